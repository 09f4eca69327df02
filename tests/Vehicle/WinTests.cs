/*
 * Checks what a won run does: the finish or the boss's death sets the Win state, advances and
 * stores the level, pays stones and leads to the results panel, where the coins are collected.
 * Finish drives the vehicle over a finish trigger, while other tests call BossDie or DoubleMoneyLV
 * directly. The share of enemies knocked off, DropEnemyCount against CurrentLVEnemyCount, decides
 * between a plain win and one with a camera orbit, and with it how long the results take to
 * appear. Prefs.Reload before a check means that the value must have been saved, not just set.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

public class WinTests
{
    /// <summary>
    /// Lays a trigger tagged EndSuccess on the vehicle and steps two frames for the contact to be
    /// handled; the results panel comes later, so callers wait for it.
    /// </summary>
    private static void Finish(VehicleRun r)
    {
        r.Thing("EndSuccess", "Finish", trigger: true);
        r.Host.RunFrames(2);
    }

    [Theory]
    // knocked off, counted, orbit and perfect panel, seconds until the results (orbit 3 s, plain rig 3.11 s, perfect rig 1.2 s)
    [InlineData(10f, 120f, false, 3.3f)]
    [InlineData(69f, 120f, false, 3.3f)]
    [InlineData(70f, 120f, true, 6.3f)]
    [InlineData(120f, 120f, true, 4.4f)]
    public void The_finish_wins_stores_the_level_shows_the_end_camera_and_then_the_results(
        float dropped, float counted, bool orbit, float seconds)
    {
        using var r = new VehicleRun();
        // The orbit starts between 69 of 120 (57.5 %) and 70 of 120 (58.3 %); 120 of 120 is the
        // perfect win with the shorter rig.
        r.UI.DropEnemyCount = dropped;
        r.UI.CurrentLVEnemyCount = counted;
        int stones = DataCtrl.Instance.StonesAmount;
        int plays = DataCtrl.Instance.PlayTimes;
        Finish(r);
        Assert.Equal(CarState.Win, r.Car.state);
        Assert.True(r.UI.isSuccess);
        Assert.False(r.UI.CanPLay);
        Assert.Equal(orbit, r.Car.CameraRotate);
        Assert.Equal(plays + 1, Prefs.GetInt(DataObject.PLAYTIMES));
        float z = r.Root.position.Z;
        // The waits bracket the opening. For 70 of 120 it is due at 3 + 3.11 = 6.11 s: still
        // closed at 5.8 s, open at 6.4 s.
        r.Wait(seconds - 0.5f);
        Assert.Equal(z, r.Root.position.Z, 3); // stands still
        Assert.False(r.UI.GameSuccess!.activeSelf);
        r.Wait(0.6f);
        Assert.True(r.UI.GameSuccess.activeSelf);
        Assert.Equal(orbit, r.UI.GameSuccess.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(!orbit, r.UI.GameSuccess.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(r.UI.ShowUIModle!.activeSelf);
        Assert.Equal(2, r.UI.LevelNum);
        Prefs.Reload(); // what a kill of the game right now would leave: the new level is on disk
        Assert.Equal(2, Prefs.GetInt("LevelNum_Key"));
        Assert.Equal(stones + 5, Prefs.GetInt(DataObject.STONESAMOUNT));
        // Index 1 is level 2, as StageList counts from 0.
        Assert.Equal(InitData.stageData!.StageList[1].stage_id, Prefs.GetInt(DataObject.CURRENTLEVEL));
        // The finish itself writes one gt_end_play, as the next test shows; the second has been
        // added by the time the results are open.
        Assert.Equal(2, r.Events("levelSuccess"));
        Assert.Equal(2, r.Events("gt_end_play"));
        // the results model: the player root under the panel's model holder
        Assert.Same(r.UI.ShowUIModle.transform, r.Root.parent);
    }

    [Fact]
    public void A_second_finish_report_does_nothing()
    {
        using var r = new VehicleRun();
        int plays = DataCtrl.Instance.PlayTimes;
        Finish(r);
        // The trigger has already reported the finish once; a repeat that got through would count
        // a second play and log a second event.
        r.Car.FinishLine();
        Assert.Equal(plays + 1, DataCtrl.Instance.PlayTimes);
        Assert.Equal(1, r.Events("gt_end_play"));
    }

    [Fact]
    public void A_perfect_win_with_the_pose_model_still_orbits_and_shows_the_results()
    {
        using var r = new VehicleRun();
        var pose = new GameObject("Pose");
        pose.SetActive(false);
        r.Car.Vrek_Win = pose;
        PLayerModleAnimator._instance!.modletype = ModleType.Vrek;
        // Equal counts make the win perfect, so the results are due after 3 + 1.2 = 4.2 s, inside
        // the wait of 4.6 s below.
        r.UI.DropEnemyCount = r.UI.CurrentLVEnemyCount = 50f;
        Finish(r);
        // The pose model replaces the vehicle, whose object is now inactive; the orbit and the
        // results have to go on without it.
        Assert.False(r.Car.gameObject.activeInHierarchy);
        r.Wait(4.6f);
        Assert.True(r.UI.GameSuccess!.activeSelf);
        Assert.Equal(2, Prefs.GetInt("LevelNum_Key"));
    }

    [Fact]
    public void A_boss_win_advances_and_stores_the_level_and_pays_stones()
    {
        using var r = new VehicleRun(level: 6);
        int stones = DataCtrl.Instance.StonesAmount;
        // No frame is stepped after this call, so the panel, the level and the stones must all be
        // in place when it returns.
        r.Car.BossDie();
        Prefs.Reload();
        Assert.Equal(CarState.Win, r.Car.state);
        Assert.True(r.UI.isFireBullet);
        Assert.True(r.UI.GameSuccess!.activeSelf);
        Assert.Equal(7, Prefs.GetInt("LevelNum_Key"));
        Assert.Equal(stones + 5, Prefs.GetInt(DataObject.STONESAMOUNT));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void Collect_credits_the_run_coins_once_more_and_reloads(int level, bool coinLevel)
    {
        using var r = new VehicleRun(level: level);
        // A coin level pays by the cubes dropped, other levels by the coins picked up. The counter
        // that does not apply is set to 0.
        r.UI.NormalMoneyNum = coinLevel ? 0 : 8;
        r.UI.DropCubeNum = coinLevel ? 10 : 0;
        r.UI.DropEnemyCount = 0;
        // With 0 of 200 knocked off the win is a plain one, so the results are open after 3.11 s
        // and the wait of 3.5 s is enough.
        r.UI.CurrentLVEnemyCount = 200;
        int coins = DataCtrl.Instance.CoinsAmount;
        Finish(r);
        r.Wait(3.5f);
        Assert.True(r.UI.GameSuccess!.activeSelf);
        Assert.Equal(coinLevel, r.UI.BtnDoubleGetMoney!.gameObject.activeSelf);
        r.UI.GetMoney();
        Assert.Equal(coins + (coinLevel ? 10 : 8), Prefs.GetInt(DataObject.COINSAMOUNT));
        // The finish has already advanced the level; collecting must not advance it again.
        Assert.Equal(level + 1, Prefs.GetInt("LevelNum_Key"));
    }

    [Fact]
    public void The_double_video_credits_three_times_the_run_coins()
    {
        using var r = new VehicleRun(level: 4);
        r.UI.DropCubeNum = 10;
        int coins = DataCtrl.Instance.CoinsAmount;
        // Called directly, without a finish: 10 cubes on a coin level give 3 x 10 = 30 coins.
        r.UI.DoubleMoneyLV();
        Assert.Equal(coins + 30, Prefs.GetInt(DataObject.COINSAMOUNT));
        Assert.Equal(1, r.Events("goldDouble"));
    }

    [Fact]
    public void The_win_panel_takes_the_progress_strips_place_and_lies_over_the_skill_slot()
    {
        using var r = new VehicleRun();
        r.UI.CurrentLVEnemyCount = 200;
        Finish(r);
        r.Host.RunUntil("win panel", () => r.UI.GameSuccess!.activeSelf, 400);
        Assert.False(r.UI.playerProgress!.activeSelf);
        var panel = r.UI.GameSuccess!.transform;
        var slot = r.UI.SkillHUD!.transform;
        Assert.Same(panel.parent, slot.parent);
        // Among children of one parent the later is drawn on top, so the indices can be compared
        // only because the parents are the same.
        Assert.True(panel.GetSiblingIndex() > slot.GetSiblingIndex(), "the skill slot is drawn over the win panel");
    }
}
