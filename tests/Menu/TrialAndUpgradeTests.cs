/*
 * Runs the menu scene frame by frame and checks two features: the panel that lends a locked
 * character for a rewarded video, and the upgrade lines paid for with stones. A test seeds the
 * saved preferences through the store callback of MenuScene, drives a panel, lets frames pass so
 * that it can settle, and then compares data, preferences and shown texts. D.TrialCharId and
 * D.SelectedCharacter are indexes into D.CharacterLists, whereas the stored selection is a row's
 * secondId, so the two can be compared only through the row.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class TrialAndUpgradeTests
{
    private static Localization L => MenuScene.Text;
    private const string Trial = "MenuPopups/TrialPanel";

    private static UITrial Offer => Obj(Trial).GetComponent<UITrial>()!;

    /// <summary>
    /// Five runs open the offer even while a trial is running. Three failures in a row open it only
    /// when none is running, and (4, 2) reaches neither limit.
    /// </summary>
    [Theory]
    // runs since the last trial, failed runs in a row, a trial running -> the offer opens
    [InlineData(5, 0, true, true)]
    [InlineData(4, 3, false, true)]
    [InlineData(4, 3, true, false)]
    [InlineData(4, 2, false, false)]
    public void TheOfferOpensWhenATrialIsDue(int plays, int failed, bool running, bool opens)
    {
        using var s = new MenuScene(store: () =>
        {
            Prefs.SetInt(DataObject.PLAYTIMES, plays);
            Prefs.SetInt(DataObject.CONTINUOUSFAILEDTIMES, failed);
        });
        // The menu can open the offer by itself with such counters, so it is closed first and
        // given frames to finish. Otherwise the last check could see that earlier opening instead
        // of what ShowTrail decides.
        PanelPop.Close(Obj(Trial));
        s.Frames(10);
        // An index stands for a running trial, -1 for none.
        D.TrialCharId = running ? 9 : -1;
        Offer.ShowTrail();
        s.Frames(12);
        Assert.Equal(opens, PanelPop.IsOpen(Obj(Trial)));
        if (!opens) return;
        // By now TrialCharId names the row on offer, which must have a positive parm and still be
        // locked.
        var row = D.CharacterLists[D.TrialCharId];
        Assert.True(row.parm > 0 && D.GetCharacterNewLocked(row.secondId));
        Assert.Equal(row.nameEn, TextOf(Trial + "/Card/Name"));
        Assert.Equal(1, Obj("TrialStage/Holder").transform.childCount);
    }

    [Fact]
    public void NoLockedCharacterWithAPriceMeansNoOffer()
    {
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.PLAYTIMES, 9));
        PanelPop.Close(Obj(Trial));
        s.Frames(10);
        // Rows with a parm of 0 are not offered. Nine runs are past the limit, so the lack of a
        // candidate is what keeps the panel shut.
        for (int i = 0; i < D.CharacterLists.Count; i++)
        {
            var r = D.CharacterLists[i];
            r.parm = 0;
            // Stores the changed row back, since r may be a copy of the list element.
            D.CharacterLists[i] = r;
        }
        Offer.ShowTrail();
        s.Frames(12);
        Assert.False(PanelPop.IsOpen(Obj(Trial)));
        Assert.Equal(-1, D.TrialCharId);
    }

    [Fact]
    public void ARewardedVideoLendsTheCharacterForTheNextRunOnly()
    {
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.PLAYTIMES, 5));
        Assert.True(PanelPop.IsOpen(Obj(Trial)));
        int trial = D.TrialCharId;
        int stored = Prefs.GetInt(DataObject.SELECTEDCHARACTERID);

        // A video closed early earns nothing, so the offer stays open for a second try and the
        // trial character is not selected.
        Ads.Script = AdScript.ClosedEarly;
        Click(Trial + "/Card/BtnTrial");
        s.WaitForVideo();
        Assert.True(PanelPop.IsOpen(Obj(Trial)));
        Assert.NotEqual(trial, D.SelectedCharacter);

        Ads.Script = AdScript.Pays;
        Click(Trial + "/Card/BtnTrial");
        s.WaitForVideo();
        Assert.False(PanelPop.IsOpen(Obj(Trial)));
        Assert.Equal(trial, D.SelectedCharacter);
        Assert.Equal(trial, D.TrialCharId);
        // Only the selection in memory moves to the tried character. The stored one has to stay,
        // because the menu returns to it when it loads after the trial.
        Assert.Equal(stored, Prefs.GetInt(DataObject.SELECTEDCHARACTERID));
        // The model is found by secondId minus one, not by the row index.
        var model = UtilsCtrl.Instance!.charObject[D.CharacterLists[trial].secondId - 1]!;
        Assert.True(model.activeSelf);
        Assert.Equal(5, Prefs.GetInt(DataObject.PLAYTIMES));

        // the run with it ends and the menu comes back: the stored character drives again
        D.TrialCharId = -1;
        s.Reload();
        Assert.Equal(stored, D.CharacterLists[D.SelectedCharacter].secondId);
    }

    /// <summary>
    /// One video already counted plus this one makes 2: enough for a need of 2, one short for a
    /// need of 3.
    /// </summary>
    [Theory]
    // videos already counted, videos needed -> granted by this trial video
    [InlineData(1, 2, true)]
    [InlineData(1, 3, false)]
    public void ATrialVideoCountsTowardACharacterOfItsOwnVideos(int watched, int needed, bool granted)
    {
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.PLAYTIMES, 5));
        PanelPop.Close(Obj(Trial));
        s.Frames(10);
        // Row 7 keeps the only parm above 0, so the offer has no other row to choose and the
        // checks can rely on index 7.
        for (int i = 0; i < D.CharacterLists.Count; i++)
        {
            var r = D.CharacterLists[i];
            if (i == 7) { r.unlockedType = (int)UnlockType.SPECIFICVIDEOADS; r.parm = needed; }
            else r.parm = 0;
            D.CharacterLists[i] = r;
        }
        var row = D.CharacterLists[7];
        Prefs.SetInt(DataObject.Key(DataObject.CHARSPECIFICVIDEOADSAMOUNT, row.secondId), watched);
        Offer.ShowTrail();
        s.Frames(12);
        Assert.Equal(7, D.TrialCharId);

        Ads.Script = AdScript.Pays;
        Click(Trial + "/Card/BtnTrial");
        s.WaitForVideo();
        Assert.Equal(watched + 1, D.GetCharVideoAdsAmount(row.secondId));
        Assert.Equal(!granted, D.GetCharacterNewLocked(row.secondId));
        // the tried character stays selected; owned now, it is also stored, and the trial is over
        Assert.Equal(7, D.SelectedCharacter);
        Assert.Equal(granted, Prefs.GetInt(DataObject.SELECTEDCHARACTERID) == row.secondId);
        // A grant ends the trial at once with -1; without it the index stays for the next run.
        Assert.Equal(granted ? -1 : 7, D.TrialCharId);
        Assert.Equal(granted, Drops.gameObject.activeSelf);
    }

    [Fact]
    public void NoThanksEndsTheTrialStartsTheCountersAgainAndNeverLeavesALockedCharacterSelected()
    {
        using var s = new MenuScene(store: () =>
        {
            Prefs.SetInt(DataObject.PLAYTIMES, 6);
            Prefs.SetInt(DataObject.CONTINUOUSFAILEDTIMES, 4);
        });
        Assert.True(PanelPop.IsOpen(Obj(Trial)));
        int stored = Prefs.GetInt(DataObject.SELECTEDCHARACTERID);
        // a locked character left selected by an earlier trial
        D.SelectedCharacter = 11;
        Click(Trial + "/Card/BtnNo");
        s.Frames(10);
        Assert.False(Obj(Trial).activeSelf);
        Assert.Equal(-1, D.TrialCharId);
        Assert.Equal(0, Prefs.GetInt(DataObject.PLAYTIMES));
        Assert.Equal(0, Prefs.GetInt(DataObject.CONTINUOUSFAILEDTIMES));
        // Refusing goes back to the row whose secondId is stored, not to the one selected when the
        // button was pressed, here the locked row 11.
        Assert.Equal(stored, D.CharacterLists[D.SelectedCharacter].secondId);
    }

    // ---- upgrades ----

    private const string Upgrade = "MenuUI/UpgradePanel/Card/";
    /// <summary>
    /// The position is the line number that UIUpgrade.Line takes, and Keys follows the same order,
    /// so a change to one array needs the same change in the other.
    /// </summary>
    private static readonly string[] Lines = { "SmallBattery", "BigBattery", "Stone" };
    private static readonly string[] Keys = { DataObject.LVSMALLBATTERY, DataObject.LVBIGBATTERY, DataObject.LVSTONE };

    [Theory]
    // line, stones (each line's first price: 10, 15, 20)
    [InlineData(0, 10)]
    [InlineData(1, 15)]
    [InlineData(2, 20)]
    public void ALevelIsBoughtWithStonesWhenTheyCoverItsPrice(int line, int stones)
    {
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.STONESAMOUNT, stones - 1));
        s.Tap("MenuUI/BtnUpgrade");
        s.Frames(12);
        var btn = Obj(Upgrade + Lines[line] + "/BtnCost").GetComponent<Engine.UI.Button>()!;
        Assert.False(btn.interactable);
        Assert.Equal(AnyBuyable(), Obj("MenuUI/BtnUpgrade/RedDot").activeSelf);

        // The balance now equals the price exactly, which must be enough. ShowList redraws the
        // open panel before its button is read.
        UtilsCtrl.Instance!.AddStones(1, true, true);
        Obj("MenuUI/UpgradePanel").GetComponent<UIUpgrade>()!.ShowList();
        Assert.True(btn.interactable);
        Assert.True(Obj("MenuUI/BtnUpgrade/RedDot").activeSelf);
        Assert.Equal("LV:0", TextOf(Upgrade + Lines[line] + "/Level/Text"));
        Assert.Equal(stones.ToString(), TextOf(Upgrade + Lines[line] + "/BtnCost/Cost"));

        s.Tap(Upgrade + Lines[line] + "/BtnCost");
        Assert.Equal(0, D.StonesAmount);
        Assert.Equal(1, Prefs.GetInt(Keys[line]));
        // Line now answers for level 1, and the row must show the same cost and value without
        // another ShowList.
        var (level, _, cost, value) = UIUpgrade.Line(line);
        Assert.Equal(1, level);
        Assert.Equal("LV:1", TextOf(Upgrade + Lines[line] + "/Level/Text"));
        Assert.Equal(cost.ToString(), TextOf(Upgrade + Lines[line] + "/BtnCost/Cost"));
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(Upgrade + Lines[line] + "/Value"));
        Assert.False(btn.interactable);
        Assert.False(Obj("MenuUI/BtnUpgrade/RedDot").activeSelf);
    }

    /// <summary>Whether the stones cover the next level of some line.</summary>
    private static bool AnyBuyable() => Enumerable.Range(0, 3).Any(i =>
    {
        // A level equal to the number of rows is the top one, where no amount of stones buys more.
        var (level, rows, cost, _) = UIUpgrade.Line(i);
        return level < rows && D.StonesAmount >= cost;
    });

    [Fact]
    public void AtTheTopLevelALineShowsMaxAndCannotBeBought()
    {
        using var s = new MenuScene(store: () =>
        {
            Prefs.SetInt(DataObject.STONESAMOUNT, 100000);
            Prefs.SetInt(DataObject.LVSMALLBATTERY, 10);
            Prefs.SetInt(DataObject.LVBIGBATTERY, 10);
            Prefs.SetInt(DataObject.LVSTONE, 10);
        });
        // Confirms that the stored 10 is the top level; with a longer table the checks below would
        // be about an ordinary level.
        Assert.Equal(10, D.SmallBatteryLists.Count);
        s.Tap("MenuUI/TabBar/BtnIdle");
        s.Frames(12);
        const string garage = "MenuUI/IdlePanel/Card/Lines/";
        foreach (var line in Lines)
        {
            Assert.Equal("LV:" + L.max, TextOf(garage + line + "/Level/Text"));
            Assert.Equal(L.max, TextOf(garage + line + "/Value"));
            Assert.Equal(L.max, TextOf(garage + line + "/BtnCost/Cost"));
            Assert.False(Obj(garage + line + "/BtnCost").GetComponent<Engine.UI.Button>()!.interactable);
        }
        Assert.False(Obj("MenuUI/BtnUpgrade/RedDot").activeSelf);
        // Calls the handler directly, past the disabled button. There are 100000 stones, so it is
        // the level limit that has to refuse the purchase.
        Obj("MenuUI/IdlePanel/Card/Lines").GetComponent<UIUpgrade>()!.OnBtnUpgrade(0);
        Assert.Equal(100000, D.StonesAmount);
        Assert.Equal(10, D.LVSmallBattery);
    }

    /// <summary>
    /// The value of currUIType must follow the panel both ways: UPGRADE while it is open, MENU once
    /// it has closed.
    /// </summary>
    [Fact]
    public void TheUpgradePanelKeepsItsPanelStateAndGivesBackTheMenus()
    {
        using var s = new MenuScene();
        s.Tap("MenuUI/BtnUpgrade");
        s.Frames(12);
        Assert.Equal(UIType.UPGRADE, D.currUIType);
        Assert.Equal(L.lowBattery, TextOf(Upgrade + "SmallBattery/Caption"));
        Click(Upgrade + "BtnClose");
        s.Frames(10);
        Assert.Equal(UIType.MENU, D.currUIType);
        Assert.False(Obj("MenuUI/UpgradePanel").activeSelf);
    }
}
