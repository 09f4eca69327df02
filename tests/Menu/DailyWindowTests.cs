/*
 * Covers the daily window: its three tabs, the sign-in calendar with its single and video claims,
 * the daily tasks and the red dots. Tests reach it through Open, which collects the start popups,
 * presses the tab bar and switches to the wanted page. Signing in depends on the network date,
 * which either the boot scene supplies or NetworkTime sets by hand, while the saved sign-in count
 * and last date come from Signed. Open and the Window path are shared with the achievement tests.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class DailyWindowTests
{
    internal const string Window = "MenuUI/DailyPanel";
    private const string Pages = Window + "/Card/Content/";
    private const string Sign = Pages + "Sign/";
    private const string Tasks = Pages + "Tasks/";

    /// <summary>
    /// The sign-in, task and tab components all sit on the window object itself. They are fetched
    /// again on each use, so a test that calls Reload does not hold on to a component of the
    /// earlier scene.
    /// </summary>
    private static UIDaily Daily => Obj(Window).GetComponent<UIDaily>()!;
    private static UIDailyTask TaskTab => Obj(Window).GetComponent<UIDailyTask>()!;
    private static bool Shows(string path) => Obj(path).activeSelf;
    /// <summary>
    /// Takes a zero-based slot while the objects count from Day1, so Slot(0) leads to Day1.
    /// </summary>
    private static string Slot(int i) => Sign + "Day" + (i + 1) + "/";

    /// <summary>Opens the daily window from the tab bar, on the page of tab <paramref name="tab"/> (1 sign-in, 2 tasks, 3 achievements).</summary>
    internal static void Open(MenuScene s, int tab = 2)
    {
        // Has to come first: an open popup blocks the tab bar, and the press below would not reach
        // it. The assertion turns that into a clear message.
        ClearPopups(s);
        Assert.False(UIMenuBtnCtrl.Instance!.Blocked, "a popup covers the tab bar");
        Click("MenuUI/TabBar/BtnDaily");
        s.Frames(2);
        // The tab bar already opens the window on the tasks page, tab 2, so only another tab needs
        // a switch.
        if (tab != 2) Obj(Window).GetComponent<UIDailyAchTaskControl>()!.BtnClick(tab);
        s.Frames(12);
    }

    /// <summary>Collects what the menu's start offers: offline coins, heroes unlocked by their conditions, the trial.</summary>
    internal static void ClearPopups(MenuScene s)
    {
        // The order follows the popups: collecting the offline coins can bring up the drop dialog,
        // which the next line then empties.
        if (Obj("MenuPopups/OfflinePanel").activeSelf) Click("MenuPopups/OfflinePanel/Card/BtnGet");
        // Each press takes the dialog one step on. The limit of twenty ends the loop should the
        // dialog never close, so the test fails instead of hanging.
        for (int i = 0; i < 20 && Drops.gameObject.activeSelf; i++) Click("MenuPopups/DropDialog/BtnGet");
        PanelPop.Close(Obj("MenuPopups/TrialPanel"));
        s.Frames(8);
    }

    /// <summary>The network time of this run, as the boot scene's answer sets it (for scenes loaded without it).</summary>
    private static void NetworkTime(string date)
    {
        // The flag and both strings are set together. DateNow carries midnight, the form in which
        // the last sign-in is stored and compared, while TimeNow carries an hour of the day.
        D.IsGotTime = true;
        D.TimeNow = date + " 10:00:00";
        D.DateNow = date + " 00:00:00";
    }

    /// <summary>A player registered earlier whose last sign-in was on <paramref name="lastSignIn"/>.</summary>
    private static Action Signed(int count, string lastSignIn) => () =>
    {
        // These values are written when the returned action runs, not when Signed is called;
        // MenuScene receives it as its store callback. The count is the number of sign-ins already
        // taken, so the next one is day count + 1.
        Prefs.SetString(DataObject.REGISTERDATE, "2026-02-01 00:00:00");
        Prefs.SetString(DataObject.LASTLOGINTIME, "2026-03-01 00:00:00");
        Prefs.SetString(DataObject.LASTSIGNINTIME, lastSignIn);
        Prefs.SetInt(DataObject.DAILYREWARD, count);
    };

    [Fact]
    public void TheWindowOpensOnTheDailyTasksAndItsTabsSwitchPagesAndTitle()
    {
        using var s = new MenuScene();
        Open(s);
        Assert.Equal(UIType.DAILYTASK, D.currUIType);
        Assert.Equal(new[] { false, true, false }, new[] { "Sign", "Tasks", "Achievements" }.Select(p => Shows(Pages + p)));
        Assert.Equal(Text.dailyTask, TextOf(Window + "/Card/Header/Title"));
        Assert.Equal(Text.daily, TextOf(Window + "/Card/Tabs/TabSign/Label"));

        var w = Obj(Window).GetComponent<UIDailyAchTaskControl>()!;
        w.BtnClick(1);
        Assert.Equal(new[] { true, false, false }, new[] { "Sign", "Tasks", "Achievements" }.Select(p => Shows(Pages + p)));
        Assert.Equal(Text.daily, TextOf(Window + "/Card/Header/Title"));
        w.BtnClick(3);
        Assert.True(Shows(Pages + "Achievements"));
        Assert.Equal(Text.achievementReward, TextOf(Window + "/Card/Header/Title"));
        // No page has the number 7, so all three are hidden; the method does not fall back to a
        // default page.
        w.BtnClick(7);
        Assert.Equal(new[] { false, false, false }, new[] { "Sign", "Tasks", "Achievements" }.Select(p => Shows(Pages + p)));

        // leaving for another tab closes it
        Click("MenuUI/TabBar/BtnFight");
        s.Frames(10);
        Assert.False(Obj(Window).activeSelf);
    }

    [Fact]
    public void AFirstSignInPaysDayOneAndClosesUntilTheNextNetworkDay()
    {
        // Starting from the boot scene brings the network time with it, without which the sign-in
        // would stay closed.
        using var s = new MenuScene(fromBoot: true);
        Assert.True(D.CanSignIn());
        int coins = D.CoinsAmount;
        Open(s, 1);
        Assert.True(Shows(Slot(0) + "Selected"));
        Assert.Equal(Text.days.Replace("@", "1"), TextOf(Slot(0) + "Label"));
        Assert.Equal("X" + D.SignAwards[0].award, TextOf(Slot(0) + "Amount"));
        Assert.True(Shows(Sign + "BtnGet"));
        // The claim button must lie on today's slot, at the place where the signed mark appears
        // afterwards. Both positions are compared to one decimal.
        var button = Obj(Sign + "BtnGet").transform.position;
        var mark = Obj(Slot(0) + "Signed").transform.position;
        Assert.Equal(mark.X, button.X, 1);
        Assert.Equal(mark.Y, button.Y, 1);
        Assert.True(Obj(Window + "/Card/Tabs/TabSign/RedDot").activeSelf);

        var saves = Saves.During(() => (coins: Prefs.GetInt(DataObject.COINSAMOUNT), days: Prefs.GetInt(DataObject.DAILYREWARD)),
            () => Click(Sign + "BtnGet"));
        // Every save made during the claim must hold the coins and the counted day together, or
        // neither. Otherwise a stop between two saves could pay the day twice or lose it.
        Assert.All(saves, save => Assert.True(save.days == 1 == (save.coins == coins + D.SignAwards[0].award),
            $"a save held {save.coins} coins with {save.days} sign-ins"));
        Assert.Equal(new DropData(DropType.COIN, 1, 1, D.SignAwards[0].award), Drops.drops[0]);
        Assert.Equal(1, D.DailyReward);
        // The date stored is the network's day at midnight, and it is what closes the sign-in
        // after the reload below.
        Assert.Equal(D.DateNow, Prefs.GetString(DataObject.LASTSIGNINTIME));
        Assert.True(Shows(Slot(0) + "Signed"));
        Assert.False(Shows(Sign + "BtnGet"));
        Assert.False(Obj(Sign + "BtnDouble").GetComponent<Engine.UI.Button>()!.interactable);
        Assert.False(Obj(Window + "/Card/Tabs/TabSign/RedDot").activeSelf);

        // the same day, after a run: still closed; the next day: day 2
        s.Reload();
        Assert.False(D.CanSignIn());
        // The scene's clock is moved before the reload, so the boot scene answers with the new
        // day.
        s.Now = s.Now.AddDays(1);
        s.Reload();
        Assert.True(D.CanSignIn());
        Open(s, 1);
        Assert.True(Shows(Slot(1) + "Selected"));
        Assert.True(Shows(Slot(0) + "Signed"));
    }

    /// <summary>
    /// The page shows the week holding the next sign-in: the slot is count % 7 and the first label
    /// is count - count % 7 + 1. With 9 taken that gives slot 2 and labels from 8, so today is day
    /// 10. With 14 taken a new week starts at 15, and with 6 taken the last slot of the first week
    /// is open.
    /// </summary>
    [Theory]
    // sign-ins so far -> first label, slot of today, its reward (the shipped table has 14 rows)
    [InlineData(9, 8, 2, DropType.TANK)]
    [InlineData(14, 15, 0, DropType.COIN)]
    [InlineData(6, 1, 6, DropType.CHARACTER)]
    public void TheWeekShowsItsDaysTakenTodayAndToCome(int count, int firstLabel, int today, DropType type)
    {
        using var s = new MenuScene(fromBoot: true, store: Signed(count, "2026-03-01 00:00:00"));
        Open(s, 1);
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(Text.days.Replace("@", (firstLabel + i).ToString()), TextOf(Slot(i) + "Label"));
            // Slots before today's are signed and later ones are not; today's carries the
            // selection instead of the mark.
            Assert.Equal(i < today, Shows(Slot(i) + "Signed"));
            Assert.Equal(i == today, Shows(Slot(i) + "Selected"));
        }
        // The list holds only what can be claimed today, so a single entry is expected for each
        // case.
        var reward = Daily.dropList.Single();
        Assert.Equal(type, reward.dropType);
        var rows = D.SignAwards;
        switch (type)
        {
            case DropType.TANK:
                // day 10: the cannon whose secondId the row names, by its list id
                Assert.Equal(new DropData(DropType.TANK, D.TankLists.First(t => t.secondId == rows[9].award).id, rows[9].award, 1), reward);
                Assert.False(Shows(Slot(today) + "Amount"));
                break;
            case DropType.COIN:
                // the table is used up: the coins of its second-to-last row, every seventh day in big coins
                Assert.Equal(new DropData(DropType.COIN, 1, 1, rows[^2].award), reward);
                Assert.Equal(UIRewads.Instance!.GetCoinsSprite(2), Daily.rewardImages[6]!.sprite);
                Assert.Equal(UIRewads.Instance!.GetCoinsSprite(0), Daily.rewardImages[5]!.sprite);
                break;
            case DropType.CHARACTER:
                // An item drop carries both the list id and the secondId, and the sign-in row
                // names just the secondId, so the id is looked up.
                Assert.Equal(new DropData(DropType.CHARACTER, D.CharacterLists.First(c => c.secondId == rows[6].award).id, rows[6].award, 1), reward);
                Assert.Equal(Daily.bgSprites[1], Obj(Slot(6) + "Bg").GetComponent<Engine.UI.Image>()!.sprite);
                break;
        }
    }

    [Theory]
    [InlineData(AdScript.Pays, 3)]
    [InlineData(AdScript.ClosedEarly, 0)]
    [InlineData(AdScript.FailsToLoad, 0)]
    public void TheVideoClaimPaysTodayThreeTimesOnlyWhenTheVideoPays(AdScript ad, int times)
    {
        using var s = new MenuScene(store: Signed(0, "2026-02-01 00:00:00"));
        // This scene is loaded without the boot scene, so the date is set by hand. It must happen
        // before Open, as the page decides on opening whether today can be claimed.
        NetworkTime("2026-03-02");
        int coins = D.CoinsAmount;
        Open(s, 1);
        Ads.Script = ad;
        Click(Sign + "BtnDouble");
        s.WaitForVideo();
        // The factor is three in all, not three on top of the normal reward; a video that does not
        // pay leaves both the coins and the count untouched.
        Assert.Equal(coins + times * D.SignAwards[0].award, D.CoinsAmount);
        Assert.Equal(times > 0 ? 1 : 0, D.DailyReward);
        // refused: the day stays open for another claim
        Assert.Equal(times == 0, Shows(Sign + "BtnGet"));
        if (times > 0) Assert.Equal(new DropData(DropType.COIN, 1, 1, 3 * D.SignAwards[0].award), Drops.drops[0]);
    }

    [Fact]
    public void ATripledItemDayHandsTheItemWithAmountThree()
    {
        // Six sign-ins taken make this the seventh day, whose reward is a character and not coins.
        using var s = new MenuScene(store: Signed(6, "2026-03-01 00:00:00"));
        NetworkTime("2026-03-02");
        Open(s, 1);
        // Kept from before the claim, so that the drop can be compared with what the page offered.
        var record = Daily.dropList[0];
        Click(Sign + "BtnDouble");
        s.WaitForVideo();
        // For an item the video multiplies the amount in the drop, while the ids stay the same;
        // the character itself is simply unlocked.
        Assert.Equal(new DropData(record.dropType, record.id, record.secondId, 3), Drops.drops[0]);
        Assert.False(D.GetCharacterNewLocked(record.secondId));
    }

    /// <summary>
    /// What matters is whether the last sign-in falls on another day than today, not how long ago
    /// it was. A gap of many days leaves the count alone: three are taken, so slot 3 is selected in
    /// both open cases.
    /// </summary>
    [Theory]
    // last sign-in -> open today (the device clock says 2026-03-02)
    [InlineData("2026-03-01 00:00:00", true)]
    [InlineData("2026-02-20 00:00:00", true)]
    [InlineData("2026-03-02 00:00:00", false)]
    public void TheSignInIsOpenOncePerNetworkDay(string last, bool open)
    {
        using var s = new MenuScene(fromBoot: true, store: Signed(3, last));
        Open(s, 1);
        Assert.Equal(open, Shows(Sign + "BtnGet"));
        // The video button stays visible and is only disabled, whereas the plain claim button
        // disappears.
        Assert.Equal(open, Obj(Sign + "BtnDouble").GetComponent<Engine.UI.Button>()!.interactable);
        Assert.Equal(open, Shows(Slot(3) + "Selected"));
        Assert.Equal(open, Obj(Window + "/Card/Tabs/TabSign/RedDot").activeSelf);
    }

    [Fact]
    public void WithoutTheNetworkTimeTheSignInStaysClosed()
    {
        using var s = new MenuScene(store: Signed(0, "2026-02-01 00:00:00"));
        // Guards the setup: the scene must really lack the network time, or the checks below would
        // prove nothing.
        Assert.False(D.IsGotTime);
        Open(s, 1);
        Assert.False(Shows(Sign + "BtnGet"));
        Assert.Empty(Daily.dropList);
        // Calls the video claim directly, past the page's button, to show that an empty reward
        // list neither counts a day nor opens the prize dialog.
        Daily.DoubleBtnGet();
        s.WaitForVideo();
        Assert.Equal(0, D.DailyReward);
        Assert.False(Drops.gameObject.activeSelf);
    }

    [Fact]
    public void EveryItemDayOfTheTableNamesARowByBothItsSecondIdAndItsPosition()
    {
        using var s = new MenuScene();
        foreach (var row in D.SignAwards)
        {
            // Maps the row's type code to its table: 2 cannons, 3 characters, 4 motions, 5 scenes.
            // The count of -1 marks types that name no item, such as coins, and skips them.
            var (count, ids) = row.type switch
            {
                2 => (D.TankLists.Count, D.TankLists.Select(t => t.secondId).ToList()),
                3 => (D.CharacterLists.Count, D.CharacterLists.Select(t => t.secondId).ToList()),
                4 => (D.MotionLists.Count, D.MotionLists.Select(t => t.secondId).ToList()),
                5 => (D.SceneLists.Count, D.SceneLists.Select(t => t.secondId).ToList()),
                _ => (-1, new List<int>()),
            };
            if (count < 0) continue;
            // The award has to be a known secondId and also a valid zero-based index, so a lookup
            // by either meaning finds a row.
            Assert.Contains(row.award, ids);
            Assert.InRange(row.award, 0, count - 1);
        }
    }

    /// <summary>
    /// None of these awards matches a secondId in its table, so the search ends in -1 and the day
    /// falls back to coins.
    /// </summary>
    [Theory]
    // a sign-in row naming a cannon, character or scene the tables lack pays the coins of the second-to-last row
    [InlineData(2, 99)]
    [InlineData(3, 0)]
    [InlineData(5, 7)]
    public void ADayNamingAMissingItemPaysCoins(int type, int award)
    {
        using var s = new MenuScene(fromBoot: true);
        // The first row is swapped before the window opens, because a new player's reward for
        // today is read from it.
        D.SignAwards[0] = new SignAward { id = 1, type = type, award = award };
        Assert.Equal(-1, Daily.GetDailyRewardId(type, award));
        Open(s, 1);
        Assert.Equal(new DropData(DropType.COIN, 1, 1, D.SignAwards[^2].award), Daily.dropList.Single());
        // The fallback must also supply a picture, so the slot is not left blank.
        Assert.NotNull(Daily.rewardImages[0]!.sprite);
    }

    [Fact]
    public void ADailyTaskFollowsItsCounterPaysOnceAndOpensAgainTheNextDay()
    {
        using var s = new MenuScene(fromBoot: true);
        // Zero-based index into tasksData; the object on the page and the flag DAYTWOGET count the
        // same task from one, as the second.
        const int row = 1;
        Open(s);
        var task = TaskTab.tasksData[row];
        // The keyword in the name links the task to the counter of levels passed, which is the one
        // raised below.
        Assert.Contains("过关", task.taskName);
        Assert.Equal("3", task.questTarget);
        string r = Tasks + "Task" + (row + 1) + "/";
        Assert.Equal(Text.Task2.Replace("@", "3"), TextOf(r + "Desc"));

        UtilsCtrl.Instance!.AddDailyTaskTime(DailyTaskType.ThroughLevel, 2);
        // The counter is raised behind the page's back, so the page is refreshed before its bar,
        // text and buttons are read.
        TaskTab.RefreshView();
        Assert.Equal(2f / 3f, Obj(r + "Bar").GetComponent<Engine.UI.Image>()!.fillAmount, 3);
        Assert.Equal("2/3", TextOf(r + "Progress"));
        Assert.True(Shows(r + "BtnGo"));
        Assert.False(Shows(r + "BtnGet"));
        // an open task cannot be claimed
        TaskTab.OnBtnGet(row);
        Assert.False(Drops.gameObject.activeSelf);

        UtilsCtrl.Instance!.AddDailyTaskTime(DailyTaskType.ThroughLevel, 2);
        TaskTab.RefreshView();
        // Two more levels make four. The text shows the real count past the target of three, and
        // reaching or passing the target opens the claim.
        Assert.Equal("4/3", TextOf(r + "Progress"));
        Assert.False(Shows(r + "BtnGo"));
        Assert.True(Shows(r + "BtnGet"));

        int coins = D.CoinsAmount;
        var saves = Saves.During(() => (coins: Prefs.GetInt(DataObject.COINSAMOUNT), flag: Prefs.GetInt(DataObject.DAYTWOGET)),
            () => Click(r + "BtnGet"));
        // The claimed flag and the 150 coins must appear in the same save, for the same reason as
        // with the sign-in.
        Assert.All(saves, save => Assert.True(save.flag == 1 == (save.coins == coins + 150), $"a save held {save.coins} coins with the claimed flag {save.flag}"));
        Assert.Equal(new DropData(DropType.COIN, 1, 1, 150), Drops.drops[0]);
        Assert.True(Shows(r + "Done"));
        Assert.False(Shows(r + "BtnGet"));
        // A second claim through the handler must add nothing: the dialog still holds the single
        // drop of the first.
        TaskTab.OnBtnGet(row);
        Assert.Single(Drops.drops);

        // same day after a run: still claimed; the next device day: counter and claim start again
        Click("MenuPopups/DropDialog/BtnGet");
        s.Reload();
        Open(s);
        Assert.True(Shows(r + "Done"));
        s.Now = s.Now.AddDays(1);
        s.Reload();
        Open(s);
        Assert.Equal("0/3", TextOf(r + "Progress"));
        Assert.True(Shows(r + "BtnGo"));
        Assert.False(Shows(r + "Done"));
        // The claim flag is cleared in the store as well as on the page, so the task can pay again
        // on the new day.
        Assert.Equal(0, Prefs.GetInt(DataObject.DAYTWOGET));
    }

    /// <summary>
    /// The first name holds the keywords of both the shoot and the revive counter and follows
    /// revive, giving 1/2 although shoot stands at 2. Spending 1500 of 1000 fills the bar only to
    /// 1, while the text keeps 1500/1000. A target that is no number gives progress 0 but is still
    /// printed, and a name without a known keyword gives 0 and an empty text.
    /// </summary>
    [Theory]
    // task name, target, counters (shoot, levels, coins spent, special, revive) -> progress and text
    [InlineData("击飞复活", "2", 2, 0, 0, 0, 1, 0.5f, "1/2")]
    [InlineData("击飞障碍", "4", 1, 9, 0, 0, 9, 0.25f, "1/4")]
    [InlineData("消耗金币", "1000", 0, 0, 1500, 0, 0, 1f, "1500/1000")]
    [InlineData("特殊模式对局", "x", 0, 0, 0, 3, 0, 0f, "3/x")]
    [InlineData("签到", "2", 5, 5, 5, 5, 5, 0f, "")]
    public void ATaskFollowsTheLastKeywordItsNameHolds(string name, string target, int shoot, int levels, int spent,
        int special, int revive, float progress, string text)
    {
        using var s = new MenuScene();
        // The counters are given different values in most cases, so reading the wrong one would
        // show in the result.
        D.DayShootFallObsNums = shoot;
        D.DayThroughLevelNums = levels;
        D.DayCostCoinsNums = spent;
        D.DayPlaySuperAndEndlessNums = special;
        D.DayReliveNums = revive;
        var task = new DailyTask { questType = "日常", taskName = name, questTarget = target, questRewardAmount = "10" };
        Assert.Equal(progress, TaskTab.GetProgreesValue(task), 3);
        Assert.Equal(text, TaskTab.GetProgreesText(task));
    }

    [Fact]
    public void TheDailyDotsFollowTheSignInAndTheAchievements()
    {
        // A new player with the network time can sign in, so the tab bar's dot is lit from the
        // start.
        using var s = new MenuScene(fromBoot: true);
        const string tabBar = "MenuUI/TabBar/BtnDaily/RedDot";
        Assert.True(Obj(tabBar).activeSelf);
        Open(s, 1);
        Click(Sign + "BtnGet");
        // The tab bar's dot sums up the pages: once the sign-in is taken and no task or
        // achievement waits, it goes out.
        Assert.False(Obj(tabBar).activeSelf);
        Assert.False(Obj(Window + "/Card/Tabs/TabTasks/RedDot").activeSelf);

        // a reached achievement tier turns both on
        D.CurrentLevel = 6;
        // At level 6 five levels are cleared, which reaches the first achievement tier of 5. The
        // level was set directly, so the dots are refreshed by hand.
        RedDotTips.Instance!.RefreshDailyTips();
        Assert.True(Obj(tabBar).activeSelf);
        Assert.True(Obj(Window + "/Card/Tabs/TabAchievements/RedDot").activeSelf);
        Assert.False(Obj(Window + "/Card/Tabs/TabSign/RedDot").activeSelf);
    }
}
