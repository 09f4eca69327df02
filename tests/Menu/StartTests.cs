/*
 * Starts runs from the menu and comes back with s.Reload(), to check what a run leaves behind:
 * coins picked up show in the next menu, and a spent ticket stays spent. The second test sets the
 * limit to 1, so its first start uses the only ticket and its second must be refused.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class StartTests
{
    [Fact]
    public void NormalStartHidesTheMenuAndTheNextMenuShowsTheRunsCoins()
    {
        using var s = new MenuScene();
        int coins = D.CoinsAmount;
        Click("MenuUI/Modes/ModeNormal");
        s.Frames(1);
        Click("MenuUI/BtnStart");
        s.Frames(2);
        Assert.False(GameObject.Find("MenuUI") != null, "the start menu is hidden during a run");
        Assert.Equal(GameStatus.GAMING, D.GameState);
        // Neither special counter may move for a normal run; a sum of 0 covers both.
        Assert.Equal(0, D.EndlessPlayTimes + D.SuperPlayTimes);

        // coins picked up on the road, then the run ends by reloading the main scene
        UtilsCtrl.Instance!.AddCoins(35, true, true);
        s.Reload();
        Assert.NotNull(GameObject.Find("MenuUI"));
        Assert.Equal(GameStatus.MENU, D.GameState);
        Assert.Equal((coins + 35).ToString(), TextOf("MenuUI/Money/Coins/Amount"));
    }

    [Fact]
    public void SpecialStartSpendsOneTicketAndWithoutOneTheMenuStays()
    {
        using var s = new MenuScene(20);
        Tests.Level.PlainMode.PlugAll();
        D.CommonData.endlessLimit = 1;
        Click("MenuUI/Modes/ModeEndless");
        s.Frames(2);
        Click("MenuUI/BtnStart");
        s.Frames(2);
        Assert.Equal(1, D.EndlessPlayTimes);
        Assert.Equal(1, Prefs.GetInt(DataObject.ENDLESSPLAYTIMES));

        s.Reload();
        Tests.Level.PlainMode.PlugAll();
        D.CommonData.endlessLimit = 1;
        // Emptied so that the message checked at the end can only come from this second start.
        Msg.Instance!.msgText!.text = "";
        D.CurrentMode = 1;
        s.Frames(2);
        Click("MenuUI/BtnStart");
        s.Frames(2);
        // Still 1: the refused start is not counted.
        Assert.Equal(1, D.EndlessPlayTimes);
        Assert.NotNull(GameObject.Find("MenuUI"));
        Assert.Equal(Text.ticketNotEnough, Toast);
    }
}
