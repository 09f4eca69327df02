/*
 * Checks how CameraBrain picks a live VirtualCamera and moves the real camera to it. Each test
 * creates a main camera with its brain, adds virtual cameras, ticks the world and reads the
 * brain's state or the resulting pose. Most switches rely on one rule: VCam gives equal priority
 * by default, so the camera enabled last takes over on the next frame. Blend tests count frames
 * from the switch frame, which has zero progress, so a blend of n frames ends n frames after it.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Tests.Render.RenderTestUtil;

namespace Tests.Render;

public class VirtualCameraTests
{
    [Fact]
    public void HighestPriorityIsLiveWhateverTheOrderAndTiesGoToTheLastEnabled()
    {
        Fresh();
        var (_, brain) = MainCamera();
        // The higher priority is created first, so a brain that simply took the newest camera
        // would pick the wrong one.
        var high = VCam("high", new Vector3(1, 0, 0), priority: 20);
        var low = VCam("low", new Vector3(2, 0, 0), priority: 5);
        Frames(1);
        Assert.Same(high, brain.ActiveVirtualCamera);

        var tieA = VCam("tieA", new Vector3(3, 0, 0), priority: 20);
        Frames(1);
        Assert.Same(tieA, brain.ActiveVirtualCamera);

        // re-enabling makes a camera the most recent again
        high.gameObject.SetActive(false);
        high.gameObject.SetActive(true);
        Frames(1);
        Assert.Same(high, brain.ActiveVirtualCamera);

        // Two ways out of the contest are used together, a disabled component and an inactive
        // object, which leaves the lowest priority as the only candidate.
        high.enabled = false;
        tieA.gameObject.SetActive(false);
        Frames(1);
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.True(low.IsLive);
        Assert.False(high.IsLive);
    }

    [Fact]
    public void FirstLiveCameraIsCutToAndNoCameraLeavesTheViewAlone()
    {
        Fresh();
        var (cam, brain) = MainCamera(new Vector3(0, 10, 0));
        Frames(2);
        Near(new Vector3(0, 10, 0), cam.transform.position);
        Assert.Null(brain.ActiveVirtualCamera);

        var v = VCam("v", new Vector3(5, 1, 2));
        v.transform.rotation = MathUtil.FromEuler(10, 20, 0);
        Frames(1);
        Assert.False(brain.IsBlending);
        Near(new Vector3(5, 1, 2), cam.transform.position);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so this
        // allows only a tiny angle between them.
        Assert.True(Quaternion.Dot(v.transform.rotation, cam.transform.rotation) > 0.9999f);

        v.gameObject.SetActive(false);
        Frames(3);
        Assert.Null(brain.ActiveVirtualCamera);
        // Losing the last virtual camera leaves the view where it was put, rather than returning
        // it to the starting point at (0, 10, 0).
        Near(new Vector3(5, 1, 2), cam.transform.position);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.7f)]
    [InlineData(1.2f)]
    public void EaseInOutBlendTakesExactlyItsTimeAndPassesTheMidpointHalfway(float seconds)
    {
        Fresh();
        var (cam, brain) = MainCamera();
        VCam("from", new Vector3(0, 0, 0));
        Frames(1);
        brain.DefaultBlend.style = CameraBlendStyle.EaseInOut;
        brain.DefaultBlend.time = seconds;
        var to = VCam("to", new Vector3(10, 0, 0));
        Frames(1); // the switch frame still shows the old view
        Assert.True(brain.IsBlending);
        Assert.Same(to, brain.ActiveVirtualCamera);
        Near(Vector3.Zero, cam.transform.position);

        // Rounding matters because the float division can land just below a whole number, which
        // the cast alone would cut down by one. The cases give 60, 28 and 48 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        Frames(frames / 2);
        if (frames % 2 == 0) Near(new Vector3(5, 0, 0), cam.transform.position, 1e-2f);
        // For 60 frames this runs 30 and then 29, which stops at 59; the single frame after it
        // must finish the blend.
        Frames(frames - frames / 2 - 1);
        Assert.True(brain.IsBlending, "one frame before the end it is still blending");
        Assert.True(cam.transform.position.X < 10f);
        Frames(1);
        Assert.False(brain.IsBlending);
        Near(new Vector3(10, 0, 0), cam.transform.position);
    }

    [Fact]
    public void EaseInOutStartsAndEndsSlowly()
    {
        Fresh();
        var (cam, brain) = MainCamera();
        VCam("from", Vector3.Zero);
        Frames(1);
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        VCam("to", new Vector3(100, 0, 0));
        // The first of these frames is the switch itself and shows no movement, so the value read
        // next is one step of 1/40 into the blend.
        Frames(2);
        float first = cam.transform.position.X;
        // This brings the blend to 20 of 40 steps, and the next frame measures the step just past
        // the middle. A linear blend would move 2.5 units in both places; the easing must make the
        // first step less than a third of the middle one.
        Frames(19);
        float middle0 = cam.transform.position.X;
        Frames(1);
        float middleStep = cam.transform.position.X - middle0;
        Assert.True(first < middleStep / 3f, $"first step {first} vs middle step {middleStep}");
    }

    [Fact]
    public void CutStyleOrZeroTimeJumpsAtOnce()
    {
        Fresh();
        var (cam, brain) = MainCamera();
        VCam("a", Vector3.Zero);
        Frames(1);
        // The 2 s given here must be ignored, since the Cut style decides on its own; the second
        // half shows that zero time does the same for an easing style.
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 2f);
        VCam("b", new Vector3(0, 0, 7));
        Frames(1);
        Assert.False(brain.IsBlending);
        Near(new Vector3(0, 0, 7), cam.transform.position);

        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0f);
        VCam("c", new Vector3(0, 3, 0));
        Frames(1);
        Assert.False(brain.IsBlending);
        Near(new Vector3(0, 3, 0), cam.transform.position);
    }

    [Fact]
    public void SwitchDuringABlendContinuesFromTheCurrentViewWithTheBlendSetAtTheSwitch()
    {
        Fresh();
        var (cam, brain) = MainCamera();
        VCam("start", Vector3.Zero);
        Frames(1);
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.2f);
        VCam("c2", new Vector3(10, 0, 0));
        // One switch frame and four steps put the view 0.1 s into a 1.2 s blend, somewhere between
        // the two cameras.
        Frames(5);
        var before = cam.transform.position;
        Assert.True(before.X > 0f && before.X < 10f);

        var c1 = VCam("c1", new Vector3(0, 0, 20));
        Frames(1);
        Near(before, cam.transform.position); // no jump at the switch
        brain.DefaultBlend.time = 10f;         // changing it now does not stretch the running blend
        // 1.2 s is 48 frames after the switch, so 47 leave it one short. Had the running blend
        // read the new 10 s, it would need 400 frames.
        Frames(47);
        Assert.True(brain.IsBlending);
        Frames(1);
        Assert.False(brain.IsBlending);
        Assert.Same(c1, brain.ActiveVirtualCamera);
        Near(new Vector3(0, 0, 20), cam.transform.position);
    }

    [Fact]
    public void BlendRunsOnGameTime()
    {
        Fresh();
        var (cam, brain) = MainCamera();
        VCam("a", Vector3.Zero);
        Frames(1);
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0.5f);
        VCam("b", new Vector3(4, 0, 0));
        Frames(4);
        var held = cam.transform.position;
        Time.timeScale = 0f;
        // 40 frames would be twice the length of this blend if it ran on real time; at time scale
        // 0 neither its progress nor the view may change.
        Frames(40);
        Assert.True(brain.IsBlending);
        Near(held, cam.transform.position);
        Time.timeScale = 1f;
        // Three steps were made before the pause, so 20 more cover the 20-step blend with some to
        // spare.
        Frames(20);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void DestroyingTheLiveCameraFallsBackToTheNext()
    {
        Fresh();
        var (_, brain) = MainCamera();
        var a = VCam("a", Vector3.Zero);
        var b = VCam("b", Vector3.One);
        Frames(1);
        Assert.Same(b, brain.ActiveVirtualCamera);
        World.Destroy(b.gameObject);
        Frames(2);
        // The active camera is the target of a blend even while the view is still moving, so this
        // holds whether or not the fallback is blended.
        Assert.Same(a, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void FollowKeepsTheOffsetAndLookAtFacesTheTarget()
    {
        Fresh();
        var (cam, _) = MainCamera();
        var target = new GameObject("target").transform;
        target.position = new Vector3(3, 0, 40);
        var v = VCam("chase", Vector3.Zero);
        v.Follow = target;
        v.LookAt = target;
        v.FollowOffset = new Vector3(0, 5, -10);
        Frames(1);
        // The unrotated target at (3, 0, 40) plus the offset (0, 5, -10) gives this position.
        // Damping is left at its default, and the follower also keeps up within one frame when the
        // target moves on by 5.
        Near(new Vector3(3, 5, 30), cam.transform.position);
        var toTarget = Vector3.Normalize(target.position - cam.transform.position);
        Assert.True(Vector3.Dot(cam.transform.forward, toTarget) > 0.9999f);

        target.position += new Vector3(0, 0, 5);
        Frames(1);
        Near(new Vector3(3, 5, 35), cam.transform.position);
    }

    [Fact]
    public void DampedFollowLagsThenCatchesUp()
    {
        Fresh();
        MainCamera();
        var target = new GameObject("target").transform;
        var v = VCam("chase", Vector3.Zero);
        v.Follow = target;
        v.FollowOffset = Vector3.Zero;
        v.Damping = 0.3f;
        // This frame settles the follower on the target before the jump, so the lag measured next
        // comes from damping alone.
        Frames(1);
        target.position = new Vector3(0, 0, 10);
        Frames(1);
        Assert.True(v.transform.position.Z is > 0f and < 5f, $"{v.transform.position.Z}");
        // Two seconds is several times the damping of 0.3, long enough for the remaining distance
        // to shrink below 0.01.
        Frames(80);
        Near(new Vector3(0, 0, 10), v.transform.position, 1e-2f);
    }

    [Fact]
    public void LensFieldOfViewBlendsWithThePose()
    {
        Fresh();
        var (cam, brain) = MainCamera();
        var a = VCam("a", Vector3.Zero);
        a.FieldOfView = 40f;
        Frames(1);
        Assert.Equal(40f, cam.fieldOfView, 3);
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        var b = VCam("b", Vector3.One);
        b.FieldOfView = 80f;
        // One switch frame plus 20 of 40 steps is the midpoint, where the field of view is the
        // mean of 40 and 80; the next 20 steps finish it.
        Frames(21);
        Assert.Equal(60f, cam.fieldOfView, 1);
        Frames(20);
        Assert.Equal(80f, cam.fieldOfView, 3);
    }
}
