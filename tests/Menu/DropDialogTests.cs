/*
 * Exercises the drop dialog, which shows queued reward records one at a time and pays each into
 * the player's balances. Each test boots a MenuScene, shows a list of records, presses the
 * dialog's buttons and compares DataCtrl's balances, and in places the stored Prefs, with the
 * values from before. The moment of payment depends on the type: coins are paid when their record
 * appears, stones, lives and mode plays when it is collected. The record on screen is the first
 * entry of Drops.drops.
 */
using Engine;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class DropDialogTests
{
    /// <summary>
    /// Equal amounts give equal records, because DropData compares by value; the duplicate and
    /// queue checks rest on this.
    /// </summary>
    private static DropData Coin(int amount) => new(DropType.COIN, 1, 1, amount);

    /// <summary>The amount of the prize-wheel row at list position <paramref name="row"/>.</summary>
    private static int WheelNum(int row) => D.PrizeWheelLists[row].num;

    [Fact]
    public void RepeatedEqualRecordsShowOnceAndEachDistinctRecordInTurn()
    {
        using var s = new MenuScene();
        int coins = D.CoinsAmount;
        // The last 100 does not touch the first two, yet it goes too: four records leave a queue
        // of 100 and 50.
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { Coin(100), Coin(100), Coin(50), Coin(100) }, false);
        s.Frames(1);
        var drops = Drops;
        Assert.True(drops.gameObject.activeSelf);
        Assert.Equal(2, drops.drops.Count);
        Assert.Equal("X100", TextOf("MenuPopups/DropDialog/Amount"));
        Assert.Equal(coins + 100, D.CoinsAmount);
        Assert.Equal(coins + 100, Prefs.GetInt(DataObject.COINSAMOUNT));
        Assert.True(Obj("MenuPopups/DropDialog/BtnDouble").activeSelf);

        Click("MenuPopups/DropDialog/BtnGet");
        Assert.Equal("X50", TextOf("MenuPopups/DropDialog/Amount"));
        Assert.Equal(coins + 150, D.CoinsAmount);
        // This collect only closes the dialog, as the 50 was paid when its record appeared.
        Click("MenuPopups/DropDialog/BtnGet");
        Assert.False(drops.gameObject.activeSelf);
        Assert.Equal(coins + 150, D.CoinsAmount);
        s.Frames(20);
        Assert.Equal((coins + 150).ToString(), TextOf("MenuUI/Money/Coins/Amount"));
        Assert.Equal("+50", TextOf("MenuPopups/CoinAdd"));
    }

    [Theory]
    // type, amount -> what grows and by how much once the tripled claim is done
    [InlineData(DropType.COIN, 100)]
    [InlineData(DropType.BIGCOINS, 500)]
    [InlineData(DropType.STONE, 7)]
    [InlineData(DropType.MODE, 3)]
    public void TripledClaimPaysThreeTimesOnlyAfterTheVideosReward(DropType type, int amount)
    {
        using var s = new MenuScene();
        // Mode plays go to two counters, so both are packed into one number: 2 endless and 2 super
        // plays read as 2002. A payment to just one of them would fail the test.
        Func<int> balance = type switch
        {
            DropType.STONE => () => D.StonesAmount,
            DropType.MODE => () => D.EndlessAddedTimes * 1000 + D.SuperAddedTimes,
            _ => () => D.CoinsAmount,
        };
        // One untripled payment. Stones and mode plays are worked out from the wheel rows, not
        // from the record's amount; a mode row of 4 would give 4 / 2 = 2 plays to each counter, or
        // 2 * 1001 = 2002.
        int once = type switch
        {
            DropType.STONE => WheelNum(1),
            DropType.MODE => (WheelNum(3) / 2) * 1001,
            _ => amount,
        };
        int start = balance();
        var record = new DropData(type, 1, 1, amount);
        // A tank changes none of the measured balances, so moving on to it cannot blur the sums.
        var next = new DropData(DropType.TANK, 2, 2, 1);
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { record, next }, false);
        int atShow = type is DropType.COIN or DropType.BIGCOINS ? once : 0;
        Assert.Equal(start + atShow, balance());
        Assert.True(Obj("MenuPopups/DropDialog/BtnDouble").activeSelf);

        // a video closed early grants nothing and keeps the record on screen
        Ads.Script = AdScript.ClosedEarly;
        Click("MenuPopups/DropDialog/BtnDouble");
        s.WaitForVideo();
        Assert.Equal(start + atShow, balance());
        Assert.Equal(record, Drops.drops[0]);

        Ads.Script = AdScript.Pays;
        Click("MenuPopups/DropDialog/BtnDouble");
        s.Frames(2);
        Assert.Equal(start + atShow, balance());
        s.WaitForVideo();
        // Three payments in all, counting one made on show: a 100 coin record goes from 100 to
        // 300, while stones go from 0 to three times their row.
        Assert.Equal(start + 3 * once, balance());
        // The reward also collects the record, without a press on BtnGet.
        Assert.Equal(next, Drops.drops[0]);
    }

    [Theory]
    // type, wheel row at list position (ids count from 1), what the collect pays into
    [InlineData(DropType.STONE, 1)]
    [InlineData(DropType.LIFE, 2)]
    [InlineData(DropType.MODE, 3)]
    public void WheelPrizesPayTheRowTheirCaptionShows(DropType type, int row)
    {
        using var s = new MenuScene();
        var rows = D.PrizeWheelLists;
        Assert.Equal(row + 1, rows[row].id);
        int num = rows[row].num;
        Func<int> balance = type switch
        {
            DropType.STONE => () => D.StonesAmount,
            DropType.LIFE => () => D.LifeAmount,
            _ => () => D.EndlessAddedTimes,
        };
        int start = balance();
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { new(type, 1, 1, num) }, false);
        Assert.EndsWith("X" + num, TextOf("MenuPopups/DropDialog/Amount"));
        Click("MenuPopups/DropDialog/BtnGet");
        // A mode prize is split between the two special modes, so the endless counter gets half,
        // rounded down.
        Assert.Equal(start + (type == DropType.MODE ? num / 2 : num), balance());
        s.Frames(20);
        if (type == DropType.STONE) Assert.Equal(D.StonesAmount.ToString(), TextOf("MenuUI/Money/Stones/Amount"));
        if (type == DropType.LIFE) Assert.Equal(D.LifeAmount.ToString(), TextOf("MenuUI/Money/Lives/Amount"));
    }

    [Fact]
    public void LivesAndUnlocksShowNoTripleButtonAndGrantAtTheirStep()
    {
        using var s = new MenuScene();
        int lives = D.LifeAmount;
        // Points at the character about to be unlocked, so that the unlock can be seen to reset it
        // to -1.
        D.TrialCharId = 3;
        var list = new List<DropData>
        {
            new(DropType.LIFE, 2, 2, WheelNum(2)),
            new(DropType.CHARACTER, 3, D.CharacterLists[3].secondId, 1),
            new(DropType.NOADSCOIN, 0, 0, 9),
        };
        UtilsCtrl.Instance!.ShowDrop(list, false);
        Assert.False(Obj("MenuPopups/DropDialog/BtnDouble").activeSelf);
        Assert.Equal("Relive Times X" + WheelNum(2), TextOf("MenuPopups/DropDialog/Amount"));
        Assert.Equal(lives, D.LifeAmount);
        Click("MenuPopups/DropDialog/BtnGet");
        Assert.Equal(lives + WheelNum(2), D.LifeAmount);
        Assert.Equal(lives + WheelNum(2), Prefs.GetInt(DataObject.LIFEAMOUNT));

        // One press paid the lives and brought up the character, which is unlocked as it appears,
        // before its own collect.
        Assert.Equal(Text.newCharacter, TextOf("MenuPopups/DropDialog/Amount"));
        Assert.False(D.GetCharacterNewLocked(D.CharacterLists[3].secondId));
        Assert.Equal(-1, D.TrialCharId);
        Click("MenuPopups/DropDialog/BtnGet");
        // nothing shown for a record without a grant; collect moves on
        Assert.Equal(Text.newCharacter, TextOf("MenuPopups/DropDialog/Amount"));
        Click("MenuPopups/DropDialog/BtnGet");
        Assert.False(Drops.gameObject.activeSelf);
    }

    [Fact]
    public void ClaimedFlagIsStoredTogetherWithTheCoinsItPaid()
    {
        using var s = new MenuScene();
        int coins = D.CoinsAmount;
        // a daily-task claim: the flag, then its coins through the drop dialog
        D.SetDailyTaskClear(1);
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { Coin(80) }, false);
        // the process is killed here: only what was saved survives
        Prefs.Reload();
        // The reload drops whatever was not saved. Coins stored without their flag would let the
        // same task be claimed again.
        Assert.Equal(coins + 80, Prefs.GetInt(DataObject.COINSAMOUNT));
        Assert.Equal(1, Prefs.GetInt(DataObject.DAYONEGET));
    }

    [Fact]
    public void ANewListQueuesBehindTheWaitingRecordsAndEveryOneIsPaid()
    {
        using var s = new MenuScene();
        int coins = D.CoinsAmount, stones = D.StonesAmount;
        var stone = new DropData(DropType.STONE, 1, 1, WheelNum(1));
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { stone, Coin(1) }, false);
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { Coin(7), Coin(7) }, false);
        Assert.Equal(new List<DropData> { stone, Coin(1), Coin(7) }, Drops.drops);
        // the record on screen stays
        Assert.Equal("X" + WheelNum(1), TextOf("MenuPopups/DropDialog/Amount"));
        Assert.Equal(coins, D.CoinsAmount);
        // the dialog handed its own queue keeps it
        Drops.ShowDrop(Drops.drops, true);
        // The argument is the queue itself, so clearing the queue before reading the argument
        // would lose all three records.
        Assert.Equal(3, Drops.drops.Count);
        // The first press pays the stones and brings up the 1, paid as it appears; the second does
        // the same for the 7; the third closes the dialog.
        for (int i = 0; i < 3; i++) Click("MenuPopups/DropDialog/BtnGet");
        Assert.False(Drops.gameObject.activeSelf);
        Assert.Equal(coins + 8, D.CoinsAmount);
        Assert.Equal(stones + WheelNum(1), D.StonesAmount);

        // a list given to the closed dialog starts a new queue; an empty one leaves no empty dialog
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { Coin(2) }, false);
        Assert.Equal(new List<DropData> { Coin(2) }, Drops.drops);
        Click("MenuPopups/DropDialog/BtnGet");
        Drops.ShowDrop(new List<DropData>(), true);
        Assert.False(Drops.gameObject.activeSelf);
    }

    [Fact]
    public void VideoThatAnswersAfterTheRecordWasCollectedTriplesNothing()
    {
        using var s = new MenuScene();
        int coins = D.CoinsAmount;
        UtilsCtrl.Instance!.ShowDrop(new List<DropData> { Coin(100), Coin(40) }, false);
        Ads.Script = AdScript.Pays;
        Click("MenuPopups/DropDialog/BtnDouble");
        // Collected before the video answers: the 100 was paid on show and the 40 follows as its
        // record appears, which makes 140. The late reward must neither pay again nor move the
        // queue past the 40.
        Click("MenuPopups/DropDialog/BtnGet");
        s.WaitForVideo();
        Assert.Equal(coins + 140, D.CoinsAmount);
        Assert.Equal(Coin(40), Drops.drops[0]);
    }
}
