/*
 * Plays endless runs in the loaded game and checks how they end: the stored best distance, the end
 * panel with its buttons and video, the revive, the tutorial and a long scripted drive. A test
 * builds an EndlessRun, which holds the scene until it is disposed, and Ended brings one as far as
 * the end panel. Drive and Wait then move place and time, and results are read from Prefs,
 * DataCtrl, the UI and the counted events. The ad script has to be set before the button that
 * opens the ad is clicked. Driver steers the long run through pointer input, one frame per Step.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class EndlessEndTests
{
    private static DesktopAds Ads => (DesktopAds)Engine.Phone.Ads;
    private static Transform Root => GameObject.Find("PLayerNow(Clone)")!.transform;

    /// <summary>
    /// The move is relative to where the root stands now, and the single step afterwards lets the
    /// level take in the new position before a test reads it.
    /// </summary>
    private static void Drive(EndlessRun e, float metres)
    {
        e.MoveTo(Root.position.Z + metres);
        e.Host.Step();
    }

    [Theory]
    [InlineData(false)]   // the window ends
    [InlineData(true)]    // the run ends inside the window
    public void TheBestDistanceIsStoredAtMostOncePerFiveSecondsAndItsLastRiseIsNeverLost(bool endInsideWindow)
    {
        using var e = new EndlessRun(prefs: new() { [DataObject.BESTDISTANCE] = 40 });
        ((DesktopGameCenter)Engine.Phone.GameCenter).SignIn();
        var lv = e.Level;
        e.Run.Hold();
        Assert.Equal(40f, lv.bestMoveDistance);
        // Brings the travelled distance to exactly 60. This first rise above the stored 40 is
        // written at once and opens the five-second window.
        Drive(e, 60f - lv.playerMoveDistance);
        Assert.Equal(60, Prefs.GetInt(DataObject.BESTDISTANCE));
        Assert.Equal(DataCtrl.Instance.LocalizationData.bestDistance + " 60 M", lv.BestDistance!.text);
        // 85 is reached inside the window, so it lives only in bestMoveDistance while Prefs keeps
        // 60.
        Drive(e, 25f);
        Assert.Equal(85, (int)lv.bestMoveDistance);
        Assert.Equal(60, Prefs.GetInt(DataObject.BESTDISTANCE));
        if (!endInsideWindow)
        {
            // 4.5 s and then 0.6 s bracket the five-second mark: still 60 before it, 85 once 5.1 s
            // have passed.
            e.Wait(4.5f);
            Assert.Equal(60, Prefs.GetInt(DataObject.BESTDISTANCE));
            e.Wait(0.6f);
            Assert.Equal(85, Prefs.GetInt(DataObject.BESTDISTANCE));
            return;
        }
        // a death after the revive: the end panel a second later, still inside the window
        e.UI.ResurgenceCount = 1;
        e.Run.Die();
        e.UI.TwoDied();
        e.Wait(1.1f);
        Assert.True(e.UI.EndLessGameOverUI!.activeSelf);
        Assert.Equal(85, Prefs.GetInt(DataObject.BESTDISTANCE));
        Assert.Equal(85, DataCtrl.Instance.BestDistance);
        // The game centre's best is read only after one further step, unlike the Prefs value,
        // which is already there when the panel shows.
        e.Host.Step();
        Assert.Equal(85L, DesktopGameCenter.Best(""));
        var loc = DataCtrl.Instance.LocalizationData;
        Assert.Equal(loc.currentDistance + "  85", lv.EndDistanceShowText!.text);
        Assert.Equal(loc.bestDistance + "  85 M", lv.EndDistanceBestShowText!.text);
        Assert.Equal("X10", lv.EndAddBatteryCoinText!.text);
        Assert.Equal(1, e.Run.Events("gt_end_play"));
        Assert.Equal(1, e.Run.Events("darkStart"));
        // filled once, even when the end is reached again
        lv.GameEndUpdateUI();
        Assert.Equal(1, e.Run.Events("gt_end_play"));
    }

    /// <summary>
    /// Holds, dies and lets 6.2 s pass without a revive, so the countdown runs out and the end
    /// panel is up. The 3 lost passes and 5 stones are known starting values that the callers
    /// compare against. The caller must dispose the returned run.
    /// </summary>
    private static EndlessRun Ended(AdScript script = AdScript.Pays)
    {
        var e = new EndlessRun(prefs: new() { [DataObject.LEVELLOSEPASS] = 3, [DataObject.STONESAMOUNT] = 5 });
        Ads.Script = script;
        e.Run.Hold();
        e.Run.Die();
        e.Wait(6.2f);
        return e;
    }

    [Fact]
    public void TheCountdownEndsTheRunOnTheEndPanelAndLeavesTheNormalLoseCounterAlone()
    {
        using var e = Ended();
        Assert.True(e.UI.isShowFHtoGameOver);
        Assert.True(e.UI.EndLessGameOverUI!.activeSelf);
        Assert.False(e.UI.gameover!.activeSelf);
        // The stored counter and its copy in memory are both checked, as either could change
        // without the other.
        Assert.Equal(3, Prefs.GetInt(DataObject.LEVELLOSEPASS));
        Assert.Equal(3, DataCtrl.Instance.LevelLosePass);
    }

    [Fact]
    public void CollectGivesTheFixedStonesAndGoesBackToTheMenu()
    {
        using var e = Ended();
        // Kept to tell later whether the level was rebuilt: a different instance means the scene
        // was loaded again.
        var before = EndLessLevel.Instance;
        e.Level.EndGetCoinButton!.onClick.Invoke();
        // 5 stones at the start plus the fixed 10 give 15, already stored before another frame
        // runs.
        Assert.Equal(15, Prefs.GetInt(DataObject.STONESAMOUNT));
        Assert.False(e.Level.EndGetCoinButton.gameObject.activeSelf);
        e.Host.RunFrames(3);
        Assert.NotSame(before, EndLessLevel.Instance);
        Assert.Equal(GameStatus.MENU, DataCtrl.Instance.GameState);
        Assert.Equal(1, e.Run.Events("gt_get_coins"));
    }

    /// <summary>
    /// A paid video gives three times the fixed 10, so 5 + 30 = 35 stones; in the other two cases
    /// the 5 stay as they were.
    /// </summary>
    [Theory]
    [InlineData(AdScript.Pays, 35, 1)]
    // closed before its reward: it opened (and was reported shown) but counts nothing and gives nothing
    [InlineData(AdScript.ClosedEarly, 5, 0)]
    [InlineData(AdScript.FailsToLoad, 5, 0)]
    public void TheEndPanelVideoTriplesTheStonesAndCountsOnlyWhenItPays(AdScript script, int stones, int videos)
    {
        using var e = Ended(script);
        var d = DataCtrl.Instance;
        // Both counters are read before the click because the test checks their growth, not their
        // absolute values.
        int doubles = d.DoubleAdsAmount, watched = d.VideoAdsAmount;
        var lv = e.Level;
        lv.EndDoubleButton!.onClick.Invoke();
        e.Host.RunFrames(120);
        Assert.Equal(stones, Prefs.GetInt(DataObject.STONESAMOUNT));
        Assert.Equal(doubles + videos, Prefs.GetInt(DataObject.DOUBLEADSAMOUNT));
        Assert.Equal(watched + videos, Prefs.GetInt(DataObject.VIDEOADSAMOUNT));
        // The shown event follows the opening of the ad, not its reward, so ClosedEarly still
        // counts one.
        Assert.Equal(script != AdScript.FailsToLoad ? 1 : 0, e.Run.Events("gt_ad_show"));
        // paid: back on the menu; otherwise the panel stays with its buttons
        Assert.Equal(videos == 0, ReferenceEquals(EndLessLevel.Instance, lv));
        if (videos == 0) Assert.True(lv.EndGetCoinButton!.gameObject.activeSelf);
    }

    [Fact]
    public void AReviveBringsTheBatteryBackToAtLeastHalfThreeSecondsLater()
    {
        using var e = new EndlessRun();
        Ads.Script = AdScript.Pays;
        var lv = e.Level;
        e.Run.Hold();
        // 20 lies below half, so the rise to 50 can be seen.
        lv.batteryAmount = 20f;
        // -1 stands for "never raised": if ReliveEvent does not fire, the later comparison with 50
        // fails.
        float atRelive = -1f;
        e.UI.ReliveEvent += () => atRelive = lv.batteryAmount;
        e.Run.Die();
        e.Wait(1.2f);
        e.UI.BtnResurgence!.onClick.Invoke();
        e.Host.RunUntil("revived", () => e.UI.ResurgenceCount == 1, 200);
        // 2.8 s and then 0.4 s bracket the three seconds after the revive. The exact 20 in between
        // also shows that nothing drains during the wait.
        e.Wait(2.8f);
        Assert.Equal(20f, lv.batteryAmount);
        e.Wait(0.4f);
        // The value was taken inside the event handler, so the battery must be filled before this
        // handler is called.
        Assert.Equal(50f, atRelive);
        Assert.Equal(1, e.Run.Events("darkRevive"));
        Assert.Equal(1, e.Run.Events("gt_revive"));
        Assert.False(e.UI.isGameOver);
    }

    [Fact]
    public void TheEndlessTutorialShowsWhileItsFlagIsZeroAndStartsTheRunAtItsEnd()
    {
        // The run is not started by the constructor, because EndlessRun.Start waits for play to be
        // live and that does not happen while the tutorial is open.
        using var e = new EndlessRun(start: false, tutorialDone: false);
        e.Run.PressStart();
        e.Host.RunFrames(3);
        var guide = GameManager._instance!.EndLessManager!.GetComponent<UIGuideEndless>()!;
        Assert.True(guide.guide!.activeSelf);
        Assert.False(e.UI.CanPLay);
        Assert.Equal(DataCtrl.Instance.LocalizationData.endlessStep1, guide.step1Text!.text);
        // A step must be visible before its button is clicked. The three clicks account for the
        // three gt_guide events, and the last one closes the guide.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(guide.steps[i]!.activeSelf);
            guide.nextButtons[i]!.onClick.Invoke();
        }
        e.Host.RunFrames(2);
        Assert.False(guide.guide.activeSelf);
        Assert.Equal(1, Prefs.GetInt(DataObject.ENDLESSGUIDE));
        Assert.True(e.UI.CanPLay);
        Assert.True(e.Level.isGameStart);
        Assert.Equal(3, e.Run.Events("gt_guide"));
    }

    [Fact]
    public void AScriptedPlayerDrivesThreeMinutesOfNightRoadAndTheCountdownEndsTheRun()
    {
        using var e = new EndlessRun();
        var lv = e.Level;
        float startZ = e.Vehicle.position.Z;
        int phaseMax = 0, pickUps = 0, frame = 0;
        float last = lv.batteryAmount, lowest = 100f;
        var player = new Driver(e);
        // 40 frames make a second, so the limit is 7200 frames, or three minutes; a crash leaves
        // the loop early.
        for (; frame < 40 * 180 && !e.UI.isGameOver; frame++)
        {
            player.Step();
            // The charge otherwise falls, so a jump of more than 0.5 between two frames is a
            // pick-up. Two batteries taken in one frame count once.
            if (lv.batteryAmount > last + 0.5f) pickUps++;
            last = lv.batteryAmount;
            lowest = MathF.Min(lowest, lv.batteryAmount);
            phaseMax = Math.Max(phaseMax, lv.inPhase);
            if (frame % 40 == 0)
            {
                float z = e.Vehicle.position.Z;
                // With no library ahead the minimum becomes -1, which falls outside the range
                // below and fails the test instead of throwing on an empty sequence.
                float ahead = e.Placed().Select(g => g.transform.position.Z - z).Where(d => d > 0f).DefaultIfEmpty(-1f).Min();
                Assert.InRange(ahead, 0f, 300f);
                Assert.True(lv.boards[lv.lastBoardIndex].transform.position.Z > z + 300f, "the road ring runs out ahead");
            }
        }
        Assert.False(e.UI.isGameOver, $"crashed after {frame / 40} s: {string.Join(" / ", Log.Recent.Where(l => l.Contains("vehicle:")))}");
        float driven = e.Vehicle.position.Z - startZ;
        // 170 s at 35 m/s is 5950 m, against 6300 m for the full 180 s, which leaves ten seconds
        // of slack.
        Assert.True(driven > 170f * 35f, $"drove {driven}");
        Assert.True(phaseMax >= 3, $"phase {phaseMax}");
        Assert.True(pickUps > 10, $"{pickUps} batteries");
        // Shows that the battery really drained, so the pick-ups were needed to get this far.
        Assert.True(lowest < 50f, $"lowest {lowest}");
        Assert.True(lv.LateLibCopies < 30, $"{lv.LateLibCopies} copies made in the run");

        // the player lets go: the next obstacle ends the run (or a death is handed over), and no revive is taken
        Input.Feed(false, Vector2.Zero);
        // Up to 30 more seconds for an obstacle to be hit; after that the death is forced, so what
        // follows does not depend on the road drawn.
        for (int i = 0; i < 40 * 30 && !e.UI.isGameOver; i++) e.Host.Step();
        if (!e.UI.isGameOver) e.Run.Die();
        e.Wait(6.2f);
        Assert.True(e.UI.isShowFHtoGameOver);
        Assert.True(e.UI.EndLessGameOverUI!.activeSelf);
        Assert.Equal((int)lv.bestMoveDistance, Prefs.GetInt(DataObject.BESTDISTANCE));
        Assert.True(lv.bestMoveDistance >= driven - 1f);
    }

    /// <summary>The normal levels' scripted player steering by drags around what is ahead, taking a battery when the
    /// way to it is clear.</summary>
    private sealed class Driver
    {
        private readonly EndlessRun _e;
        private readonly List<Tests.Vehicle.PlayerTests.Thing> _things = new();
        /// <summary>
        /// _px is the pointer's place as a fraction of the screen width, and _gain is how many
        /// metres the car shifts per whole width dragged. 45 is only a first value, replaced by
        /// measurements in Step.
        /// </summary>
        private float _px = 0.5f, _gain = 45f, _lastX, _lastPx = 0.5f;
        private bool _held;

        public Driver(EndlessRun e)
        {
            _e = e;
            _lastX = e.Vehicle.position.X;
        }

        /// <summary>
        /// Feeds the pointer and then advances the world by one frame. Each path through Step calls
        /// it exactly once, so one Step is one frame.
        /// </summary>
        private static void Pointer(bool held, float x)
        {
            Input.Feed(held, new Vector2(x * Screen.width, 0.8f * Screen.height));
            Engine.World.Tick(HeadlessFrontEnd.FrameSeconds);
        }

        public void Step()
        {
            var car = _e.Vehicle.position;
            // Measures the last drag: 0.9 m of shift for 0.02 of the width gives a gain of 45.
            // Tiny drags are left out because dividing by them would blow up the result.
            if (_held && MathF.Abs(_px - _lastPx) > 1e-3f)
            {
                float g = (car.X - _lastX) / (_px - _lastPx);
                // Values outside 5 to 200, such as those from a car that was held back or moved
                // the other way, are dropped and the former gain stays.
                if (g > 5f && g < 200f) _gain = g;
            }
            float perFrame = (Test._instance?.PLayerMoveSpeed ?? 35f) / 40f;
            Tests.Vehicle.PlayerTests.Collect(_things, car, perFrame * Tests.Vehicle.PlayerTests.Frames);
            float lane = Tests.Vehicle.PlayerTests.PickLane(car, perFrame, _things);
            foreach (var b in _e.Batteries())
            {
                var bp = b.transform.position;
                if (bp.Z < car.Z + 4f || bp.Z > car.Z + 40f) continue;
                // The corridor from car to battery, widened by 1.3 m on both sides: car at 0 and
                // battery at 3 give -1.3 to 4.3.
                float lo = MathF.Min(car.X, bp.X) - 1.3f, hi = MathF.Max(car.X, bp.X) + 1.3f;
                // A thing is out of the way if it lies behind the car, starts more than 2 m beyond
                // the battery, or is wholly left or right of the corridor. The first battery in
                // pool order that passes is taken, not the nearest.
                if (_things.All(t => t.Now.max.Z < car.Z - 1f || t.Now.min.Z > bp.Z + 2f || t.Now.max.X < lo || t.Now.min.X > hi))
                {
                    lane = bp.X;
                    break;
                }
            }
            // Saved after the gain was measured and before the pointer moves, so the next Step
            // compares exactly one frame of drag.
            _lastX = car.X;
            _lastPx = _px;
            if (!_held)
            {
                Pointer(true, _px);
                _held = true;
                return;
            }
            // Turns the wanted shift, capped at what one frame allows, into screen width: 0.9 m at
            // a gain of 45 moves the pointer by 0.02.
            float want = _px + Math.Clamp(lane - car.X, -Tests.Vehicle.PlayerTests.SidewaysPerFrame, Tests.Vehicle.PlayerTests.SidewaysPerFrame) / _gain;
            if (want < 0.02f || want > 0.98f)
            {
                // out of room on the screen: lift and press again in the middle
                Pointer(false, _px);
                // The jump to the middle is never measured as a drag: the next Step only presses,
                // and the one after finds _px equal to _lastPx.
                _px = 0.5f;
                _held = false;
                return;
            }
            _px = want;
            Pointer(true, _px);
        }
    }
}
