/*
 * Checks how popups open and close through PanelPop, and that an open one keeps the tab bar from
 * switching panels. The first test follows a panel's scale and fade over a few frames; the second
 * opens each popup in its own way and tries the tabs before and after closing it.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class PanelTests
{
    [Fact]
    public void PanelOpensWithAScaleAndFadeAndReopensWhileClosing()
    {
        using var s = new MenuScene();
        var panel = Obj("MenuUI/UpgradePanel");
        Click("MenuUI/BtnUpgrade");
        Assert.True(panel.activeSelf);
        Assert.True(panel.transform.localScale.X < 0.85f);
        s.Frames(12);
        Assert.Equal(1f, panel.transform.localScale.X, 3);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 3);

        Click("MenuUI/UpgradePanel/Card/BtnClose");
        // The panel counts as closed from the press on, while it is still fading out.
        Assert.False(PanelPop.IsOpen(panel));
        s.Frames(2);
        Click("MenuUI/BtnUpgrade");
        s.Frames(12);
        // Reopening has to cancel the running close, or its end would hide the panel again.
        Assert.True(PanelPop.IsOpen(panel));
        Assert.True(panel.GetComponent<CanvasGroup>()!.blocksRaycasts);

        Click("MenuUI/UpgradePanel/Card/BtnClose");
        s.Frames(8);
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// An opener with a path is a button to tap; the short words pick a direct call in the switch.
    /// </summary>
    [Theory]
    [InlineData("MenuUI/BtnFreeCoins", "MenuUI/FreeCoinsPanel")]
    [InlineData("MenuUI/BtnUpgrade", "MenuUI/UpgradePanel")]
    [InlineData("wheel", "MenuPopups/DialPanel")]
    [InlineData("trial", "MenuPopups/TrialPanel")]
    [InlineData("drop", "MenuPopups/DropDialog")]
    public void APopupBlocksTheTabBarUntilItCloses(string opener, string popup)
    {
        using var s = new MenuScene();
        switch (opener)
        {
            case "wheel":
                var wheel = Obj(popup).GetComponent<Dial>()!;
                wheel.dial = wheel.transform.Find("Card"); // the turning part a built wheel has
                wheel.ShowDial();
                break;
            case "trial": Obj(popup).GetComponent<UITrial>()!.Show(); break;
            case "drop": UtilsCtrl.Instance!.ShowDrop(new List<DropData> { new(DropType.TANK, 2, 2, 1) }, false); break;
            default: s.Tap(opener); break;
        }
        s.Frames(12);
        Assert.True(PanelPop.IsOpen(Obj(popup)));
        Assert.True(UIMenuBtnCtrl.Instance!.Blocked);
        // the popup's dim lies over the tabs, and a tab pressed anyway opens nothing
        Assert.Equal(Obj(popup).name, TopAt("MenuUI/TabBar/BtnStore"));
        // the upgrade panel keeps its own panel state while it is open
        var state = D.currUIType;
        Assert.Equal(popup == "MenuUI/UpgradePanel" ? UIType.UPGRADE : UIType.MENU, state);
        // The tap is stopped by the dim on top, whereas Click presses the button directly, past
        // the hit test, so the tab bar must refuse it on its own.
        s.Tap("MenuUI/TabBar/BtnStore");
        Click("MenuUI/TabBar/BtnDaily");
        Assert.Equal(state, D.currUIType);
        Assert.False(Obj("MenuUI/StorePanel").activeSelf);
        Assert.False(Obj("MenuUI/DailyPanel").activeSelf);

        PanelPop.Close(Obj(popup));
        s.Frames(10);
        Assert.False(UIMenuBtnCtrl.Instance.Blocked);
        // The same tap as before now lands, so the block came from the popup.
        s.Tap("MenuUI/TabBar/BtnStore");
        Assert.Equal(UIType.STORE, D.currUIType);
        // a tab panel is no popup: the other tabs stay live over it
        Assert.False(UIMenuBtnCtrl.Instance.Blocked);
        s.Tap("MenuUI/TabBar/BtnDaily");
        Assert.Equal(UIType.DAILYTASK, D.currUIType);
        Assert.False(Obj("MenuUI/StorePanel").activeSelf);
    }
}
