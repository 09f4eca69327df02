/*
 * Tests the random purchase of the hero shop and the dance shop, which both come as a ShopList. A
 * press with one candidate grants it within the call; with more, a highlight jumps between the
 * cards and the last one wins, and coins are taken when it ends. Pages without candidates, with
 * too few coins or fully owned must refuse. The player's level and the stored coins decide which
 * case a test gets.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class RouletteTests
{
    private static Localization L => MenuScene.Text;

    /// <summary>
    /// Opens the shop's panel and returns its list as the shared base type, so that one test can
    /// drive either shop.
    /// </summary>
    private static ShopList Open(MenuScene s, string shop)
    {
        if (shop == "heroes") ShopPagingTests.OpenHeroes(s);
        else MotionShopTests.OpenDances(s);
        return shop == "heroes" ? ShopPagingTests.Heroes : Obj("MenuUI/MotionPanel").GetComponent<UIMotionList>()!;
    }

    /// <summary>
    /// Takes a row counted from 0 and asks by that row's secondId, which is what the lock state is
    /// kept under.
    /// </summary>
    private static bool Locked(string shop, int row) => shop == "heroes"
        ? D.GetCharacterNewLocked(D.CharacterLists[row].secondId)
        : D.GetMotionLocked(D.MotionLists[row].secondId);

    [Theory]
    // the first page's price is its second row's (the first is free): 1000 for heroes, 600 for dances
    [InlineData("heroes", 1000, DropType.CHARACTER)]
    [InlineData("dances", 600, DropType.MOTION)]
    public void OneCandidateIsGrantedAtOnceForThePagesPrice(string shop, int price, DropType type)
    {
        using var s = new MenuScene(level: 2, store: () => Prefs.SetInt(DataObject.COINSAMOUNT, 5000));
        var list = Open(s, shop);
        // Level 2 leaves row 1 as the one candidate on the page, so there is nothing to draw.
        Assert.Equal(new[] { 1 }, list.GetLockedItemIndex());
        Assert.True(list.randomTips!.activeSelf);
        list.btnRandomCoins!.onClick.Invoke();
        // No frames are stepped after the press, so grant, payment and drop must all be done
        // inside it.
        Assert.False(list.randoming);
        Assert.False(Locked(shop, 1));
        Assert.Equal(5000 - price, D.CoinsAmount);
        Assert.Equal(type, Drops.drops[0].dropType);
        Assert.Equal(1, Drops.drops[0].id);
        Assert.False(list.maskObj!.activeSelf);
    }

    [Fact]
    public void TwoCandidatesAlternateEveryQuarterSecondAndTheTenthWins()
    {
        using var s = new MenuScene(level: 4, store: () => Prefs.SetInt(DataObject.COINSAMOUNT, 5000));
        var list = Open(s, "heroes");
        Assert.Equal(new[] { 1, 2 }, list.GetLockedItemIndex());
        list.btnRandomCoins!.onClick.Invoke();
        Assert.True(list.randoming);
        Assert.True(list.maskObj!.activeSelf);
        // only the floating text shows the price while the roulette runs
        Assert.Equal(5000, D.CoinsAmount);
        Assert.Equal("-1000", TextOf("MenuPopups/CoinAdd"));

        // Starts with the card lit by the press itself, at frame 0.
        var seen = new List<(int slot, int frame)> { (list.tempCurrRandId, 0) };
        // Ten steps of 0.25 s take about 100 frames; the limit of 120 makes a roulette that does
        // not end fail instead of hanging the test.
        for (int f = 1; f <= 120 && list.randoming; f++)
        {
            s.Frames(1);
            // Checked while still running, so the winning tenth card is left out of the list.
            if (list.randoming && list.tempCurrRandId != seen[^1].slot) seen.Add((list.tempCurrRandId, f));
        }
        Assert.False(list.randoming);
        // nine highlights while running, then the tenth wins; no slot twice in a row, at least 0.25 s apart
        Assert.Equal(9, seen.Count);
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.NotEqual(seen[i - 1].slot, seen[i].slot);
            // 0.25 s is 10 frames at 40 a second.
            Assert.True(seen[i].frame - seen[i - 1].frame >= 10, "highlights 0.25 s apart");
        }
        // With two cards the tenth is the one that was not ninth. 3 - winner gives the loser: 1
        // turns into 2 and 2 into 1.
        int winner = seen[^1].slot == 1 ? 2 : 1;
        Assert.False(D.GetCharacterNewLocked(D.CharacterLists[winner].secondId));
        Assert.True(D.GetCharacterNewLocked(D.CharacterLists[3 - winner].secondId));
        Assert.Equal(4000, D.CoinsAmount);
        Assert.Equal(winner, Drops.drops[0].id);
        Assert.Equal(winner, D.SelectedCharacter);
        Assert.False(list.maskObj.activeSelf);
    }

    [Fact]
    public void AShopClosedWhileItsRouletteRunsGrantsTheCardHighlightedThen()
    {
        using var s = new MenuScene(level: 4, store: () => Prefs.SetInt(DataObject.COINSAMOUNT, 1500));
        var list = Open(s, "heroes");
        list.btnRandomCoins!.onClick.Invoke();
        // About 0.6 s in, well before the end at 2.5 s, so closing the shop is what settles the
        // purchase.
        s.Frames(25);
        int highlighted = list.tempCurrRandId;
        s.Tap("MenuUI/TabBar/BtnFight");
        s.Frames(5);
        Assert.False(list.randoming);
        Assert.False(D.GetCharacterNewLocked(D.CharacterLists[highlighted].secondId));
        // The full price is taken although the run was cut short: 1500 - 1000 = 500.
        Assert.Equal(500, D.CoinsAmount);
    }

    [Theory]
    // level 1: every locked row of the first page needs a higher level
    [InlineData("heroes")]
    [InlineData("dances")]
    public void APageWithoutCandidatesTakesNoCoins(string shop)
    {
        using var s = new MenuScene(level: 1, store: () => Prefs.SetInt(DataObject.COINSAMOUNT, 5000));
        var list = Open(s, shop);
        Assert.False(list.randomTips!.activeSelf);
        list.btnRandomCoins!.onClick.Invoke();
        Assert.False(list.randoming);
        Assert.Equal(5000, D.CoinsAmount);
        // both shops name the level of the page's second row
        Assert.Equal(UtilsCtrl.Localize(L.unreachedLevel, 2), Toast);
        Assert.Contains("2", Toast);
        Assert.DoesNotContain("@", Toast);
    }

    [Theory]
    [InlineData("heroes")]
    [InlineData("dances")]
    public void TooFewCoinsOnlyTellSo(string shop)
    {
        // 599 is one below the dance price of 600 and far below the heroes' 1000. Level 12 keeps
        // the level from being the reason for refusal.
        using var s = new MenuScene(level: 12, store: () => Prefs.SetInt(DataObject.COINSAMOUNT, 599));
        var list = Open(s, shop);
        Assert.False(list.randomTips!.activeSelf);
        list.btnRandomCoins!.onClick.Invoke();
        Assert.False(list.randoming);
        Assert.Equal(599, D.CoinsAmount);
        Assert.Equal(L.coinsNotEnough, Toast);
    }

    [Fact]
    public void AFullyOwnedPageHasNoRoulette()
    {
        using var s = new MenuScene(level: 12, store: () =>
        {
            // Plenty of coins, so the button can be off for no other reason than that all six
            // cards are owned.
            Prefs.SetInt(DataObject.COINSAMOUNT, 99999);
            for (int id = 1; id <= 6; id++) Prefs.SetInt(DataObject.Key(DataObject.CHARACTERSTATENEW, id), 1);
        });
        var list = Open(s, "heroes");
        Assert.Equal(6, list.GetUnlockedCount(0));
        Assert.False(list.btnRandomCoins!.interactable);
        Assert.False(list.randomTips!.activeSelf);
    }
}
