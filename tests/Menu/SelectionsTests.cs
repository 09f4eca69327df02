/*
 * Drives the selections panel and the scene list through the menu's own buttons, and compares what
 * the cards show with what D reports and, in places, with what Prefs stores. Each test creates its
 * own MenuScene, some seeding Prefs in the store callback, then opens a panel and taps cards by
 * path. Tab numbers 0 to 2 index Pages and Tabs together, so the two arrays must keep the same
 * order; 3 means the scene list, in the first theory only. Grants are checked twice: the item is
 * no longer locked, and the first entry of Drops.drops describes it.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

/// <summary>The older selection panel (characters, motions, cannons) and the scene list, opened from the menu's buttons.</summary>
public sealed class SelectionsTests
{
    private const string Panel = "MenuUI/SelectionsPanel/Card/";
    private const string Scenes = "MenuUI/SceneListPanel/Card/";
    private static readonly string[] Pages = { "CharPage", "MotionPage", "TankPage" };
    private static readonly string[] Tabs = { "TabChar", "TabMotion", "TabTank" };

    private static UISelections Selections => Obj("MenuUI/SelectionsPanel").GetComponent<UISelections>()!;

    /// <summary>
    /// The number in a card's name is its row in the data list, not the row's secondId. CardPath(1,
    /// 3) gives MenuUI/SelectionsPanel/Card/MotionPage/Content/Card3.
    /// </summary>
    private static string CardPath(int tab, int i) => $"{Panel}{Pages[tab]}/Content/Card{i}";

    /// <summary>
    /// The tab buttons lie inside the panel, so the panel has to be opened first.
    /// </summary>
    private static void OpenTab(int tab)
    {
        Click("MenuUI/BtnSelections");
        Click($"{Panel}Tabs/{Tabs[tab]}");
    }

    [Theory]
    // tab (3 = the scene list), list index tapped; the item is unlocked beforehand
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void ATappedUnlockedItemIsSelectedAndStaysSelectedAfterARestart(int tab, int index)
    {
        using var s = new MenuScene(store: () =>
        {
            var d = DataCtrl.Instance;
            // InitData comes first because the key below is built from rows of the lists.
            d.InitData();
            // Characters and motions are stored under the row's secondId, cannons and scenes under
            // the list index itself. Mixing the two up would unlock a different item.
            string key = tab switch
            {
                0 => DataObject.Key(DataObject.CHARACTERSTATENEW, d.CharacterLists[index].secondId),
                1 => DataObject.Key(DataObject.MOTIONSTATE, d.MotionLists[index].secondId),
                2 => DataObject.Key(DataObject.TANKSTATE, index),
                _ => DataObject.Key(DataObject.SCENESTATE, index),
            };
            Prefs.SetInt(key, 1);
        });
        // Delegates instead of values, because the selection is read three times: before the tap,
        // after it, and after the restart.
        Func<int> selected = tab switch
        {
            0 => () => D.SelectedCharacter,
            1 => () => D.SelectedMotion,
            2 => () => D.SelectedTank,
            _ => () => D.SelectedScene,
        };
        // The selection starts at 0 and every index in the theory data is above 0, so a tap that
        // did nothing could not pass.
        Assert.Equal(0, selected());
        if (tab < 3)
        {
            OpenTab(tab);
            Click(CardPath(tab, index) + "/Picture");
            Assert.True(Obj(CardPath(tab, index) + "/Selected").activeSelf);
            // Only one card may carry the mark, so the formerly selected card 0 must lose it.
            Assert.False(Obj(CardPath(tab, 0) + "/Selected").activeSelf);
            Assert.Equal(Text.collected, TextOf(Panel + "Info/Unlock"));
            Click(Panel + "BtnClose");
        }
        else
        {
            Click("MenuUI/BtnScenes");
            Click(Scenes + "Grid/Content/Scene" + index);
            Assert.True(Obj(Scenes + "Grid/Content/Scene" + index + "/Selected").activeSelf);
            Click(Scenes + "BtnClose");
        }
        Assert.Equal(index, selected());
        // Closing either panel has to hand the current UI type back to the menu.
        Assert.Equal(UIType.MENU, D.currUIType);

        // a new process reads the selection back
        s.Boot();
        Assert.Equal(index, selected());
        if (tab == 0)
        {
            // the menu shows the chosen hero on the vehicle
            int secondId = D.CharacterLists[index].secondId;
            // secondId counts from 1 here, so the hero with secondId n sits at charObject[n - 1].
            Assert.True(UtilsCtrl.Instance!.charObject[secondId - 1]!.activeSelf);
        }
        // The stored motion is the secondId, while D.SelectedMotion is the list index.
        if (tab == 1) Assert.Equal(D.MotionLists[index].secondId, Prefs.GetInt(DataObject.SELECTEDMOTIONID));
    }

    [Fact]
    public void ALockedCardShowsItsConditionAndACoinPurchaseUnlocksThroughTheDropDialog()
    {
        using var s = new MenuScene();
        var d = D;
        // The row is searched for, so the test does not depend on the table's order. The price
        // must be above 0, or the refused purchase below could not happen. With no such row
        // FindIndex gives -1 and the next line throws.
        int row = d.CharacterLists.FindIndex(c => d.GetUnlockType(c.unlockedType) == UnlockType.COINS && c.parm > 0);
        var ch = d.CharacterLists[row];
        OpenTab(0);
        Assert.True(Obj(CardPath(0, row) + "/Lock").activeSelf);
        Assert.True(Obj(CardPath(0, row) + "/Picture/Shadow").activeSelf);
        Assert.Equal("X" + ch.parm, TextOf(CardPath(0, row) + "/Buy/Price"));

        // a tap previews it: the condition shows, the selection stays
        Click(CardPath(0, row) + "/Picture");
        Assert.Equal(UtilsCtrl.Localize(Text.coinsCost, ch.parm), TextOf(Panel + "Info/Unlock"));
        Assert.Equal(0, d.SelectedCharacter);
        // The Selected mark follows the previewed card: card 0 loses it although
        // D.SelectedCharacter is still 0.
        Assert.False(Obj(CardPath(0, 0) + "/Selected").activeSelf);

        Click(CardPath(0, row) + "/Buy");
        Assert.Equal(Text.coinsNotEnough, Toast);
        Assert.True(d.GetCharacterNewLocked(ch.secondId));

        // Five coins more than the price, so the 5 left afterwards shows that exactly the price
        // was taken and that the refused attempt cost nothing: 0 + (parm + 5) - parm = 5.
        UtilsCtrl.Instance!.AddCoins(ch.parm + 5, true, true);
        Click(CardPath(0, row) + "/Buy");
        Assert.Equal(5, d.CoinsAmount);
        Assert.False(d.GetCharacterNewLocked(ch.secondId));
        // Buying also selects the hero, which the preview tap alone did not do.
        Assert.Equal(row, d.SelectedCharacter);
        Assert.Equal(new DropData(DropType.CHARACTER, row, ch.secondId, 1), Drops.drops[0]);
        // The panel's preview is switched off while the drop dialog is up, and BtnGet brings it
        // back.
        Assert.False(Obj(Panel + "View").activeSelf);
        Assert.False(Obj(CardPath(0, row) + "/Buy").activeSelf);
        Assert.False(Obj(CardPath(0, row) + "/Lock").activeSelf);

        // the dialog hands back to the panel, whose preview returns
        Click("MenuPopups/DropDialog/BtnGet");
        Assert.True(Obj(Panel + "View").activeSelf);
        Assert.Equal(UIType.SELECTION, d.currUIType);
    }

    [Fact]
    public void AVideoCountsTowardsAVideoPriceAndTheLastOneGrantsTheCannon()
    {
        // Assigned inside the store callback, which runs while the scene is being constructed. The
        // card path must therefore be built after that, or it would name Card-1.
        int tank = -1;
        using var s = new MenuScene(store: () =>
        {
            var d = DataCtrl.Instance;
            d.InitData();
            tank = d.TankLists.FindIndex(t => d.GetUnlockType(t.unlockedType) == UnlockType.VIDEOADS);
            // The label shows the videos still to watch. With parm - 2 already counted, parm -
            // (parm - 2) gives X2.
            Prefs.SetInt(DataObject.VIDEOADSAMOUNT, d.TankLists[tank].parm - 2);
        });
        var buy = CardPath(2, tank) + "/Buy";
        OpenTab(2);
        Assert.Equal("X2", TextOf(buy + "/Price"));

        // A video closed early earns nothing, so the label stays at X2, but the playing flag must
        // still be cleared.
        Ads.Script = AdScript.ClosedEarly;
        Click(buy);
        s.WaitForVideo();
        Assert.Equal("X2", TextOf(buy + "/Price"));
        Assert.False(ADManager.Instance.IsPlayingAD);

        // The script stays in force for both videos that follow: the first takes X2 to X1 with the
        // cannon still locked, the second grants it.
        Ads.Script = AdScript.Pays;
        Click(buy);
        s.WaitForVideo();
        Assert.Equal("X1", TextOf(buy + "/Price"));
        Assert.True(D.GetTankLocked(tank));

        Click(buy);
        s.WaitForVideo();
        Assert.False(D.GetTankLocked(tank));
        Assert.Equal(new DropData(DropType.TANK, tank, D.TankLists[tank].secondId, 1), Drops.drops[0]);
        Assert.False(Obj(buy).activeSelf);
    }

    [Fact]
    public void ASecondOpeningKeepsTheTabAndTheCardsAndRedrawsTheMarks()
    {
        using var s = new MenuScene();
        OpenTab(1);
        int cards = Obj(Panel + "MotionPage/Content").transform.childCount;
        // One card per table row; the character page is filled too, although the motion tab is the
        // one open.
        Assert.Equal(D.MotionLists.Count, cards);
        Assert.Equal(D.CharacterLists.Count, Obj(Panel + "CharPage/Content").transform.childCount);
        Click(Panel + "BtnClose");
        s.Frames(10);

        // unlocked meanwhile (a grant elsewhere): the next opening shows it unlocked, with its new-item dot
        var m = D.MotionLists[3];
        // Unlocked through the data object and not through a card, so the panel learns of it only
        // when it is opened again.
        D.SetMotionUnlocked(m.secondId);
        // Only the panel button is clicked, not OpenTab, so a current type of 1 proves that the
        // tab was remembered.
        Click("MenuUI/BtnSelections");
        Assert.Equal(1, Selections.currType);
        Assert.True(Obj(Panel + "MotionPage").activeSelf);
        // The same count as before means the cards were reused; building them again on top would
        // double it.
        Assert.Equal(cards, Obj(Panel + "MotionPage/Content").transform.childCount);
        Assert.False(Obj(CardPath(1, 3) + "/Lock").activeSelf);
        Assert.True(Obj(CardPath(1, 3) + "/NewDot").activeSelf);
        Assert.True(Obj(Panel + "Tabs/TabMotion/Tip").activeSelf);
        Assert.Equal("1", TextOf(Panel + "Tabs/TabMotion/Tip/Count"));

        // a locked motion names the level it opens at
        var locked = D.MotionLists.FindIndex(r => D.GetMotionLocked(r.secondId) && D.GetUnlockType(r.unlockedType) == UnlockType.RANDOMCOINS);
        Click(CardPath(1, locked) + "/Picture");
        Assert.Equal(UtilsCtrl.Localize(Text.reachLevelUnlock, D.MotionLists[locked].unlockLevel), TextOf(Panel + "Info/Unlock"));
    }

    [Fact]
    public void ALockedSceneShowsTheChipsStillMissingAndEnoughChipsGrantIt()
    {
        // Scene 1 starts with 3 chips, so the amount shown as missing is parm - 3.
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.Key(DataObject.SCENECHIPSAMOUNT, 1), 3));
        var row = D.SceneLists[1];
        Click("MenuUI/BtnScenes");
        Assert.Equal(UIType.SCENE, D.currUIType);
        Assert.True(Obj(Scenes + "Grid/Content/Scene0/Selected").activeSelf);
        Assert.True(Obj(Scenes + "Grid/Content/Scene1/Lock").activeSelf);

        Click(Scenes + "Grid/Content/Scene1");
        Assert.Equal("X" + (row.parm - 3), TextOf(Scenes + "ChipAmount"));
        Assert.True(Obj(Scenes + "Chip").activeSelf);
        Assert.Equal(0, D.SelectedScene);

        // Exactly the price, the smallest amount that must be enough. The next tap then both
        // unlocks the scene and selects it.
        D.SetSceneChipsAmount(1, row.parm);
        Click(Scenes + "Grid/Content/Scene1");
        Assert.False(D.GetSceneLocked(1));
        Assert.Equal(new DropData(DropType.SCENE, 1, row.secondId, 1), Drops.drops[0]);
        Assert.Equal(1, D.SelectedScene);
        Assert.False(Obj(Scenes + "Chip").activeSelf);
    }
}
