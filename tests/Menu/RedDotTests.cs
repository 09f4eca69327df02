/*
 * Checks when the menu's red dots turn on and off: the endless mode, the character tab and the
 * upgrade button. Each test sets up a level, balance or table row around one threshold and reads
 * the dot's active flag.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class RedDotTests
{
    private const string EndlessDot = "MenuUI/Modes/ModeEndless/RedDot";

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(30, true)]
    public void EndlessDotShowsFromItsUnlockLevelUntilTheModeIsFirstOpened(int level, bool on)
    {
        using var s = new MenuScene(level);
        // Pins the shipped value behind the cases: with 5 in the table, level 5 is still off and
        // level 6 is the first with a dot.
        Assert.Equal(5, D.CommonData.modeUnlockLevels[1]);
        Assert.Equal(on, Obj(EndlessDot).activeSelf);
        if (!on) return;

        Click("MenuUI/Modes/ModeEndless");
        Assert.False(Obj(EndlessDot).activeSelf);
        Assert.Equal(1, Prefs.GetInt(DataObject.ENDLESSOPEND));
        s.Reload();
        Assert.False(Obj(EndlessDot).activeSelf);
    }

    /// <summary>
    /// Holding exactly the price of 500 is enough and 499 is not; at level 2 even 900 coins fail,
    /// as the row needs level 3.
    /// </summary>
    [Theory]
    // coins, level -> dot
    [InlineData(500, 3, true)]
    [InlineData(499, 3, false)]
    [InlineData(900, 2, false)]
    public void SelectionDotShowsWhenALockedRandomCoinsCharacterIsAffordable(int coins, int level, bool on)
    {
        // A dot can have several causes, so the others are cleared: characters are marked as seen,
        // and other random-coins rows become plain coins rows.
        using var s = new MenuScene(level, () => Prefs.SetInt(DataObject.COINSAMOUNT, coins));
        // every unlocked character seen; one locked character bought with random coins
        for (int i = 0; i < D.CharacterLists.Count; i++) D.SetCharacterSelectDone(i);
        var row = D.CharacterLists[5];
        row.unlockedType = (int)UnlockType.RANDOMCOINS;
        row.parm = 500;
        row.unlockLevel = 3;
        D.CharacterLists[5] = row;
        for (int i = 0; i < D.CharacterLists.Count; i++)
            if (i != 5 && D.CharacterLists[i].unlockedType == (int)UnlockType.RANDOMCOINS)
            {
                var other = D.CharacterLists[i];
                other.unlockedType = (int)UnlockType.COINS;
                D.CharacterLists[i] = other;
            }
        // The table was edited after the scene was built, so the dot has to be worked out again.
        RedDotTips.Instance!.RefreshSelectionTips();
        Assert.Equal(on, Obj("MenuUI/TabBar/BtnCharacter/RedDot").activeSelf);

        // an unlocked character not yet seen in the shop turns it on too
        D.SetCharacterNewUnlocked(D.CharacterLists[5].secondId);
        Prefs.DeleteKey(DataObject.Key(DataObject.CHARSELECTDONE, 5));
        RedDotTips.Instance!.RefreshSelectionTips();
        Assert.True(Obj("MenuUI/TabBar/BtnCharacter/RedDot").activeSelf);
    }

    [Fact]
    public void UpgradeDotFollowsTheStonesThroughTheCounter()
    {
        using var s = new MenuScene();
        // The cheapest of the three next upgrades: exactly that many stones must light the dot.
        int cost = Math.Min(D.SmallBatteryLists[D.LVSmallBattery].cost,
            Math.Min(D.BigBatteryLists[D.LVBigBattery].cost, D.MeteoritesRewardLists[D.LVStone].cost));
        Assert.False(Obj("MenuUI/BtnUpgrade/RedDot").activeSelf);
        UtilsCtrl.Instance!.AddStones(cost, true, true);
        Assert.True(Obj("MenuUI/BtnUpgrade/RedDot").activeSelf);
        // The dot reacts at once, but the counter's text gets time to reach the amount.
        s.Frames(20);
        Assert.Equal(cost.ToString(), TextOf("MenuUI/Money/Stones/Amount"));
    }
}
