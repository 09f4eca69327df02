/*
 * Tests the menu's reward dialogs: offline coins, the online ticker, the free coin offer and the
 * chest. Each test shows or clicks a dialog, scripts how the video ends through Ads.Script where
 * one is involved, and compares balance, drop dialog and panels afterwards. The offline dialog and
 * the ticker share the stored login instant, and a claim moves it on so that no second is paid
 * twice. Frames run at 40 to the second.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class RewardDialogTests
{
    private const string Offline = "MenuPopups/OfflinePanel";
    private const string Ticker = "MenuUI/Online";
    private static UIOffline OfflineDialog => Obj(Offline).GetComponent<UIOffline>()!;
    private static UIOnline Online => Obj(Ticker).GetComponent<UIOnline>()!;

    /// <summary>
    /// Builds the list ShowOffline takes: hours, minutes, 0, minutes capped at the table's limit,
    /// total seconds. With a limit of 120, 300 minutes give 5, 0, 0, 120, 18000. The limit is read
    /// here, so a test that changes it must do so before the call.
    /// </summary>
    private static List<int> Span(int minutes) => new() { minutes / 60, minutes % 60, 0, Math.Min(minutes, D.CommonData.offlineTimeCountMax), minutes * 60 };

    /// <summary>
    /// 45 minutes at 0.5 are 22.5 and become 23 before doubling, so the video pays 46 and not 45.
    /// </summary>
    [Theory]
    [InlineData(AdScript.Pays, 2)]
    [InlineData(AdScript.ClosedEarly, 0)]
    [InlineData(AdScript.FailsToLoad, 0)]
    public void TheOfflineDoubleButtonPaysTwiceOnlyWhenTheVideoPays(AdScript ad, int times)
    {
        using var s = new MenuScene();
        D.CommonData.offlineRewardSpeed = "0.5";
        // A paid claim stores this time as the login instant, from which the next stretch counts.
        D.TimeNow = "2026-03-02 12:00:00";
        int coins = D.CoinsAmount, videos = D.DoubleAdsAmount;
        OfflineDialog.ShowOffline(Span(45));
        s.Frames(12);
        Assert.Equal("X23", TextOf(Offline + "/Card/Amount"));
        Assert.Equal(Text.doubleOffline, TextOf(Offline + "/Card/BtnDouble/Label"));
        Ads.Script = ad;
        Click(Offline + "/Card/BtnDouble");
        s.WaitForVideo();
        Assert.Equal(coins + times * 23, D.CoinsAmount);
        Assert.Equal(videos + (times > 0 ? 1 : 0), D.DoubleAdsAmount);
        // refused: the dialog stays with both buttons; a late second claim pays nothing more
        Assert.Equal(times == 0, PanelPop.IsOpen(Obj(Offline)));
        if (times == 0) return;
        Assert.Equal("2026-03-02 12:00:00", Prefs.GetString(DataObject.LOGINTIME));
        // Called directly, since the dialog is closed and its button can no longer be clicked.
        OfflineDialog.OnBtnGet();
        Assert.Equal(coins + 46, D.CoinsAmount);
    }

    /// <summary>
    /// The pay uses the capped minutes, 120 × 2 = 240, while the text uses the real 5 hours and 0
    /// minutes.
    /// </summary>
    [Fact]
    public void TheOfflineCoinsAreCappedWhileTheTimeShownIsTheRealOne()
    {
        using var s = new MenuScene();
        D.CommonData.offlineRewardSpeed = "2";
        D.CommonData.offlineTimeCountMax = 120;
        OfflineDialog.ShowOffline(Span(300));
        s.Frames(12);
        Assert.Equal("X240", TextOf(Offline + "/Card/Amount"));
        Assert.Equal(Text.offlineTime.Replace("@", "5").Replace("#", "0"), TextOf(Offline + "/Card/Time"));
    }

    [Fact]
    public void DuringARunTheOfflineDialogDoesNothingAtAll()
    {
        using var s = new MenuScene();
        D.GameState = GameStatus.GAMING;
        // Set to a known value first, so that a dialog that changed the UI type before giving up
        // would be noticed.
        D.currUIType = UIType.MENU;
        OfflineDialog.ShowOffline(Span(600));
        s.Frames(12);
        Assert.False(Obj(Offline).activeSelf);
        Assert.Equal(UIType.MENU, D.currUIType);
        Assert.False(Obj("MenuPopups/TrialPanel").activeSelf);
    }

    /// <summary>
    /// The stored login is at 08:00 and the scene's clock at 10:00, so 120 minutes at 2 coins make
    /// 240. The ticker already has its time while the dialog is open, which is where the two hours
    /// could be counted again.
    /// </summary>
    [Fact]
    public void OfflineAndOnlineCoinsNeverPayTheSameStretchTwice()
    {
        // away for two hours: the boot's answer pays them in the offline dialog
        using var s = new MenuScene(fromBoot: true, store: () =>
        {
            Prefs.SetString(DataObject.REGISTERDATE, "2026-03-01 00:00:00");
            Prefs.SetString(DataObject.LASTLOGINTIME, "2026-03-02 00:00:00");
            Prefs.SetString(DataObject.LOGINTIME, "2026-03-02 08:00:00");
        });
        Assert.True(PanelPop.IsOpen(Obj(Offline)));
        Assert.Equal("X" + 120 * 2, TextOf(Offline + "/Card/Amount"));
        s.Frames(40);
        Assert.True(Online.isGotTime);
        Click(Offline + "/Card/BtnGet");
        Assert.Equal("2026-03-02 10:00:00", D.LoginTime);

        // the ticker counts from there, not from eight o'clock
        s.Frames(40);
        // One second after the claim the count is 1 or 2; counting from 08:00 would make it more
        // than 7200.
        Assert.InRange(Online.timeCount, 1, 2);
        s.Frames(400);
        Assert.InRange(Online.timeCount, 10, 12);
        int counted = Online.timeCount;
        int coins = D.CoinsAmount;
        Click(Ticker);
        // Rounded up: 10 to 12 seconds at 0.05 are 0.5 to 0.6, so one coin is paid.
        int paid = (int)MathF.Ceiling(counted * 0.05f);
        Assert.Equal(new DropData(DropType.COIN, 1, 1, paid), Drops.drops.Single());
        Assert.Equal(coins + paid, D.CoinsAmount);
        // the claim moves the login instant to the second it paid up to, not back to the last answer
        Assert.Equal("2026-03-02 10:00:" + counted.ToString("00"), Prefs.GetString(DataObject.LOGINTIME));
        Click("MenuPopups/DropDialog/BtnGet");
        s.Frames(45);
        // The count began again from 0 at the claim, and 45 frames hold one full second.
        Assert.Equal(1, Online.timeCount);

        // after a run the device clock has not moved: the new ticker has nothing to pay
        s.Reload();
        s.Frames(80);
        Assert.True(Online.isGotTime);
        // The stored login instant is now at least 10 s ahead of the clock, so the 2 s stepped
        // here were paid before the reload. The count stays at 0 and does not go below it.
        Assert.Equal(0, Online.timeCount);
        Assert.Equal("+0", TextOf(Ticker + "/Amount"));
        Assert.False(Obj(Offline).activeSelf);
    }

    [Fact]
    public void TheOnlineTickerShowsOneSecondsWorthEachSecondAndClaimsItAsCoins()
    {
        using var s = new MenuScene();
        D.CommonData.onlineRewardSpeed = "0.1";
        // A few frames for the time request to be answered; until then the ticker has no time to
        // count from.
        s.Frames(4);
        Assert.True(Online.isGotTime);
        Assert.Equal("+0", TextOf(Ticker + "/Amount"));
        // an empty claim only clicks
        Click(Ticker);
        Assert.False(Drops.gameObject.activeSelf);

        // 25 s plus two spare frames. 25 × 0.1 = 2.5 is rounded up to 3, and for the same reason a
        // single second, 0.1, shows as +1 further down.
        s.Frames(25 * 40 + 2);
        Assert.Equal(25, Online.timeCount);
        Assert.Equal("+3", TextOf(Ticker + "/Amount"));
        Click(Ticker);
        Assert.Equal(new DropData(DropType.COIN, 1, 1, 3), Drops.drops.Single());
        Assert.Equal(0, Online.timeCount);
        Click("MenuPopups/DropDialog/BtnGet");
        s.Frames(40);
        Assert.Equal("+1", TextOf(Ticker + "/Amount"));
    }

    [Fact]
    public void AFailedTimeRequestOfTheTickerIsRetriedAFewTimesSecondsApart()
    {
        int requests = 0;
        bool answer = false;
        // The server is set up in the store callback so that it already answers the ticker's first
        // request. The lambda reads the answer variable at each call, so changing it later changes
        // the reply.
        using var s = new MenuScene(store: () => Http.Serve(DeviceTimeServer.Host, path =>
        {
            requests++;
            return answer ? (200, "2026-03-02 10:00:00") : (500, "");
        }));
        Assert.Equal(1, requests);
        // Stops 10 frames short of the retry; the next 20 go past it, so the second request must
        // fall in between.
        s.Frames(40 * (int)UIOnline.RetrySeconds - 10);
        Assert.Equal(1, requests);
        s.Frames(20);
        Assert.Equal(2, requests);
        // A minute is enough to use up the tries; the count must then stand at the limit.
        s.Frames(40 * 60);
        Assert.Equal(UIOnline.MaxRequests, requests);
        Assert.False(Online.isGotTime);
        Assert.Equal("+0", TextOf(Ticker + "/Amount"));

        // a later answer within the limit starts the count
        Assert.Contains(Log.Recent, l => l.Contains("no network time after"));
        answer = true;
        // The first ticker has given up, so the time has to come from the one made by the reload,
        // which starts its tries afresh.
        s.Reload();
        s.Frames(8);
        Assert.True(Online.isGotTime);
    }

    /// <summary>
    /// A paid video hands over the first entry of freeCoins and closes the offer; an unpaid one
    /// leaves the balance alone and the offer open.
    /// </summary>
    [Theory]
    [InlineData(AdScript.Pays, UIType.MENU)]
    [InlineData(AdScript.Pays, UIType.SELECTION)]
    [InlineData(AdScript.ClosedEarly, UIType.MENU)]
    public void TheFreeCoinOfferPaysItsAmountAfterAPaidVideo(AdScript ad, UIType from)
    {
        using var s = new MenuScene(level: 12);
        TTManager.Instance.Init();
        if (from == UIType.SELECTION) ShopPagingTests.OpenHeroes(s);
        int coins = D.CoinsAmount;
        int n = D.CommonData.freeCoins[0];
        Click("MenuUI/Money/Coins/BtnPlus");
        s.Frames(12);
        const string p = "MenuUI/FreeCoinsPanel/Card/";
        Assert.Equal("X" + n, TextOf(p + "Amount"));
        Ads.Script = ad;
        Click(p + "BtnFree");
        s.WaitForVideo();
        if (ad != AdScript.Pays)
        {
            Assert.Equal(coins, D.CoinsAmount);
            Assert.True(PanelPop.IsOpen(Obj("MenuUI/FreeCoinsPanel")));
            return;
        }
        Assert.Equal(new DropData(DropType.FREECOIN, 1, 1, n), Drops.drops.Single());
        // Credited when the drop dialog appears, before BtnGet, and without a button to double it.
        Assert.Equal(coins + n, D.CoinsAmount);
        Assert.False(Obj("MenuPopups/DropDialog/BtnDouble").activeSelf);
        Assert.Equal(1, CharacterShopTests.Events(s, "freeGold"));
        s.Frames(10);
        Assert.False(Obj("MenuUI/FreeCoinsPanel").activeSelf);
        if (from == UIType.SELECTION)
        {
            // the shop's preview hides under the drop dialog and comes back after it
            Assert.False(Obj("MenuUI/CharacterPanel/Card/Preview").activeSelf);
            Click("MenuPopups/DropDialog/BtnGet");
            Assert.True(Obj("MenuUI/CharacterPanel/Card/Preview").activeSelf);
        }
    }

    private const string Chest = "MenuPopups/ChestPanel";
    private static UIChest ChestDialog => Obj(Chest + "/Chest").GetComponent<UIChest>()!;

    [Fact]
    public void AScoreBelowEveryBandShowsNoChest()
    {
        using var s = new MenuScene();
        // One below the lower bound of the first band, the highest score that earns nothing.
        ChestDialog.ShowChest(D.CommonData.superRewardChest1[0] - 1);
        s.Frames(12);
        Assert.False(Obj(Chest).activeSelf);
    }

    /// <summary>
    /// The skip and refused cases return inside the switch, so what follows it runs for a paid
    /// video alone.
    /// </summary>
    [Theory]
    [InlineData("skip")]
    [InlineData("refused")]
    [InlineData("open")]
    public void AChestOpensAfterAPaidVideoAndHandsItsContentsOverWhenItsAnimationEnds(string how)
    {
        using var s = new MenuScene();
        // the top band always drops
        ChestDialog.ShowChest(D.CommonData.superRewardChest3[0]);
        s.Frames(12);
        Assert.True(PanelPop.IsOpen(Obj(Chest)));
        // Kept before the opening to compare with the drop at the end; Single also fails if the
        // chest holds none or several.
        var contents = ChestDialog.dropDatas.Single();
        Assert.Equal(Text.open, TextOf(Chest + "/Chest/BtnOpen/Label"));
        switch (how)
        {
            case "skip":
                Click(Chest + "/Chest/BtnSkip");
                s.Frames(12);
                Assert.False(Obj(Chest).activeSelf);
                Assert.False(Drops.gameObject.activeSelf);
                return;
            case "refused":
                Ads.Script = AdScript.ClosedEarly;
                Click(Chest + "/Chest/BtnOpen");
                s.WaitForVideo();
                Assert.True(Obj(Chest + "/Chest/BtnOpen").activeSelf);
                Assert.True(Obj(Chest + "/Chest/Box/Closed").activeSelf);
                Assert.False(Drops.gameObject.activeSelf);
                return;
        }
        int videos = D.VideoAdsAmount;
        Click(Chest + "/Chest/BtnOpen");
        // Steps to just after the video, so the checks see the chest between the two events:
        // buttons gone and the video counted, but nothing handed over yet.
        s.Host.RunFrames(DesktopAdsFrames());
        Assert.False(Obj(Chest + "/Chest/BtnOpen").activeSelf);
        Assert.False(Obj(Chest + "/Chest/BtnSkip").activeSelf);
        Assert.Equal(videos + 1, D.VideoAdsAmount);
        Assert.False(Drops.gameObject.activeSelf);
        s.Frames(60);
        Assert.True(Obj(Chest + "/Chest/Box/Opened").activeSelf);
        Assert.False(Obj(Chest).activeSelf);
        Assert.Equal(contents, Drops.drops.Single());
    }

    /// <summary>
    /// Loading plus playing plus 6 spare frames. Many more would run into the end of the opening
    /// animation and break the check that the drop dialog is still hidden.
    /// </summary>
    private static int DesktopAdsFrames() => Ads.ScriptFrames + Ads.LoadFrames + 6;
}
