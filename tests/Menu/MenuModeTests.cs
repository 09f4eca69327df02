/*
 * Covers the menu's mode buttons with their locks, tickets and videos, the daily reset, the debug
 * inputs and the tab bar. Each test boots a MenuScene, some with seeded Prefs, acts on the menu,
 * then compares labels, DataCtrl values or the store. The ticket counters link several tests:
 * CheckTickets adds to the plays, a rewarded video adds to the added times, and the first menu
 * start of a new day clears both. Counters seeded for today need a matching last login date, or
 * that reset wipes them at boot.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class MenuModeTests
{
    private const string Modes = "MenuUI/Modes/Mode";

    /// <summary>
    /// A mode opens one level after its unlock level: endless, with 5, is locked at level 5 and
    /// open at 6; super, with 10, opens at 11.
    /// </summary>
    [Theory]
    [InlineData(5, 1, true)]
    [InlineData(6, 1, false)]
    [InlineData(10, 2, true)]
    [InlineData(11, 2, false)]
    public void SpecialModeStaysLockedWhileItsUnlockLevelIsAtLeastTheCurrentLevel(int level, int mode, bool locked)
    {
        using var s = new MenuScene(level);
        string button = Modes + (mode == 1 ? "Endless" : "Super");
        Assert.Equal(locked, Obj(button + "/Locked").activeSelf);
        Assert.Equal(!locked, Obj(button + "/Tickets").activeSelf);

        Click(button);
        s.Frames(1);
        if (locked)
        {
            // A refused press leaves the mode alone in memory and in the store, and the toast
            // names the unlock level.
            Assert.Equal(0, D.CurrentMode);
            Assert.Equal(0, Prefs.GetInt(DataObject.CURRENTMODE));
            int unlock = D.CommonData.modeUnlockLevels[mode];
            Assert.Equal(Text.modeUnlock.Replace("@", unlock.ToString()), Toast);
        }
        else
        {
            Assert.Equal(mode, D.CurrentMode);
            Assert.Equal(mode, Prefs.GetInt(DataObject.CURRENTMODE));
            Assert.True(Obj(button + "/Selected").activeSelf);
        }
    }

    [Fact]
    public void LockToastIsInChineseOnAChineseSystem()
    {
        using var s = new MenuScene(1, language: SystemLanguage.ChineseSimplified);
        Click(Modes + "Endless");
        Assert.Equal("通过第5关后解锁", Toast);
        Assert.True(Obj("MenuUI/LogoCn").activeSelf);
        Assert.False(Obj("MenuUI/LogoEn").activeSelf);
        Assert.Equal("关卡模式", TextOf(Modes + "Normal/Caption"));
    }

    /// <summary>
    /// Row one gives 3 + 1 * 2 - 4 = 1. Row three gives 3 + 0 * 2 - 5 = -2, which the label shows
    /// as 0 while TicketsLeft returns it unclamped.
    /// </summary>
    [Theory]
    // daily limit, videos watched, plays per video, plays today -> label, video icon
    [InlineData(3, 1, 2, 4, 1, false)]
    [InlineData(3, 1, 2, 5, 0, true)]
    [InlineData(3, 0, 2, 5, 0, true)]
    [InlineData(3, 0, 2, 0, 3, false)]
    public void TicketsLeftAreLimitPlusVideosTimesAddTicketsMinusPlaysToday(int limit, int videos, int add, int plays, int left, bool video)
    {
        using var s = new MenuScene(20, () =>
        {
            Prefs.SetInt(DataObject.ENDLESSADDEDTIMES, videos);
            Prefs.SetInt(DataObject.ENDLESSPLAYTIMES, plays);
            // Same day as the scene's default clock, so the boot keeps the plays set above.
            Prefs.SetString(DataObject.LOCALLASTLOGINTIME, "2026-03-02 00:00:00");
        });
        D.CommonData.endlessLimit = limit;
        D.CommonData.addTickets = add;
        // The limits were changed after the boot had drawn the buttons, so they have to be drawn
        // again.
        M.ShowMode();
        Assert.Equal(Text.ticketLeft.Replace("@", left.ToString()), TextOf(Modes + "Endless/Tickets/Text"));
        Assert.Equal(video, Obj(Modes + "Endless/Video").activeSelf);
        Assert.Equal(limit + videos * add - plays, UIMenu.TicketsLeft(1));
    }

    [Fact]
    public void SpecialRunSpendsOneTicketAndRefusesWhenNoneIsLeft()
    {
        using var s = new MenuScene(20);
        D.CommonData.superLimit = 2;
        Click(Modes + "Super");
        Assert.Equal(2, D.CurrentMode);

        // Each call that returns true has also spent a ticket and stored it; at the limit of 2 the
        // third returns false, leaves the count at 2 and shows the toast.
        Assert.True(M.CheckTickets());
        Assert.Equal(1, Prefs.GetInt(DataObject.SUPERPLAYTIMES));
        Assert.True(M.CheckTickets());
        Assert.Equal(2, D.SuperPlayTimes);
        Assert.False(M.CheckTickets());
        Assert.Equal(2, Prefs.GetInt(DataObject.SUPERPLAYTIMES));
        Assert.Equal(Text.ticketNotEnough, Toast);

        D.CurrentMode = 0;
        // Mode 0 needs no ticket, so the check passes and the endless counter stays at 0.
        Assert.True(M.CheckTickets());
        Assert.Equal(0, D.EndlessPlayTimes);
    }

    [Fact]
    public void ModeWithoutTicketsOpensTheTicketVideoWhichSelectsTheModeOnlyWhenItRewards()
    {
        using var s = new MenuScene(20, () =>
        {
            // Three plays against a limit of 3 leave no ticket, so a press on the mode opens a
            // video instead of selecting it.
            Prefs.SetInt(DataObject.ENDLESSPLAYTIMES, 3);
            Prefs.SetString(DataObject.LOCALLASTLOGINTIME, "2026-03-02 00:00:00");
        });
        D.CommonData.endlessLimit = 3;
        D.CommonData.addTickets = 2;
        D.CommonData.addTicketsTimesLimit = 1;

        Ads.Script = AdScript.ClosedEarly;
        Click(Modes + "Endless");
        Assert.Equal(0, D.CurrentMode);
        Assert.Equal(1, D.EndlessOpend);
        s.WaitForVideo();
        Assert.Equal(0, D.CurrentMode);
        Assert.Equal(0, D.EndlessAddedTimes);

        Ads.Script = AdScript.Pays;
        Click(Modes + "Endless");
        s.WaitForVideo();
        Assert.Equal(1, D.CurrentMode);
        Assert.Equal(1, Prefs.GetInt(DataObject.CURRENTMODE));
        Assert.Equal(1, Prefs.GetInt(DataObject.ENDLESSADDEDTIMES));
        // One video adds 2 plays: 3 + 1 * 2 - 3 = 2.
        Assert.Equal(Text.ticketLeft.Replace("@", "2"), TextOf(Modes + "Endless/Tickets/Text"));

        // at the day's video limit a video still selects the mode but adds no plays
        D.EndlessPlayTimes = 5;
        // Five plays use up 3 + 2, so the press opens a video again; starting from mode 0, the
        // selection it makes can be seen.
        D.CurrentMode = 0;
        Click(Modes + "Endless");
        s.WaitForVideo();
        Assert.Equal(1, D.CurrentMode);
        Assert.Equal(1, D.EndlessAddedTimes);
    }

    [Fact]
    public void DailyResetByDeviceDateClearsTheDaysCountersOncePerDay()
    {
        var day = new DateTime(2026, 3, 2, 9, 0, 0);
        using var s = new MenuScene(20, () =>
        {
            // The last login lies one day before the clock given below, so the boot must reset.
            Prefs.SetString(DataObject.LOCALLASTLOGINTIME, "2026-03-01 00:00:00");
            Prefs.SetInt(DataObject.ENDLESSPLAYTIMES, 3);
            Prefs.SetInt(DataObject.SUPERADDEDTIMES, 2);
            Prefs.SetInt(DataObject.DAYONEGET, 1);
            Prefs.SetInt(DataObject.DAYTHROUGHLEVEL, 4);
            Prefs.SetInt(DataObject.FREEWHEEL, 1);
        }, today: day);
        // the game is killed right after the menu started: the reset is on disk
        Prefs.Reload();
        // Checked after a reload, so a counter cleared in memory but not saved would show its old
        // value here.
        Assert.Equal(0, Prefs.GetInt(DataObject.DAYTHROUGHLEVEL));
        Assert.Equal(0, Prefs.GetInt(DataObject.FREEWHEEL));
        Assert.Equal(0, D.EndlessPlayTimes);
        Assert.Equal(0, Prefs.GetInt(DataObject.ENDLESSPLAYTIMES));
        Assert.Equal(0, Prefs.GetInt(DataObject.SUPERADDEDTIMES));
        Assert.Equal(0, Prefs.GetInt(DataObject.DAYONEGET));
        Assert.Equal("2026-03-02 00:00:00", Prefs.GetString(DataObject.LOCALLASTLOGINTIME));
        Assert.Equal(Text.ticketLeft.Replace("@", D.CommonData.endlessLimit.ToString()), TextOf(Modes + "Endless/Tickets/Text"));

        // same day, back from a run: nothing is cleared
        D.CurrentMode = 1;
        Assert.True(M.CheckTickets());
        s.Reload();
        Assert.Equal(1, D.EndlessPlayTimes);

        // next day
        DeviceClock.Override = () => day.AddDays(1);
        s.Reload();
        Assert.Equal(0, D.EndlessPlayTimes);
        Assert.Equal("2026-03-03 00:00:00", Prefs.GetString(DataObject.LOCALLASTLOGINTIME));
    }

    /// <summary>
    /// The level values take whole numbers and the seconds take fractions, so "3.5" gives 0 and
    /// 3.5. "1e99" is too large for a float and "NaN" is no usable number; both count as empty.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0f)]
    [InlineData("12", 12, 12f)]
    [InlineData(" 7 ", 7, 7f)]
    [InlineData("abc", 0, 0f)]
    [InlineData("3.5", 0, 3.5f)]
    [InlineData("1e99", 0, 0f)]
    [InlineData("NaN", 0, 0f)]
    public void DebugInputsTakeNumbersAndTreatOtherTextAsEmpty(string input, int level, float seconds)
    {
        using var s = new MenuScene();
        foreach (var f in new[] { M.DebugLevel, M.SceneNum, M.Shaketext, M.Skilltext }) f!.text = input;
        M.GetDebugLevel();
        Assert.Equal(level, UserDataManager.Instance.DebugLevel);
        Assert.Equal(level, UserDataManager.Instance.SceneLoad);
        Assert.Equal(seconds, UserDataManager.Instance.SkillSeconds);
        Assert.Equal(seconds, UIManager._instance!.CollisionTime);
    }

    [Fact]
    public void TabBarSwitchesPanelsAndSlidesItsIndicator()
    {
        using var s = new MenuScene();
        var ctrl = UIMenuBtnCtrl.Instance!;
        var indicator = Obj("MenuUI/TabBar/Indicator").transform;
        Assert.True(Obj("MenuUI/TabBar/BtnFight/Label").activeSelf);
        Assert.False(Obj("MenuUI/TabBar/BtnStore/Label").activeSelf);
        // Read while the fight tab is selected, so this is its raised height; unselected it sits
        // posAddY lower.
        float fightY = Obj("MenuUI/TabBar/BtnFight").GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y;

        Click("MenuUI/TabBar/BtnStore");
        Assert.Equal(UIType.STORE, D.currUIType);
        Assert.True(Obj("MenuUI/StorePanel").activeSelf);
        Assert.False(Obj("MenuUI/Finger").activeSelf);
        Assert.True(Obj("MenuUI/TabBar/BtnStore/Label").activeSelf);
        Assert.False(Obj("MenuUI/TabBar/BtnFight/Label").activeSelf);
        Assert.Equal(fightY - ctrl.posAddY, Obj("MenuUI/TabBar/BtnFight").GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y);
        s.Frames(2);
        // Caught on the way, after two frames; ten more bring it to its end position, which the
        // table holds as text.
        Assert.Equal(-100f, indicator.localPosition.X, 3);
        s.Frames(10);
        Assert.Equal(float.Parse(D.CommonData.menuIndicatorPositions[0]), indicator.localPosition.X);

        Click("MenuUI/TabBar/BtnDaily");
        Assert.False(Obj("MenuUI/StorePanel").activeSelf);
        Assert.True(Obj("MenuUI/DailyPanel").activeSelf);

        Click("MenuUI/TabBar/BtnFight");
        Assert.Equal(UIType.MENU, D.currUIType);
        Assert.False(Obj("MenuUI/DailyPanel").activeSelf);
        Assert.True(Obj("MenuUI/Finger").activeSelf);
        // the menu tab again changes nothing
        Click("MenuUI/TabBar/BtnFight");
        // Raising an already raised tab again would put it posAddY too high.
        Assert.Equal(fightY, Obj("MenuUI/TabBar/BtnFight").GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y);
    }
}
