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
        Assert.False(PanelPop.IsOpen(panel));
        s.Frames(2);
        Click("MenuUI/BtnUpgrade");
        s.Frames(12);
        Assert.True(PanelPop.IsOpen(panel));
        Assert.True(panel.GetComponent<CanvasGroup>()!.blocksRaycasts);

        Click("MenuUI/UpgradePanel/Card/BtnClose");
        s.Frames(8);
        Assert.False(panel.activeSelf);
    }
}
