/*
 * Runs the tween engine in simulated time and checks the values, callbacks and lifetimes it
 * produces. A test creates tweens over local variables or transforms, advances the static World in
 * equal steps through Frames, then compares the result with the value worked out for that number
 * of steps. Nothing moves between ticks, so code placed between two Frames calls acts at an exact
 * point of a tween's life. Two small behaviours, Ticker and LateReader, let tests compare tweens
 * with routines and with LateUpdate.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Tween;

using Tween = Engine.Tween;

public class TweenTests
{
    /// <summary>
    /// Forty steps make one second, so on a linear one-second tween each frame is worth 0.025 of
    /// the way and Frames(10) gives 0.25. The frame counts in the tests depend on this value.
    /// </summary>
    private const float Dt = 1f / 40f;

    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so the static
    /// world is reset before every one of them. Without that, tweens and objects left by one case
    /// would be ticked in the next.
    /// </summary>
    public TweenTests()
    {
        World.Reset();
        Log.EchoToStderr = false;
    }

    /// <summary>
    /// Ticks one step at a time instead of passing one large delta, so starts, updates and
    /// completions fall on the frame the test counts on.
    /// </summary>
    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Dt);
    }

    /// <summary>
    /// Goes from 2 to 10 in 40 frames: frame 20 gives 2 + 8 * 0.5 = 6, frame 39 is still running
    /// and frame 40 ends it. The end value is compared without tolerance, so the last step must
    /// write the target itself and not a rounded sum.
    /// </summary>
    [Fact]
    public void ValueTweenEndsExactlyAtItsDurationAndCallsBackInOrder()
    {
        float v = 2f;
        var calls = new List<string>();
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add("start:" + v))
            .OnUpdate(() => { if (calls.Count < 2) calls.Add("update"); })
            .OnComplete(() => calls.Add("complete:" + v));
        Frames(20);
        Assert.Equal(6f, v, 3);
        Frames(19);
        Assert.True(t.IsActive);
        Frames(1);
        Assert.Equal(10f, v);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // Ticks past the end, so that a second completion would show up as an extra entry in the
        // list. The update callback stops adding once the list holds two entries, which keeps the
        // expected sequence short.
        Frames(5);
        Assert.Equal(new[] { "start:2", "update", "complete:10" }, calls);
    }

    /// <summary>
    /// The kill comes after 10 of 40 frames, so the value must stay at 0.25 for the 60 frames that
    /// follow, well past the planned end.
    /// </summary>
    [Fact]
    public void KilledTweenStaysWhereItIsAndNeverCompletes()
    {
        float v = 0f;
        int completed = 0;
        var t = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Frames(10);
        t.Kill();
        float at = v;
        Frames(60);
        Assert.Equal(0.25f, at, 3);
        Assert.Equal(at, v);
        Assert.Equal(0, completed);
        // Asking for completion on a tween that is already dead must neither move the value nor
        // raise the callback.
        t.Kill(complete: true);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// Covers re-entry: Kill is called while the tween is inside its own update. The variables are
    /// declared first because each lambda refers to the tween it is attached to; the lambdas run
    /// only on a tick, when the assignment is done.
    /// </summary>
    [Fact]
    public void KillingFromItsOwnCallbacksEndsTheTweenOnce()
    {
        float v = 0f, w = 0f;
        int completed = 0, updates = 0;
        Engine.Tween? finisher = null, quitter = null;
        finisher = Tween.To(() => v, x => v = x, 1f, 0.5f)
            .OnUpdate(() => { updates++; finisher!.Kill(complete: true); })
            .OnComplete(() => completed++);
        quitter = Tween.To(() => w, x => w = x, 5f, 0.5f).OnUpdate(() => quitter!.Kill()).OnComplete(() => completed += 10);
        Frames(30);
        // The quitter would add 10 if it completed, so a total of 1 proves both that the finisher
        // completed once and that the quitter did not complete.
        Assert.Equal(1, completed);
        // One update comes from the tick and one from the jump to the end. The second calls Kill
        // again from inside the first, and that nested call must not lead to another round.
        Assert.Equal(2, updates);
        Assert.Equal(1f, v);
        Assert.False(quitter.IsActive);
        Assert.True(w < 5f);
    }

    /// <summary>
    /// Stops after 3 of 40 frames, so the value 5 can only come from the jump. The 40 frames
    /// afterwards cover the time at which the tween would have ended by itself and completed again.
    /// </summary>
    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCompletesOnce()
    {
        float v = 0f;
        int completed = 0;
        var t = Tween.To(() => v, x => v = x, 5f, 1f).OnComplete(() => completed++);
        Frames(3);
        t.Kill(complete: true);
        Frames(40);
        Assert.Equal(5f, v);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Counts the wake-ups of a routine that waits 0.1 seconds, about four frames, each time round.
    /// The count shows whether routine time is running.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Resumed;
        protected internal override void Start() => StartRoutine(Loop());
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.1f);
                Resumed++;
            }
        }
    }

    /// <summary>
    /// After 8 frames both tweens stand at 0.2. During the 20 frames at time scale zero only the
    /// unscaled one goes on, to 28 * 0.025 = 0.7.
    /// </summary>
    [Fact]
    public void TimeScaleZeroHoldsScaledTweensAndRoutinesButNotUnscaledTweens()
    {
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        var ticker = new GameObject("t").AddComponent<Ticker>();
        Frames(8);
        float heldAt = scaled;
        int resumedAt = ticker.Resumed;
        Time.timeScale = 0f;
        Frames(20);
        Assert.Equal(heldAt, scaled);
        Assert.Equal(resumedAt, ticker.Resumed);
        Assert.Equal(0.7f, unscaled, 3);
        Time.timeScale = 1f;
        Frames(12);
        // The scaled tween has had 8 + 12 running frames, so it is at 0.5: the pause is neither
        // caught up nor lost from its duration.
        Assert.Equal(0.5f, scaled, 3);
        Assert.True(ticker.Resumed > resumedAt);
    }

    /// <summary>
    /// The delay lasts 20 frames and the value is changed to 6 halfway through it. Since the start
    /// is read when the delay ends, half of the run gives 6 + (10 - 6) * 0.5 = 8; a start value
    /// taken at creation would give 5.
    /// </summary>
    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenTheTweenStarts()
    {
        float v = 0f;
        bool started = false;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        Frames(10);
        v = 6f;
        Frames(9);
        Assert.False(started);
        Assert.Equal(6f, v);
        Frames(1);
        Assert.True(started);
        Frames(20);
        Assert.Equal(8f, v, 3);
    }

    /// <summary>
    /// Each cycle takes 40 frames. Frame 70 is 1.75 cycles: Restart is at 0.75 again, while Yoyo is
    /// on its way back at 0.25. Frame 110 is 2.75 cycles, and the third Yoyo cycle runs forward,
    /// hence 0.75 and an end at 1. An even number of Yoyo cycles ends at the start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 70, 0.75f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 70, 0.25f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 110, 0.75f, 1f)]
    public void LoopsRunTheirCyclesAndEndOnTheRightSide(LoopType type, int loops, int framesToMid, float midValue, float endValue)
    {
        float v = 0f;
        int completed = 0;
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        Frames(framesToMid);
        Assert.Equal(midValue, v, 3);
        // Runs just the frames that remain, 10 in each row, so completion has to come on the last
        // frame of the last cycle, and once for the whole tween rather than once per cycle.
        Frames(loops * 40 - framesToMid);
        Assert.Equal(endValue, v, 3);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// A loop count of -1 means no end. A cycle of 0.25 seconds is 10 frames, so 400 frames make 40
    /// cycles; each one-way Yoyo pass counts as a loop, not each there-and-back pair.
    /// </summary>
    [Fact]
    public void EndlessLoopNeverCompletes()
    {
        float v = 0f;
        bool completed = false;
        var t = Tween.To(() => v, x => v = x, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        Frames(400);
        Assert.True(t.IsActive);
        Assert.False(completed);
        Assert.Equal(40, t.CompletedLoops);
    }

    /// <summary>
    /// Midpoints follow from the curve formulas at 0.5: OutQuad is 1 - 0.5² = 0.75, OutCubic 1 -
    /// 0.5³ = 0.875 and InSine 1 - cos(45°) = 0.29289. Unset must give the same midpoint as
    /// OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.Unset, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    public void EasesHitTheirEndsAndKnownMidpoints(Ease ease, float mid)
    {
        // Both ends are compared without tolerance, because a curve that missed 1 slightly would
        // leave a tween beside its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(mid, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// The In variants must dip below 0 and the Out variants rise above 1 somewhere strictly
    /// between the ends. The loop samples 0.01 to 0.99 and one crossing is enough, so the size of
    /// the overshoot is left free.
    /// </summary>
    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, false)]
    public void BackAndElasticEasesOvershoot(Ease ease, bool belowZeroNearStart)
    {
        bool crossed = false;
        for (int i = 1; i < 100; i++)
        {
            float y = Easing.Evaluate(ease, i / 100f);
            if (belowZeroNearStart ? y < 0f : y > 1f) crossed = true;
        }
        Assert.True(crossed);
    }

    /// <summary>
    /// Both tweens need 40 frames. Destroying one object after 10 drops its tween without a
    /// completion call, while the deactivated object is still moved to 10.
    /// </summary>
    [Fact]
    public void TweenOfADestroyedObjectEndsSilentlyAndKeepsRunningWhileInactive()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool aCompleted = false;
        a.transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => aCompleted = true);
        b.transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        b.SetActive(false);
        Frames(10);
        Component.Destroy(a);
        Frames(40);
        Assert.False(aCompleted);
        Assert.Equal(10f, b.transform.position.X, 3);
        // Zero needs both outcomes: the destroyed object's tween was removed and the other one
        // finished.
        Assert.Equal(0, Tween.ActiveCount);
    }

    /// <summary>
    /// Records the position that other code sees during LateUpdate. Watched must be set before the
    /// first tick; Seen starts at -1, a value the tween never produces.
    /// </summary>
    private sealed class LateReader : Behaviour
    {
        public float Seen = -1f;
        public Transform? Watched;
        protected internal override void LateUpdate() => Seen = Watched!.position.X;
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.0f)]
    public void LateTweensAdvanceAfterEveryLateUpdate(bool late, float seenAfterFirstFrames)
    {
        var g = new GameObject("g");
        var reader = new GameObject("r").AddComponent<LateReader>();
        reader.Watched = g.transform;
        g.transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetLate(late);
        Frames(10);
        // A late tween moves after LateUpdate, so on tick 10 the reader still sees the result of
        // tick 9, 9 * 0.025 = 0.225. A normal tween has already made its tenth step. Both stand at
        // 0.25 once the tick is over.
        Assert.Equal(late ? 0.225f : seenAfterFirstFrames, reader.Seen, 3);
        Assert.Equal(0.25f, g.transform.position.X, 3);
    }

    /// <summary>
    /// The loop adds 1 to X before each of the 20 ticks while two tweens drive Y and Z. A tween
    /// that wrote back a whole stored vector would undo the X steps, and X would not reach 20.
    /// </summary>
    [Fact]
    public void PerAxisMoveLeavesTheOtherAxesToOtherCode()
    {
        var g = new GameObject("g");
        g.transform.TweenMoveZ(-10f, 0.5f);
        g.transform.TweenLocalMoveY(4f, 0.5f);
        for (int i = 0; i < 20; i++)
        {
            var p = g.transform.position;
            g.transform.position = new Vector3(p.X + 1f, p.Y, p.Z);
            World.Tick(Dt);
        }
        Assert.Equal(new Vector3(20f, 4f, -10f), g.transform.position);
    }

    /// <summary>
    /// From 10 to 730 degrees the shortest way is no turn at all, since 730 is 10 plus two full
    /// turns. FastBeyond360 travels all 720 degrees instead.
    /// </summary>
    [Fact]
    public void ShortestRotationAndFullTurnRotationDiffer()
    {
        var fast = new GameObject("fast").transform;
        var full = new GameObject("full").transform;
        fast.localEulerAngles = new Vector3(0, 0, 10);
        full.localEulerAngles = new Vector3(0, 0, 10);
        fast.TweenLocalRotate(new Vector3(0, 0, 730), 1f).SetEase(Ease.Linear);
        full.TweenLocalRotate(new Vector3(0, 0, 730), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Frames(20);
        Assert.Equal(10f, fast.localEulerAngles.Z, 2);
        Assert.Equal(10f, full.localEulerAngles.Z, 2); // 370 degrees is 10 mod 360
        Frames(10);
        Assert.Equal(10f, fast.localEulerAngles.Z, 2);
        // At three quarters the full rotation is at 10 + 540 = 550, which reads as 190. This is
        // the sample that tells the modes apart; at the half and at the end both read 10.
        Assert.Equal(190f, full.localEulerAngles.Z, 1);
        Frames(10);
        Assert.Equal(10f, full.localEulerAngles.Z, 1);
    }

    /// <summary>
    /// From 350 to 30 the short way is 40 degrees forward through 360, so the middle is 370, read
    /// as 10. Interpolating the plain numbers would pass through 190.
    /// </summary>
    [Fact]
    public void FastRotationTakesTheShortWayRound()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 350, 0);
        t.TweenRotate(new Vector3(0, 30, 0), 1f).SetEase(Ease.Linear);
        Frames(20);
        Assert.Equal(10f, t.eulerAngles.Y, 2);
    }

    /// <summary>
    /// Ticks by hand for the 80 frames of the path to record the closest approach to each inner
    /// point. The straight legs add up to about 36.5 units, roughly 0.46 per frame at even speed,
    /// so a curve that goes through a point should have a frame within 0.6 of it.
    /// </summary>
    [Fact]
    public void CatmullRomPathPassesThroughEveryPointAndEndsOnTheLast()
    {
        var t = new GameObject("t").transform;
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(5, 0, 10), new Vector3(-5, 0, 20), new Vector3(0, 0, 30) };
        bool completed = false;
        t.TweenPath(pts, 2f, 10).SetEase(Ease.Linear).OnComplete(() => completed = true);
        float nearest1 = float.MaxValue, nearest2 = float.MaxValue, lastZ = -1f;
        bool monotonic = true;
        for (int i = 0; i < 80; i++)
        {
            World.Tick(Dt);
            var p = t.position;
            nearest1 = MathF.Min(nearest1, Vector3.Distance(p, pts[1]));
            nearest2 = MathF.Min(nearest2, Vector3.Distance(p, pts[2]));
            // The points rise steadily in Z, so a step backwards would mean a loop or a jump in
            // the curve. The small slack absorbs float rounding.
            if (p.Z < lastZ - 1e-4f) monotonic = false;
            lastZ = p.Z;
        }
        Assert.True(completed);
        Assert.Equal(pts[3], t.position);
        Assert.True(nearest1 < 0.6f, $"closest to the first waypoint: {nearest1}");
        Assert.True(nearest2 < 0.6f, $"closest to the second waypoint: {nearest2}");
        Assert.True(monotonic);
    }

    /// <summary>
    /// The current position is not in the list but is the start of the path, giving two legs of 10
    /// units. Frame 10 is a quarter of 20 units, so (0, 1, 5); frame 30 is 15 units, 5 into the
    /// second leg.
    /// </summary>
    [Fact]
    public void LinearPathMovesAtConstantSpeedFromTheCurrentPosition()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 1, 0);
        t.TweenPath(new[] { new Vector3(0, 1, 10), new Vector3(10, 1, 10) }, 1f, 10, PathType.Linear).SetEase(Ease.Linear);
        Frames(10);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 5), t.position) < 1e-4f, t.position.ToString());
        Frames(20);
        Assert.True(Vector3.Distance(new Vector3(5, 1, 10), t.position) < 1e-4f, t.position.ToString());
    }

    /// <summary>
    /// The fill target lies above 1 on purpose: halfway the value is 0.75, half of 1.5, so the
    /// target is not cut beforehand, yet the amount held at the end is 1.
    /// </summary>
    [Fact]
    public void UiTweensDriveFillAlphaAndColour()
    {
        var g = new GameObject("ui");
        var img = g.AddComponent<Image>();
        var group = g.AddComponent<CanvasGroup>();
        img.fillAmount = 0f;
        img.TweenFill(1.5f, 0.5f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        img.TweenFade(0.5f, 0.5f).SetEase(Ease.Linear);
        Frames(10);
        Assert.Equal(0.75f, img.fillAmount, 3);
        Assert.Equal(0.5f, group.alpha, 3);
        Frames(10);
        Assert.Equal(1f, img.fillAmount);
        Assert.Equal(0f, group.alpha);
        // The fade may change only the alpha; the other channels keep the image's white.
        Assert.Equal(new Color(1, 1, 1, 0.5f), img.color);
    }

    /// <summary>
    /// The kill happens before any tick, so both properties of the first transform must keep their
    /// initial values, while the other transform still reaches its target.
    /// </summary>
    [Fact]
    public void KillAllKillsOnlyTheTargetsTweens()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenMoveX(1f, 1f);
        a.TweenScale(2f, 1f);
        b.TweenMoveX(1f, 1f);
        Assert.Equal(2, Tween.KillAll(a));
        Frames(40);
        Assert.Equal(0f, a.position.X);
        Assert.Equal(Vector3.One, a.localScale);
        Assert.Equal(1f, b.position.X);
    }

    /// <summary>
    /// Only the tween with no object behind it ends with the scene. Two frames are 5% of its
    /// duration, and the bound of 0.2 leaves room for easing while still excluding a tween that ran
    /// on.
    /// </summary>
    [Fact]
    public void SceneLoadEndsUnboundTweensButNotThoseOfKeptObjects()
    {
        SceneManager.Register(0, "empty", _ => { });
        var kept = new GameObject("kept");
        Component.DontDestroyOnLoad(kept);
        float free = 0f;
        Tween.To(() => free, x => free = x, 1f, 1f);
        kept.transform.TweenMoveX(1f, 1f);
        Frames(2);
        SceneManager.LoadScene(0);
        Frames(60);
        // The scene registry outlives this test, so the entry is removed again.
        SceneManager.Unregister(0);
        Assert.True(free < 0.2f);
        Assert.Equal(1f, kept.transform.position.X);
    }

    /// <summary>
    /// The exception must not escape the tick, or Frames would throw here. The first tween ends
    /// after its first write, the second runs its full 40 frames, and the message stays readable in
    /// the log.
    /// </summary>
    [Fact]
    public void FailingCallbackEndsOnlyItsOwnTween()
    {
        float a = 0f, b = 0f;
        Tween.To(() => a, x => a = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween.To(() => b, x => b = x, 1f, 1f);
        Frames(40);
        Assert.True(a < 0.1f);
        Assert.Equal(1f, b);
        Assert.Contains(Log.Recent, l => l.Contains("boom"));
    }

    /// <summary>
    /// The follow-up is created on frame 20, during the tween pass. The exact 1 shows it has not
    /// moved within that pass; 10 frames later it is halfway from 1 to 0, so it took its start
    /// value from the finished tween.
    /// </summary>
    [Fact]
    public void TweenStartedInACompletionRunsFromTheNextPass()
    {
        float v = 0f;
        Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => Tween.To(() => v, x => v = x, 0f, 0.5f).SetEase(Ease.Linear));
        Frames(20);
        Assert.Equal(1f, v);
        Frames(10);
        Assert.Equal(0.5f, v, 3);
        Frames(10);
        Assert.Equal(0f, v, 3);
    }
}
