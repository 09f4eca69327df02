/*
 * Checks the task panel through its texts, its claim buttons and the wallet. Each row has a
 * counter in Prefs and a current tier in ClassNow; a counter that reaches the tier's goal swaps
 * the progress text for the claim button, and a claim pays the reward and moves the row one tier
 * on. The tests write counters into Prefs before they call Open, then click and compare the rows
 * with the tier table in T. Expected sums are built from that table, so new rewards need no change
 * here.
 */
using Engine;
using Game;
using Tests.Menu;
using Xunit;
using static Tests.Legacy.LegacyScene;

namespace Tests.Legacy;

/// <summary>The nine rows of the tiered task panel, their claims into the older wallet and the doubled claim of all.</summary>
public sealed class TaskPanelTests
{
    /// <summary>
    /// Rows count from 0 here and from 1 in the object names, so Row(8) leads to Task9.
    /// </summary>
    private static string Row(int k) => $"{Tasks}List/Content/Task{k + 1}/";
    private static string Description(int k) => TextOf(Row(k) + "Description");
    private static string Progress(int k) => TextOf(Row(k) + "Progress");
    private static string Reward(int k) => TextOf(Row(k) + "Reward");
    /// <summary>
    /// A row shows either its claim button or its progress text. The tests look at both, which
    /// catches a row that shows both or neither.
    /// </summary>
    private static bool ClaimShown(int k) => Obj(Row(k) + "BtnClaim").activeSelf;
    private static bool ProgressShown(int k) => Obj(Row(k) + "Progress").activeSelf;
    /// <summary>
    /// In a tier, parm1 is the count to reach and parm2 the coins paid for it.
    /// </summary>
    private static TaskModle Tier(int k, int t) => T.Tiers[k][t];

    private static void Open() => Click(Ui + "Main/BtnTasks");

    [Fact]
    public void AFreshInstallShowsEveryRowAtItsFirstTierWithNothingToClaim()
    {
        using var s = new LegacyScene();
        Open();
        for (int k = 0; k < TaskUIManager.Rows; k++)
        {
            // The table may hold more tiers than TierCounts asks for, but not fewer.
            Assert.True(T.Tiers[k].Count >= TaskUIManager.TierCounts[k]);
            var t0 = Tier(k, 0);
            Assert.Equal(LegacyTexts.Fill(Texts.taskOpen[k], t0.parm1), Description(k));
            Assert.Equal(t0.parm2.ToString(), Reward(k));
            Assert.Equal($"0/{t0.parm1}", Progress(k));
            Assert.False(ClaimShown(k));
            Assert.True(ProgressShown(k));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void AClaimPaysTheRowsRewardIntoTheWalletAndMovesTheRowToItsNextTierSavedTogether(int k)
    {
        using var s = new LegacyScene(store: () => Prefs.SetInt(AllKeyCtrl.User_MoneyNum_Key, 100));
        var t0 = Tier(k, 0);
        var t1 = Tier(k, 1);
        // Exactly the goal is the smallest count that offers the claim. It is written once the
        // scene is up, so the panel has to take it in when it opens.
        Prefs.SetInt(GameMessage.CounterKeys[k], t0.parm1);
        Open();
        Assert.True(ClaimShown(k));
        Assert.False(ProgressShown(k));
        // One raised counter must leave the other rows closed, which would fail if two rows read
        // the same key.
        for (int other = 0; other < TaskUIManager.Rows; other++)
            if (other != k) Assert.False(ClaimShown(other));

        // The three values are the balance, the goal of the tier just claimed and the index of the
        // row's new tier, which is 1 after the first claim.
        var saves = Saves.During(() => (Prefs.GetInt(AllKeyCtrl.User_MoneyNum_Key), Prefs.GetInt(TaskUIManager.TaskTypeKeys[k]),
            Prefs.GetInt(TaskUIManager.ClassNowKeys[k])), () => Click(Row(k) + "BtnClaim"));
        Assert.Equal(100 + t0.parm2, Wallet.UserMoneyNum);
        Assert.Contains((100 + t0.parm2, t0.parm1, 1), saves); // the coins and the claimed tier are saved together
        Assert.False(ClaimShown(k));
        Assert.True(ProgressShown(k));
        Assert.Equal(LegacyTexts.Fill(Texts.taskOpen[k], t1.parm1), Description(k));
        Assert.Equal(t1.parm2.ToString(), Reward(k));
        // A claim does not use up the counter, because goals are running totals: with goals of 5
        // and then 10, the row would read 5/10 after the first claim.
        Assert.Equal($"{t0.parm1}/{t1.parm1}", Progress(k));
        // The balance changes with the click, but the label on the main screen gets some frames to
        // catch up.
        s.Frames(20);
        Assert.Equal((100 + t0.parm2).ToString(), TextOf(Ui + "Main/Wallet/Coins/Amount"));

        // a restart keeps the row where the claim left it
        s.Boot();
        Open();
        Assert.Equal(LegacyTexts.Fill(Texts.taskOpen[k], t1.parm1), Description(k));
        Assert.False(ClaimShown(k));
        Assert.Equal(100 + t0.parm2, Wallet.UserMoneyNum);
    }

    [Fact]
    public void TheDoubledClaimPaysEveryClaimableRowTwiceAndMovesEachOneTierOnWithoutAVideo()
    {
        using var s = new LegacyScene();
        // Only rows 2 and 8 are made ready. No coins are stored beforehand, so the balance
        // afterwards is the payment itself: rewards of 20 and 30 would give 100.
        Prefs.SetInt(AllKeyCtrl.Break_HP_BarrierNum_Key, Tier(2, 0).parm1);
        Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, Tier(8, 0).parm1);
        Open();
        Assert.True(ClaimShown(2) && ClaimShown(8));
        Click(Tasks + "BtnDouble");
        Assert.Equal(2 * (Tier(2, 0).parm2 + Tier(8, 0).parm2), Wallet.UserMoneyNum);
        Assert.Equal(new[] { 1, 1 }, new[] { T.ClassNow[2], T.ClassNow[8] });
        Assert.False(ClaimShown(2) || ClaimShown(8));
        Assert.False(ADManager.Instance.IsPlayingAD);
        // By now both rows stand on a tier they have not reached, so a second press has nothing to
        // pay.
        Click(Tasks + "BtnDouble");
        Assert.Equal(2 * (Tier(2, 0).parm2 + Tier(8, 0).parm2), Wallet.UserMoneyNum);
    }

    [Fact]
    public void ACounterPastTwoTiersClaimsOneTierAPressAndTheDoubledClaimDoesNotTakeARowTwice()
    {
        using var s = new LegacyScene();
        // The goal of the third tier is stored, so one count satisfies tiers 0, 1 and 2 together.
        Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, Tier(8, 2).parm1);
        Open();
        Click(Row(8) + "BtnClaim");
        Assert.Equal(Tier(8, 0).parm2, Wallet.UserMoneyNum);
        Assert.True(ClaimShown(8));
        Click(Tasks + "BtnDouble");
        // The single claim paid tier 0 once and the doubled one paid tier 1 twice. Tier 2 is
        // reached too but was left for another press, so the row stands at index 2 with its button
        // still shown.
        Assert.Equal(Tier(8, 0).parm2 + 2 * Tier(8, 1).parm2, Wallet.UserMoneyNum);
        Assert.Equal(2, T.ClassNow[8]);
        Assert.True(ClaimShown(8));
    }

    [Fact]
    public void AfterItsLastTierARowKeepsTheClaimWordingAndOffersNothingMore()
    {
        using var s = new LegacyScene(language: SystemLanguage.ChineseSimplified, store: () =>
        {
            Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, 100);
            // Tiers count from 0, so index 5 is the sixth one, whose goal of 100 the stored
            // counter just meets.
            Prefs.SetInt(AllKeyCtrl.All_Login_ClassNow_Key, 5);
            Prefs.SetInt(AllKeyCtrl.TaskType_8_Key, 60);
        });
        var last = Tier(8, 5);
        Assert.Equal(100, last.parm1);
        Open();
        // The claimable text has two spaces before the number and the finished text only one. The
        // comparison is exact, so this space is what tells the two wordings apart.
        Assert.Equal("累计签到  100 天", Description(8));
        Click(Row(8) + "BtnClaim");
        Assert.Equal("累计签到 100 天", Description(8));
        Assert.Equal(last.parm2.ToString(), Reward(8));
        Assert.Equal("100/100", Progress(8));
        Assert.True(ProgressShown(8));
        Assert.False(ClaimShown(8));

        // a scene loaded later shows the finished row the same way
        s.Boot();
        Open();
        Assert.Equal("累计签到 100 天", Description(8));
        Assert.Equal("100/100", Progress(8));
        Assert.False(ClaimShown(8));
        Click(Tasks + "BtnDouble");
        // Index 6 is one past the last tier and marks the row as finished. Code that looks up a
        // tier by ClassNow must allow for it, and a further claim must not raise it.
        Assert.Equal(6, T.ClassNow[8]);
        Assert.Equal("累计签到 100 天", Description(8));
    }

    [Fact]
    public void PlayInTheMainGameAndUnlocksInTheSceneRaiseTheirRowsCountersWhichNeverGoBack()
    {
        using var s = new LegacyScene(store: () =>
        {
            Prefs.SetInt(DataObject.CURRENTLEVEL, 3);
            Prefs.SetInt(DataObject.LEVELFAILEDTIMES, 2);
            Prefs.SetInt(DataObject.BROKENBOOMS, 5);
            Prefs.SetInt(AllKeyCtrl.NoFinish_LevelNum_Key, 9);
        });
        var m = GameMessage._instance!;
        // The stored level is the one being played, so level 3 means two finished.
        Assert.Equal(2, m.Finish_LevelNum);
        // The stored 9 is higher than the main game's 2 failures and therefore stays.
        Assert.Equal(9, m.NoFinish_LevelNum);
        Assert.Equal(5, m.Break_BoomNum);
        Assert.Equal(0, m.Break_HP_BarrierNum + m.Break_BarrierNum);

        // The coins must cover the price of cannon card 1, or the unlock below would not count.
        Wallet.UserMoneyNum = 5000;
        s.OpenWardrobe(ChoseUIManager.GunType);
        TapLocked(ChoseUIManager.GunType, 1);
        Click(Sheet + "Hint/BtnUnlock");
        Open();
        Assert.Equal(1, m.Unlock_GunNum);
        Assert.Equal($"1/{Tier(5, 0).parm1}", Progress(5));
    }
}
