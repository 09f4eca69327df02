/*
 * Checks how obstacle pieces animate into view, both through the component that plays on
 * activation and through the shared PAnimationManager dispatcher. Each test opens a CombatScene,
 * builds a piece under a parent, triggers an entrance, then steps or waits and compares position,
 * rotation and scale at chosen moments. The dispatcher keeps the piece's rotation and target
 * height in originRotate and toLocalY on the Share instance, and a finishing entrance zeroes
 * originRotate. Tests therefore set the rotation before dispatching and read the shared fields
 * afterwards.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;
using Dir = Game.PAnimationManager.Direction;
using Show = Game.PAnimationManager.ShowType;
using Rot = Game.PAnimationManager.Rotate;

namespace Tests.Combat;

/// <summary>Obstacle entrances: the start poses, the three return tweens and the shared end values.</summary>
public class AppearTests
{
    /// <summary>
    /// Returns the angle in degrees between two rotations. The absolute value treats q and -q as
    /// the same rotation, and the clamp stops rounding from pushing the dot product above 1, where
    /// Acos gives NaN. For rotations 90 degrees apart the dot is about 0.707, whose arc cosine of
    /// 45 degrees doubles to 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>
    /// Returns the piece inactive, so the caller decides when an attached entrance begins. The
    /// parent sits away from the world origin, which makes a mix-up of local and world positions
    /// show in the asserts.
    /// </summary>
    private static GameObject Piece(Vector3 localPos, Vector3 localEuler, float scale, Vector3 parentEuler, bool entrance)
    {
        var parent = new GameObject("Holder");
        parent.transform.position = new Vector3(3f, 1f, 800f);
        parent.transform.rotation = MathUtil.FromEuler(parentEuler);
        var g = new GameObject("Piece");
        // Has to come before AddComponent; on an active object the entrance could begin before the
        // test is ready to observe it.
        g.SetActive(false);
        g.transform.SetParent(parent.transform, false);
        g.transform.localPosition = localPos;
        g.transform.localEulerAngles = localEuler;
        g.transform.localScale = new Vector3(scale);
        if (entrance) g.AddComponent<ObstacleAnimationShow>();
        return g;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0.5f, -1f, 30f, 1.5f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 40f)]
    [InlineData(-3f, 0f, 4f, 15f, 0.5f, 90f)]
    public void EntranceStartsTippedAndShrunkAndEndsAtTheParentsOriginUnrotatedAtUnitScale(
        float x, float y, float z, float yaw, float scale, float parentYaw)
    {
        using var s = new CombatScene();
        // The rows vary the authored pose, yet the asserts are the same for all of them: the
        // entrance overrides that pose. A turned parent separates the start, which is fixed in
        // world space, from the end, which is fixed in local space.
        var g = Piece(new Vector3(x, y, z), new Vector3(0f, yaw, 0f), scale, new Vector3(0f, parentYaw, 0f), entrance: true);
        var t = g.transform;
        g.SetActive(true);
        s.Host.Step();
        // one frame in: the world rotation is still close to (-90, 0, 0), the scale close to nothing
        Assert.True(Angle(t.rotation, MathUtil.FromEuler(-90f, 0f, 0f)) < 25f);
        Assert.True(t.localScale.X < 0.3f);
        Assert.True(Vector3.Distance(t.localPosition, new Vector3(-1f, 0.5f, 0f)) < 0.2f);

        s.Wait(0.2f);
        // The scale finishes first, within about 0.2 s, while position and rotation need up to a
        // second. The two checks below would catch all three being given the short duration.
        Assert.Equal(Vector3.One, t.localScale);
        Assert.True(t.localPosition.Length() > 0.2f, "position still moving after 0.2 s");
        Assert.True(Angle(t.localRotation, Quaternion.Identity) > 10f, "rotation still moving after 0.2 s");

        s.Wait(0.8f);
        Assert.True(t.localPosition.Length() < 1e-4f);
        Assert.True(Angle(t.localRotation, Quaternion.Identity) < 0.01f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void EntrancePlaysOnceInTheLifeOfItsObjectAndTimeScaleZeroHoldsIt()
    {
        using var s = new CombatScene();
        var g = Piece(Vector3.Zero, Vector3.Zero, 1f, Vector3.Zero, entrance: true);
        g.SetActive(true);
        Time.timeScale = 0f;
        for (int i = 0; i < 20; i++) s.Host.Step();
        // Twenty frames at time scale zero must not advance the tween at all, so the scale is
        // compared exactly.
        Assert.Equal(Vector3.Zero, g.transform.localScale);
        Time.timeScale = 1f;
        s.Wait(1.1f);
        Assert.Equal(Vector3.One, g.transform.localScale);

        // Moved off the end position on purpose: a replay after reactivation would pull the piece
        // away from here and shrink it again.
        g.transform.localPosition = new Vector3(2f, 0f, 0f);
        g.SetActive(false);
        s.Host.Step();
        g.SetActive(true);
        s.Wait(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), g.transform.localPosition);
        Assert.Equal(Vector3.One, g.transform.localScale);
    }

    /// <summary>Rows of the catalogue: where each starts, how its rotation eases (fraction of the turn done at half time).</summary>
    [Theory]
    [InlineData(Dir.Left, Show.Shake, Rot.X, -1f, 0.5f, 0f, -90f, 0f, 0f, 0.75f)]
    [InlineData(Dir.Right, Show.Shake, Rot.X, 1f, 0.5f, 0f, 45f, 0f, 0f, 0.75f)]
    [InlineData(Dir.Right, Show.Move, Rot.X, 5f, 0.5f, 20f, 45f, 0f, 0f, 0.0625f)]
    [InlineData(Dir.Left, Show.Move, Rot.X, -5f, 0.5f, 20f, 45f, 0f, 0f, 0.0625f)]
    [InlineData(Dir.Left, Show.Move, Rot.Z, -5f, 0.5f, 20f, 0f, 0f, -90f, 0.0625f)]
    [InlineData(Dir.Forward, Show.Move, Rot.X, 0f, 0.5f, 20f, 45f, 0f, 0f, 0.75f)]
    [InlineData(Dir.Forward, Show.Move, Rot.Z, 0f, 0.5f, 20f, 0f, 90f, 0f, 0.75f)]
    [InlineData(Dir.Right, Show.Move, Rot.Y, 5f, 0.5f, 20f, 0f, 90f, 0f, 0.75f)]
    [InlineData(Dir.Forward, Show.Shake, Rot.Z, 0f, 0.5f, 1f, 0f, 0f, 90f, 0.75f)]
    public void DispatcherRunsTheEntranceOfItsRowAndReturnsToTheStoredRotationAndHeight(
        Dir dir, Show show, Rot rot, float px, float py, float pz, float rx, float ry, float rz, float turnedAtHalf)
    {
        using var s = new CombatScene();
        var g = Piece(Vector3.Zero, Vector3.Zero, 1f, Vector3.Zero, entrance: false);
        g.SetActive(true);
        var t = g.transform;
        var rest = MathUtil.FromEuler(0f, 30f, 0f);
        // Must precede the dispatch, which stores the current rotation as the one to return to.
        t.rotation = rest;
        PAnimationManager.Share.Animation(dir, show, rot, t, 2f);
        var start = MathUtil.FromEuler(rx, ry, rz);
        // The start pose is applied inside the call, before any frame runs. Its height is 0.5
        // although the target height passed in is 2.
        Assert.Equal(new Vector3(px, py, pz), t.localPosition);
        Assert.True(Angle(t.rotation, start) < 0.01f);
        Assert.Equal(Vector3.Zero, t.localScale);

        s.Wait(0.5f);
        float total = Angle(start, rest), left = Angle(t.localRotation, rest);
        // Compared at one decimal place. 0.75 is what a quadratic ease-out reaches at half time, 1
        // - 0.5 * 0.5, and 0.0625 is what a quartic ease-in reaches, 0.5 to the fourth power.
        Assert.Equal(turnedAtHalf, 1f - left / total, 1);
        s.Wait(0.55f);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), t.localPosition) < 1e-4f);
        Assert.True(Angle(t.localRotation, rest) < 0.01f);
        // Completion clears the stored rotation but leaves the stored height in place.
        Assert.Equal(Vector3.Zero, PAnimationManager.Share.originRotate);
        Assert.Equal(2f, PAnimationManager.Share.toLocalY);
    }

    [Fact]
    public void ShakeOnlyPopsTheScale()
    {
        using var s = new CombatScene();
        var g = Piece(new Vector3(1f, 2f, 3f), new Vector3(0f, 20f, 0f), 1f, Vector3.Zero, entrance: false);
        g.SetActive(true);
        var rot = g.transform.localRotation;
        // With Rot.None only the scale is animated, so the height of 5 passed here must not reach
        // the piece, which stays at y = 2.
        PAnimationManager.Share.Animation(Dir.Forward, Show.Shake, Rot.None, g.transform, 5f);
        Assert.Equal(Vector3.Zero, g.transform.localScale);
        s.Wait(0.25f);
        Assert.InRange(g.transform.localScale.X, 0.5f, 0.95f);
        s.Wait(0.3f);
        Assert.Equal(Vector3.One, g.transform.localScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), g.transform.localPosition);
        Assert.Equal(rot, g.transform.localRotation);
        Assert.Equal(Vector3.Zero, PAnimationManager.Share.originRotate);
    }

    [Theory]
    [InlineData(7, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 0, 9)]
    public void ValueOutsideItsEnumerationRunsNothingButKeepsWhatItStored(int dir, int show, int rot)
    {
        using var s = new CombatScene();
        var g = Piece(new Vector3(1f, 0f, 0f), Vector3.Zero, 1f, Vector3.Zero, entrance: false);
        g.SetActive(true);
        var t = g.transform;
        t.rotation = MathUtil.FromEuler(0f, 40f, 0f);
        // Tweens are counted before and after, so any that already run do not matter, only new
        // ones.
        int before = Engine.Tween.ActiveCount;
        // C# lets any integer be cast to an enum, so these values reach the dispatcher. It must
        // start no tween for them but still store rotation and height, which the direct call below
        // relies on.
        PAnimationManager.Share.Animation((Dir)dir, (Show)show, (Rot)rot, t, 1.5f);
        Assert.Equal(before, Engine.Tween.ActiveCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.localPosition);
        Assert.Equal(40f, PAnimationManager.Share.originRotate.Y, 3);

        // a direct entrance uses the stored rotation and height
        PAnimationManager.Share.RightXRotateAnimation(t);
        s.Wait(1.05f);
        Assert.True(Angle(t.localRotation, MathUtil.FromEuler(0f, 40f, 0f)) < 0.01f);
        Assert.Equal(1.5f, t.localPosition.Y, 4);
        Assert.Equal(Vector3.Zero, PAnimationManager.Share.originRotate);
    }

    [Fact]
    public void SecondEntranceKeepsItsEndValuesWhenTheFirstResetsTheSharedRotation()
    {
        using var s = new CombatScene();
        var a = Piece(Vector3.Zero, Vector3.Zero, 1f, Vector3.Zero, entrance: false);
        var b = Piece(Vector3.Zero, Vector3.Zero, 1f, Vector3.Zero, entrance: false);
        a.SetActive(true);
        b.SetActive(true);
        a.transform.rotation = MathUtil.FromEuler(0f, 10f, 0f);
        b.transform.rotation = MathUtil.FromEuler(0f, 70f, 0f);
        PAnimationManager.Share.Animation(Dir.Left, Show.Shake, Rot.Y, a.transform, 0f);
        s.Wait(0.5f);
        // Overwrites the shared rotation with b's 70 degrees while a is halfway, yet a must still
        // end at 10.
        PAnimationManager.Share.Animation(Dir.Right, Show.Shake, Rot.Z, b.transform, 0f);
        // Now 1.05 s after a started and 0.55 s after b did: a has finished and zeroed the shared
        // rotation in the middle of b's turn. That b still reaches 70 degrees shows an entrance
        // takes its end values when it starts.
        s.Wait(0.55f);
        Assert.Equal(Vector3.Zero, PAnimationManager.Share.originRotate); // a's move has completed
        s.Wait(0.5f);
        Assert.True(Angle(a.transform.localRotation, MathUtil.FromEuler(0f, 10f, 0f)) < 0.01f);
        Assert.True(Angle(b.transform.localRotation, MathUtil.FromEuler(0f, 70f, 0f)) < 0.01f);
    }
}
