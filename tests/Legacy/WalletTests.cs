/*
 * Checks the wallet's two amounts, the balance and the online earnings, against the labels and
 * Prefs. Earnings grow on a timer and stay apart from the balance until a claim moves them over,
 * once or three times, and empties them. Each test seeds Prefs through the store callback, so the
 * scene starts from known amounts.
 */
using Engine;
using Game;
using Tests.Menu;
using Xunit;
using static Tests.Legacy.LegacyScene;

namespace Tests.Legacy;

/// <summary>The older wallet: its balance, the online earnings and their single and triple claims.</summary>
public sealed class WalletTests
{
    private const string Earnings = "LegacyPanels/EarningsImg/Card/";

    [Theory]
    // claim button, coins added for 50 earnings
    [InlineData("BtnGet", 50)]
    [InlineData("BtnGet3", 150)]
    public void AClaimAddsTheEarningsOnceOrThreeTimesAndEmptiesThemSavedTogether(string button, int added)
    {
        using var s = new LegacyScene(store: () =>
        {
            Prefs.SetInt(AllKeyCtrl.User_MoneyNum_Key, 100);
            Prefs.SetInt(AllKeyCtrl.User_BtnEarnNum_Key, 50);
        });
        Assert.Equal("100", TextOf(Ui + "Main/Wallet/Coins/Amount"));
        Click(Ui + "Main/Wallet/BtnEarnings");
        Assert.Equal(Wallet.OnLineMoneyNum.ToString(), TextOf(Earnings + "Amount"));
        // The timer has already added its first step as the scene opened, so the stored 50 has
        // grown. Setting it back makes the two claims worth exactly 50 and 150.
        Wallet.OnLineMoneyNum = 50;
        var saves = Saves.During(() => (Prefs.GetInt(AllKeyCtrl.User_MoneyNum_Key), Prefs.GetInt(AllKeyCtrl.User_BtnEarnNum_Key)),
            () => Click(Earnings + button));
        Assert.Equal(100 + added, Wallet.UserMoneyNum);
        Assert.Contains((100 + added, 0), saves); // the balance and the emptied earnings are saved together
        Assert.Equal("0", TextOf(Ui + "Main/Wallet/BtnEarnings/Amount"));
        s.Frames(20);
        Assert.Equal((100 + added).ToString(), TextOf(Ui + "Main/Wallet/Coins/Amount"));
        // The earnings are 0 by now, so a second press adds nothing with either button.
        Click(Earnings + button);
        Assert.Equal(100 + added, Wallet.UserMoneyNum);
        s.Settle();
        Assert.False(Obj("LegacyPanels/EarningsImg").activeSelf);
    }

    [Fact]
    public void EarningsGrowTenEveryFiveSecondsUntilAThousand()
    {
        // From 985 the steps give 995 and then 1005. The limit is tested before a step and not
        // after it, so the total may pass 1000 once and then stops.
        using var s = new LegacyScene(store: () => Prefs.SetInt(AllKeyCtrl.User_BtnEarnNum_Key, 985));
        // the first step comes as the scene opens
        Assert.Equal(995, Wallet.OnLineMoneyNum);
        // One interval counted at 40 frames a second, plus two frames to be past its end.
        s.Frames((int)(OnLineCtrl.Seconds * 40) + 2);
        Assert.Equal(1005, Wallet.OnLineMoneyNum);
        s.Frames((int)(OnLineCtrl.Seconds * 40) * 2);
        Assert.Equal(1005, Wallet.OnLineMoneyNum);
        Assert.Equal("1005", TextOf(Ui + "Main/Wallet/BtnEarnings/Amount"));
    }

    [Theory]
    // stored level (0: never written), what the wallet shows
    [InlineData(0, "Level 1")]
    [InlineData(12, "Level 12")]
    public void TheWalletShowsTheStoredLevelOrOne(int stored, string shown)
    {
        // The first case puts a real 0 under the key, and the wallet must show it as level 1.
        using var s = new LegacyScene(store: () => Prefs.SetInt(AllKeyCtrl.User_Level_Key, stored));
        Assert.Equal(shown, TextOf(Ui + "Main/Wallet/Level/Text"));
    }
}
