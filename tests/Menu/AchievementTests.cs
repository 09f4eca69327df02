/*
 * Checks the achievements page of the daily window: what a ladder's row shows for its present
 * tier, and what collecting changes in coins, stored tiers, analytics events and the prize dialog,
 * both for one row and for the video button. Each test builds its own MenuScene, passing earlier
 * progress through the store callback, and opens the page through DailyWindowTests.Open, which
 * clears the start popups first. The row helpers address a card by child position, so the numbers
 * in the assertions depend on the order of the row's children.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class AchievementTests
{
    private const string Page = DailyWindowTests.Window + "/Card/Content/Achievements/";
    /// <summary>
    /// Looked up through the scene on every use, so it belongs to the scene the running test has
    /// built.
    /// </summary>
    private static UIAchievement Tab => Obj(DailyWindowTests.Window).GetComponent<UIAchievement>()!;

    /// <summary>
    /// A row's index equals its ladder's index in AchievementLists. Among its children, 1 holds the
    /// description, 3 the bar with the progress text, 4 the icon, 5 the reward, 6 the collect
    /// button, 7 the completed mark and 8 the go button.
    /// </summary>
    private static Transform Row(int i) => Obj(Page + "Scroll/Content").transform.GetChild(i);
    private static bool Shows(int row, int child) => Row(row).GetChild(child).gameObject.activeSelf;
    /// <summary>
    /// Takes the Text on the child itself or, when it has none, the one on its first child, as a
    /// bar or button carries its label one step deeper.
    /// </summary>
    private static string TextAt(int row, int child) =>
        (Row(row).GetChild(child).GetComponent<Engine.UI.Text>() ?? Row(row).GetChild(child).GetChild(0).GetComponent<Engine.UI.Text>())!.text;
    private static float Fill(int row) => Row(row).GetChild(3).GetComponent<Engine.UI.Image>()!.fillAmount;

    private static void Open(MenuScene s) => DailyWindowTests.Open(s, 3);

    [Fact]
    public void ARowShowsItsCurrentTierAndCollectingMovesItToTheNext()
    {
        // level 8: seven levels cleared; the first ladder's tiers are 5, 10, 20, 30, 45
        using var s = new MenuScene(level: 8);
        // The collect press below is counted through the analytics file, so the service must run
        // before it.
        TTManager.Instance.Init();
        Open(s);
        Assert.Equal(D.AchievementLists.Count, Obj(Page + "Scroll/Content").transform.childCount);
        var ladder = D.AchievementLists[0];
        Assert.Equal(1, ladder[0].conditionType);
        Assert.Equal(Text.condDescLevelClear.Replace("@", "5"), TextAt(0, 1));
        Assert.Equal(1f, Fill(0));
        Assert.Equal("7/5", TextAt(0, 3));
        Assert.Equal(ladder[0].rewardParm.ToString(), TextAt(0, 5));
        Assert.True(Shows(0, 6));
        Assert.False(Shows(0, 8));
        Assert.False(Shows(0, 7));
        Assert.Equal(Tab.ResRefConfig!.Textures[AchModeTextureType.NormalModeIcon], Row(0).GetChild(4).GetComponent<Engine.UI.Image>()!.sprite);
        Assert.NotNull(Row(0).GetChild(4).GetComponent<Engine.UI.Image>()!.sprite);
        // an open ladder: the go button and the progress so far
        Assert.Equal("0/" + D.AchievementLists[2][0].conditionParm, TextAt(2, 3));
        Assert.True(Shows(2, 8));
        Assert.False(Shows(2, 6));
        Assert.True(Obj(DailyWindowTests.Window + "/Card/Tabs/TabAchievements/RedDot").activeSelf);

        // Taken before the press, because the save check compares against this sum plus the
        // reward.
        int coins = D.CoinsAmount;
        var saves = Saves.During(() => (coins: Prefs.GetInt(DataObject.COINSAMOUNT), tiers: Prefs.GetInt(DataObject.Key(DataObject.ACHIEVEMENT, 0))),
            () => Row(0).GetChild(6).GetComponent<Engine.UI.Button>()!.Press());
        // The comparison reads as (tiers == 1) == (coins were paid): a save holds both the coins
        // and the collected tier, or neither. A save with just one of them would let a restart
        // lose the reward or pay it twice.
        Assert.All(saves, save => Assert.True(save.tiers == 1 == (save.coins == coins + ladder[0].rewardParm),
            $"a save held {save.coins} coins with {save.tiers} tiers collected"));
        Assert.Equal(new DropData(DropType.COIN, 1, 1, ladder[0].rewardParm), Drops.drops[0]);
        Assert.Equal(1, Prefs.GetInt(DataObject.Key(DataObject.ACHIEVEMENT, 0)));
        Assert.Equal(1, CharacterShopTests.Events(s, "achievementRewardGet"));
        // Seven cleared levels are now measured against the second tier: 7/10 fills 0.7, which is
        // short of it, so the go button replaces the collect button.
        Assert.Equal("7/10", TextAt(0, 3));
        Assert.Equal(0.7f, Fill(0), 3);
        Assert.False(Shows(0, 6));
        Assert.True(Shows(0, 8));
        Assert.False(Obj(DailyWindowTests.Window + "/Card/Tabs/TabAchievements/RedDot").activeSelf);
    }

    [Fact]
    public void ACompleteLadderShowsCompletedWithItsLastProgressAndNoButtons()
    {
        // The stored number counts collected tiers. Five equals the length of the first ladder, so
        // no tier is left to show.
        using var s = new MenuScene(level: 8, store: () => Prefs.SetInt(DataObject.Key(DataObject.ACHIEVEMENT, 0), 5));
        Open(s);
        Assert.Equal(Text.completed, TextAt(0, 1));
        Assert.Equal("-", TextAt(0, 5));
        Assert.True(Shows(0, 7));
        Assert.False(Shows(0, 6));
        Assert.False(Shows(0, 8));
        Assert.Equal(1f, Fill(0));
        // The text keeps the real count against the last tier, 7 of 45, while the bar above is
        // full whatever that ratio is.
        Assert.Equal("7/45", TextAt(0, 3));
        // reached or not, a complete ladder gives no dot
        Assert.False(Obj(DailyWindowTests.Window + "/Card/Tabs/TabAchievements/RedDot").activeSelf);
    }

    [Theory]
    [InlineData(AdScript.Pays)]
    [InlineData(AdScript.ClosedEarly)]
    [InlineData(AdScript.FailsToLoad)]
    public void CollectAllByVideoMovesEveryReachedLadderOnOnceForTwiceTheCoins(AdScript ad)
    {
        // ladders 0 (levels cleared) and 2 (bombs) reached, the rest open
        using var s = new MenuScene(level: 8, store: () => Prefs.SetInt(DataObject.BROKENBOOMS, 12));
        TTManager.Instance.Init();
        Open(s);
        Assert.True(Obj(Page + "BtnDouble").GetComponent<Engine.UI.Button>()!.interactable);
        int coins = D.CoinsAmount;
        // Both reached ladders pay their first tier. The video doubles the sum and hands it over
        // as one drop, not one per ladder.
        int sum = D.AchievementLists[0][0].rewardParm + D.AchievementLists[2][0].rewardParm;
        Ads.Script = ad;
        Click(Page + "BtnDouble");
        s.WaitForVideo();
        bool paid = ad == AdScript.Pays;
        Assert.Equal(paid ? 1 : 0, D.GetAchievementCleared(0));
        Assert.Equal(paid ? 1 : 0, D.GetAchievementCleared(2));
        Assert.Equal(0, D.GetAchievementCleared(1));
        // One event is sent for each ladder moved on, although the prize is a single drop.
        Assert.Equal(paid ? 2 : 0, CharacterShopTests.Events(s, "achievementRewardGet"));
        Assert.Equal(coins + (paid ? 2 * sum : 0), D.CoinsAmount);
        if (!paid)
        {
            Assert.False(Drops.gameObject.activeSelf);
            return;
        }
        Assert.Equal(new DropData(DropType.COIN, 1, 1, 2 * sum), Drops.drops.Single());
        // bombs' next tier (50) is open now, levels' (10) too: nothing left to collect
        Assert.False(Obj(Page + "BtnDouble").GetComponent<Engine.UI.Button>()!.interactable);
    }

    [Fact]
    public void WithNothingReachedTheVideoCollectsNothingAndShowsNoEmptyPrize()
    {
        using var s = new MenuScene();
        Open(s);
        Assert.False(Tab.hasAchieve);
        Assert.False(Obj(Page + "BtnDouble").GetComponent<Engine.UI.Button>()!.interactable);
        // The handler is called directly because the button is disabled; this shows that the
        // handler itself copes with an empty collection, even after a video.
        Tab.OnBtnDouble();
        s.WaitForVideo();
        Assert.False(Drops.gameObject.activeSelf);
        Assert.All(Enumerable.Range(0, D.AchievementLists.Count), g => Assert.Equal(0, D.GetAchievementCleared(g)));
        Assert.False(Tab.isAllAchievementClear());
    }
}
