/*
 * Checks how a lost run ends: the revive countdown and the failure panel, the offer to skip the
 * level, the prize wheel, and what is stored on the way. The tests build a VehicleRun, stop the
 * vehicle with Hold and mostly bring about the death through Crash, then step the host until a
 * panel shows or a set time has passed. Setting ResurgenceCount to 1 before the crash stands for a
 * revive already used, which leads to the failure panel without the countdown. Stored results are
 * read through Prefs, live ones through the UIManager and DataCtrl singletons.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

public class RunEndTests
{
    /// <summary>
    /// Puts the state to Run first, so the contact counts as a deadly one, then places an enemy on
    /// the vehicle and steps three frames for the contact to be handled. No other protection is
    /// cleared here; a caller must wait for that itself.
    /// </summary>
    private static void Crash(VehicleRun r)
    {
        r.Car.state = CarState.Run;
        r.Thing("Enemy", "Cube");
        r.Host.RunFrames(3);
    }

    [Theory]
    // level, stored level after the countdown ends the run
    [InlineData(1, 1)]
    [InlineData(4, 5)] // a failed coin level is passed over
    public void A_refused_revive_ends_the_run_with_the_failure_panel(int level, int stored)
    {
        using var r = new VehicleRun(level: level);
        r.Hold();
        // Both counters are read before the crash because the end of the run raises them; the
        // checks below compare the stored values with these.
        int fails = DataCtrl.Instance.ContinuousFailedTimes;
        int loses = DataCtrl.Instance.LevelLoseNum;
        Crash(r);
        Assert.True(r.UI.isGameOver);
        r.Host.RunUntil("failure panel", () => r.UI.GameOverAgain!.activeSelf, 600);
        Assert.False(r.UI.gameover!.activeSelf);
        Assert.True(r.UI.isShowFHtoGameOver);
        Assert.Equal(stored, Prefs.GetInt("LevelNum_Key", 1));
        Assert.Equal(fails + 1, Prefs.GetInt(DataObject.CONTINUOUSFAILEDTIMES));
        Assert.Equal(loses + 1, Prefs.GetInt(DataObject.LevelLoseNum));
        Assert.Equal(1, Prefs.GetInt(DataObject.LEVELLOSEPASS));
        Assert.Equal(1, r.Events("gt_end_play"));
        // the skip offer stands over the failure panel
        Assert.True(r.UI.GameOverLosePassBG!.activeInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)] // a coin level is not passed over after a second death
    public void A_second_death_ends_the_run_a_second_later_without_moving_on(int level)
    {
        using var r = new VehicleRun(level: level);
        r.Hold();
        DataCtrl.Instance.PassLVrecord = 3;
        r.UI.ResurgenceCount = 1;
        Crash(r);
        Assert.True(r.UI.isGameOver);
        // The default of -1 tells a stored 0 from a missing key. The record of 3 set above must
        // leave PassLVrecord and turn up in SumPassLVrecord.
        Assert.Equal(0, Prefs.GetInt(DataObject.PassLVrecord, -1));
        // The two waits bracket the delay of one second: the panel is still closed at 0.9 s and
        // open at 1.1 s.
        r.Wait(0.9f);
        Assert.False(r.UI.GameOverAgain!.activeSelf);
        r.Wait(0.2f);
        Assert.True(r.UI.GameOverAgain.activeSelf);
        Assert.Equal(level, r.UI.LevelNum);
        Assert.Equal(level, Prefs.GetInt("LevelNum_Key", 1));
        Assert.Equal(3, Prefs.GetInt(DataObject.SumPassLVrecord));
    }

    [Fact]
    public void The_skip_video_passes_the_level_stores_it_and_opens_the_win_panel()
    {
        using var r = new VehicleRun(level: 3);
        r.Hold();
        r.UI.ResurgenceCount = 1;
        Crash(r);
        r.Wait(1.2f);
        Assert.True(r.UI.GameOverLosePassBG!.activeInHierarchy);
        r.UI.BtnToLastLevel();
        Assert.True(r.UI.GameSuccess!.activeSelf);
        Assert.False(r.UI.GameOverLosePassBG.activeSelf);
        Prefs.Reload(); // saved with the reward
        Assert.Equal(4, Prefs.GetInt("LevelNum_Key"));
        // StageList counts from 0, so index 3 is the stage of level 4.
        Assert.Equal(InitData.stageData!.StageList[3].stage_id, Prefs.GetInt(DataObject.CURRENTLEVEL));
        Assert.Equal(0, Prefs.GetInt(DataObject.LEVELLOSEPASS, -1));
        // collecting afterwards credits by the level played (3, not the coin level 4)
        r.UI.NormalMoneyNum = 6;
        // A coin level pays by DropCubeNum and a normal one by NormalMoneyNum. With 0 and 6 here,
        // crediting by the new level 4 would add nothing instead of 6.
        r.UI.DropCubeNum = 0;
        int coins = DataCtrl.Instance.CoinsAmount;
        r.UI.GetMoney();
        Assert.Equal(coins + 6, Prefs.GetInt(DataObject.COINSAMOUNT));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)] // coin level
    public void The_skip_win_panel_shows_the_rider_and_the_run_coins_and_triples_only_on_a_coin_level(int level, bool coinLevel)
    {
        using var r = new VehicleRun(level: level);
        r.Hold();
        r.UI.ResurgenceCount = 1;
        r.UI.NormalMoneyNum = 6; // picked up before the crash
        Crash(r);
        r.Wait(1.2f);
        r.UI.BtnToLastLevel();
        // On the coin level the 6 picked-up coins do not count, and no cube was dropped, so the
        // panel shows 0.
        Assert.Equal(coinLevel ? "0" : "6", r.UI.GetMoneyText!.text);
        Assert.Equal("0", r.UI.DiamondText!.text);
        Assert.Equal(coinLevel, r.UI.BtnDoubleGetMoney!.gameObject.activeSelf);
        Assert.True(r.UI.ShowUIModle!.activeInHierarchy);
        Assert.True(GameManager._instance!.PLayerModle!.activeInHierarchy, "the rider stands in the panel's picture");
    }

    [Fact]
    public void Keep_trying_closes_the_skip_offer_and_again_reloads_the_menu()
    {
        using var r = new VehicleRun();
        r.Hold();
        r.UI.ResurgenceCount = 1;
        Crash(r);
        r.Wait(1.2f);
        r.UI.No_LookMVPassLevel!.onClick.Invoke();
        Assert.False(r.UI.GameOverLosePassBG!.activeSelf);
        Assert.True(r.UI.GameOverAgain!.activeSelf);
        // The reload builds a new UIManager, so the old one is kept to tell them apart after the
        // step.
        var before = UIManager._instance;
        r.UI.BtnAgain!.onClick.Invoke();
        r.Host.Step();
        Assert.NotSame(before, UIManager._instance);
        Assert.False(UIManager._instance!.isGameOver);
    }

    [Fact]
    public void After_a_revive_the_next_deadly_contact_ends_the_run()
    {
        using var r = new VehicleRun(life: 1);
        r.Hold();
        Crash(r);
        r.Wait(1.2f);
        r.UI.PLayerResurgence();
        r.Wait(3.2f); // the vehicle restarts 3 s after the revive
        r.Hold();
        // Outlasts the protection after the restart. Crash resets the state but not
        // isSprintInvin_3, so that flag has to be off before the second crash.
        r.Wait(3.3f);
        Assert.False(r.UI.isGameOver);
        Assert.Equal(CarState.Run, r.Car.state);
        Assert.False(r.Car.isSprintInvin_3);
        r.Hold();
        Crash(r);
        Assert.True(r.UI.isGameOver);
        r.Wait(1.1f);
        Assert.True(r.UI.GameOverAgain!.activeSelf);
        Assert.False(r.UI.gameover!.activeSelf);
    }

    [Theory]
    [InlineData(LevelType.Endless)]
    [InlineData(LevelType.SuperLevel)]
    public void The_countdown_ending_a_special_run_leaves_the_normal_levels_lose_counter_alone(LevelType mode)
    {
        using var r = new VehicleRun();
        r.Hold();
        // The value 2 would reveal either change: a reset would give 0, one more loss 3. It is set
        // both live and in the store, as both are checked.
        DataCtrl.Instance.LevelLosePass = 2;
        DataCtrl.Instance.WriteUserLocalIntData(DataObject.LEVELLOSEPASS, 2);
        r.UI.leveltype = mode;
        r.UI.isGameOver = true;
        r.UI.FHtoGameOver();
        Assert.Equal(2, DataCtrl.Instance.LevelLosePass);
        Assert.Equal(2, Prefs.GetInt(DataObject.LEVELLOSEPASS));
    }

    [Fact]
    public void A_lost_run_opens_the_prize_wheel_over_the_failure_panel()
    {
        using var r = new VehicleRun();
        r.Hold();
        Crash(r);
        r.Host.RunUntil("failure panel", () => r.UI.GameOverAgain!.activeSelf, 600);
        // Leaves the wheel time to open after the failure panel has appeared.
        r.Host.RunFrames(20);
        var panel = GameManager._instance!.DialObj!;
        Assert.True(PanelPop.IsOpen(panel));
        // the free spin is the button under the pointer, not the failure panel's buttons beneath
        var spin = panel.transform.Find("BtnNormal")!.GetComponent<Engine.UI.RectTransform>()!;
        Assert.True(spin.gameObject.activeSelf);
        Assert.Equal("BtnNormal", Engine.UI.EventSystem.Raycast(spin.GetScreenRect().center)?.gameObject.name);
    }
}
