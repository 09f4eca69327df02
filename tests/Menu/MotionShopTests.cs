/*
 * Drives the dance shop panel: buying a dance with videos, previewing a locked one, selecting an
 * unlocked one, and returning to the panel it was opened from. OpenDances taps the menu button and
 * waits for the panel; the tests then find cards by list row and read their parts by
 * UIMotionList's child indexes. A dance has two numbers, its position in MotionLists and its
 * secondId, and the selection is held as the position in memory but as the secondId in the store.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using static Tests.Menu.CharacterShopTests;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class MotionShopTests
{
    /// <summary>
    /// Spelled with its class because Text alone also names the UI component read in these tests.
    /// </summary>
    private static Localization L => MenuScene.Text;
    private const string Shop = "MenuUI/MotionPanel";

    private static UIMotionList Dances => Obj(Shop).GetComponent<UIMotionList>()!;

    /// <summary>
    /// The tap goes through the hit test, so anything covering the button makes the opening fail.
    /// </summary>
    internal static void OpenDances(MenuScene s)
    {
        s.Tap("MenuUI/BtnDances");
        s.Frames(15);
    }

    private static string VideoText(int row) => Card(Shop, row).transform.GetChild(UIMotionList.ChildVideo).GetChild(0).GetComponent<Text>()!.text;

    /// <summary>
    /// charObject is indexed by secondId - 1, so the selected list position is first turned into
    /// its row's secondId.
    /// </summary>
    private static Animator Model() => UtilsCtrl.Instance!.charObject[D.CharacterLists[D.SelectedCharacter].secondId - 1]!.GetComponent<Animator>()!;

    [Fact]
    public void ADanceOfItsOwnVideosCountsDownAndTheSecondGrantsIt()
    {
        using var s = new MenuScene();
        TTManager.Instance.Init();
        OpenDances(s);
        var r = D.MotionLists[6];
        Assert.Equal((int)UnlockType.SPECIFICVIDEOADS, r.unlockedType);
        // The steps below need a dance that costs exactly two videos, so the table row is checked
        // first.
        Assert.Equal(2, r.parm);
        string buy = Shop + "/Card/Scroll/Content/" + Card(Shop, 6).name + "/Video";
        Assert.Equal("X2", VideoText(6));

        Ads.Script = AdScript.Pays;
        Click(buy);
        s.WaitForVideo();
        Assert.Equal("X1", VideoText(6));
        // One of two videos lowers the label, but the dance stays locked.
        Assert.True(D.GetMotionLocked(r.secondId));
        Click(buy);
        s.WaitForVideo();
        Assert.False(D.GetMotionLocked(r.secondId));
        Assert.Equal(2, Events(s, "videoActionUnlock"));
        Assert.Equal(2, Events(s, "gt_ad_button_click"));
        Assert.Equal(2, Events(s, "gt_ad_request"));
        Assert.Equal(new DropData(DropType.MOTION, 6, r.secondId, 1), Drops.drops[0]);
        // The grant also selects the dance: position 6 in memory, its secondId in the store.
        Assert.Equal(6, D.SelectedMotion);
        Assert.Equal(r.secondId, Prefs.GetInt(DataObject.SELECTEDMOTIONID));
        Assert.False(Card(Shop, 6).transform.GetChild(UIMotionList.ChildVideo).gameObject.activeSelf);

        // the preview makes way for the drop dialog and comes back once it is collected
        Assert.False(Obj(Shop + "/Card/Preview").activeSelf);
        Click("MenuPopups/DropDialog/BtnGet");
        s.Frames(3);
        Assert.True(Obj(Shop + "/Card/Preview").activeSelf);
    }

    [Fact]
    public void ALockedDanceIsDancedInThePreviewButNotSelected()
    {
        using var s = new MenuScene();
        OpenDances(s);
        int stored = Prefs.GetInt(DataObject.SELECTEDMOTIONID);
        var r = D.MotionLists[3];
        s.Tap(Shop + "/Card/Scroll/Content/" + Card(Shop, 3).name + "/Icon");
        Assert.Equal(0, D.SelectedMotion);
        Assert.Equal(stored, Prefs.GetInt(DataObject.SELECTEDMOTIONID));
        // The model plays the tapped dance from under the preview holder, though the selection
        // stays at 0.
        Assert.Same(UIRewads.Instance!.GetController(r.secondId), Model().runtimeAnimatorController);
        Assert.Same(UtilsCtrl.Instance!.charViewHolder, Model().transform.parent);
        Assert.True(Obj(Shop + "/Card/Condition").activeSelf);
        Assert.Equal(UtilsCtrl.Localize(L.reachLevelUnlock, r.unlockLevel), TextOf(Shop + "/Card/Condition/Text"));
    }

    [Fact]
    public void AnUnlockedDanceIsSelectedAndStored()
    {
        // Unlocks by secondId 3, which is row 2 in the list.
        using var s = new MenuScene(store: () => Prefs.SetInt(DataObject.Key(DataObject.MOTIONSTATE, 3), 1));
        OpenDances(s);
        Assert.True(Card(Shop, 2).transform.GetChild(UIMotionList.ChildNew).gameObject.activeSelf);
        Assert.True(Obj("MenuUI/BtnDances/RedDot").activeSelf);
        s.Tap(Shop + "/Card/Scroll/Content/" + Card(Shop, 2).name + "/Icon");
        Assert.Equal(2, D.SelectedMotion);
        Assert.Equal(3, Prefs.GetInt(DataObject.SELECTEDMOTIONID));
        // This flag is keyed by list position 2, unlike the unlock state above, keyed by secondId
        // 3.
        Assert.Equal(1, Prefs.GetInt(DataObject.Key(DataObject.MOTIONSELECTDONE, 2)));
        Assert.False(Obj("MenuUI/BtnDances/RedDot").activeSelf);
        Assert.Equal(L.dance3, Card(Shop, 2).transform.GetChild(UIMotionList.ChildName).GetComponent<Text>()!.text);

        // closed, the menu's hero dances the new dance
        Click(Shop + "/Card/BtnClose");
        s.Frames(10);
        Assert.Same(UIRewads.Instance!.GetController(3), Model().runtimeAnimatorController);
        // The model has to go back from the preview holder to the menu's parent.
        Assert.Same(UtilsCtrl.Instance!.charParent!.transform, Model().transform.parent);
    }

    [Fact]
    public void EveryOpeningOffersTheFreeCoinsVideoAndClosingGivesBackThePanelItCameFrom()
    {
        using var s = new MenuScene();
        TTManager.Instance.Init();
        OpenDances(s);
        Assert.Equal(UIType.MOTIONSELECTION, D.currUIType);
        Assert.True(UIMenuBtnCtrl.Instance!.Blocked);
        Click(Shop + "/Card/BtnClose");
        s.Frames(10);
        Assert.Equal(UIType.MENU, D.currUIType);

        // from the shop front: back to the shop front, whose tab is still the one shown
        s.Tap("MenuUI/TabBar/BtnStore");
        s.Frames(12);
        s.Tap("MenuUI/StorePanel/Card/TileDances");
        s.Frames(12);
        Assert.Equal(UIType.MOTIONSELECTION, D.currUIType);
        Click(Shop + "/Card/BtnClose");
        s.Frames(10);
        Assert.Equal(UIType.STORE, D.currUIType);
        Assert.True(Obj("MenuUI/StorePanel").activeSelf);
        // One offer for each of the two openings.
        Assert.Equal(2, ShopOffers(s));
    }

    /// <summary>
    /// Counts log lines holding both the event name and this panel's name; a log not yet written
    /// counts as none.
    /// </summary>
    private static int ShopOffers(MenuScene s)
    {
        var f = Path.Combine(s.World.DataDir, "analytics.jsonl");
        return File.Exists(f) ? File.ReadAllLines(f).Count(l => l.Contains("gt_ad_button_show") && l.Contains("动作商店界面")) : 0;
    }
}
