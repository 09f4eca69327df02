/*
 * Pins down the rule queries of DataCtrl: unlock conditions and their texts, achievements, the
 * daily reset, sign-in, offline time, chests, trials and the wheel. xUnit builds the class anew
 * for each test case, so the TestWorld comes first, then InitData loads the DataCtrl instance, and
 * Dispose ends the world. The tests set properties on that instance by hand and read the answers
 * back, looking into Prefs where a value must also be stored. Many expected numbers come from the
 * shipped tables, so editing a table can break a test with no change in code.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Services;

/// <summary>The store's rule queries over the shipped tables and a fresh store.</summary>
public sealed class RulesTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly DataCtrl _d;

    public RulesTests()
    {
        // The field initializer has already made the world when this body runs, so the instance is
        // fetched and loaded inside it.
        _d = DataCtrl.Instance;
        _d.InitData();
    }

    public void Dispose() => _world.Dispose();

    // type, the property raised to the amount, the expected short text at value 3 of amount 5
    [Theory]
    [InlineData(UnlockType.REVIVES, "ReviveTimes", "3/5")]
    [InlineData(UnlockType.DAILYS, "DailyReward", "3/5")]
    [InlineData(UnlockType.LEVELMODELEVELS, "CurrentLevel", "3/5")]
    [InlineData(UnlockType.ENDLESSMODESCORES, "BestDistance", "3/5")]
    [InlineData(UnlockType.VIDEOADS, "VideoAdsAmount", "X2")]
    [InlineData(UnlockType.CONTINUOUSLOGINDAYS, "ContinuousLoginDays", "3/5")]
    [InlineData(UnlockType.SUPERMODESCORES, "BestDistanceSuper", "3/5")]
    [InlineData(UnlockType.LEVELSCORES, "SumPassLVrecord", "3/5")]
    public void ValueConditionsHoldFromTheAmountOn(UnlockType type, string property, string shortText)
    {
        // Reflection lets one body serve a different property per row; a misspelt name gives null
        // here and fails at SetValue.
        var p = typeof(DataCtrl).GetProperty(property)!;
        p.SetValue(_d, 3);
        Assert.False(_d.IsMeetConditions((int)type, 5, 0));
        // VIDEOADS shows what is left, 5 - 3 = X2, while the other rows show progress; the long
        // description holds 3/5 in either case.
        Assert.Equal(shortText, _d.GetUnlockAmount((int)type, 5, 0));
        Assert.Contains("3/5", _d.GetUnlockDesc((int)type, 5, 0, 1));
        p.SetValue(_d, 5);
        Assert.True(_d.IsMeetConditions((int)type, 5, 0));
        // Both 5 and 9 pass, so the rule is value >= amount: going past the mark does not lock an
        // item again.
        p.SetValue(_d, 9);
        Assert.True(_d.IsMeetConditions((int)type, 5, 0));
    }

    [Theory]
    [InlineData(UnlockType.DEFAULT, "")]
    [InlineData(UnlockType.COINS, "X500")]
    [InlineData(UnlockType.SPECIFICVIDEOADS, "")]
    [InlineData(UnlockType.RANDOMCOINS, "500")]
    [InlineData(UnlockType.STONES, "X500")]
    public void PurchaseAndCountedTypesAreNeverMetByAValue(UnlockType type, string shortText)
    {
        // These values lie far above the asked 500 and would satisfy a counting rule, so the False
        // below shows that the listed types ignore them.
        _d.ReviveTimes = _d.CurrentLevel = _d.BestDistance = _d.VideoAdsAmount = 100000;
        Assert.False(_d.IsMeetConditions((int)type, 500, 0));
        Assert.Equal(shortText, _d.GetUnlockAmount((int)type, 500, 0));
        // Type number 99 is not met even at amount 0, and its description is an empty text rather
        // than an error.
        Assert.False(_d.IsMeetConditions(99, 0, 0));
        Assert.Equal("", _d.GetUnlockDesc(99, 1, 0, 1));
        Assert.Equal(UnlockType.DEFAULT, _d.GetUnlockType(14));
        Assert.Equal(UnlockType.STONES, _d.GetUnlockType(12));
    }

    [Fact]
    public void SceneChipsCountThePerSceneStoreAndShowWhatIsMissing()
    {
        _d.SetSceneChipsAmount(2, 5);
        Assert.False(_d.IsMeetConditions((int)UnlockType.SCENECHIPS, 12, 2));
        // The chip text counts down: 12 needed less 5 held is X7.
        Assert.Equal("X7", _d.GetUnlockAmount((int)UnlockType.SCENECHIPS, 12, 2));
        // SetSceneChipsAmount adds to the count, whatever its name suggests: 5 + 7 = 12 meets the
        // condition, where a plain 7 would not. Scene 3 has its own count and stays short.
        _d.SetSceneChipsAmount(2, 7);
        Assert.True(_d.IsMeetConditions((int)UnlockType.SCENECHIPS, 12, 2));
        Assert.False(_d.IsMeetConditions((int)UnlockType.SCENECHIPS, 12, 3));
    }

    [Fact]
    public void AutomaticUnlocksListLockedCharactersWhoseConditionHoldsInTableOrder()
    {
        Assert.Empty(_d.CheckAutoUnlocked());
        // rows 6, 8, 10 unlock by revives (5, 15, 30); rows 12.. by sign-ins (2, 4, 7 ...)
        _d.ReviveTimes = 15;
        _d.DailyReward = 4;
        var list = _d.CheckAutoUnlocked();
        // 15 revives reach rows 6 and 8 but not 10, which needs 30; a DailyReward of 4 reaches
        // rows 12 and 13 but not 14, which needs 7.
        Assert.Equal(new[] { 6, 8, 12, 13 }, list.Select(x => x.id).ToArray());
        Assert.All(list, x => Assert.Equal(DropType.CHARACTER, x.dropType));
        Assert.Equal(new DropData(DropType.CHARACTER, 6, 7, 1), list[0]);
        // A drop's first number is the row index and its second the secondId, here 6 and 7.
        // Unlocking takes the secondId, so 7 removes row 6 from the next list.
        _d.SetCharacterNewUnlocked(7);
        Assert.Equal(new[] { 8, 12, 13 }, _d.CheckAutoUnlocked().Select(x => x.id).ToArray());
    }

    [Fact]
    public void AchievementProgressCountsUnlockedItemsAndClearsOnceReached()
    {
        _d.CurrentLevel = 4;
        // Type 1 reads one less than CurrentLevel, so 4 gives 3. Short of the goal the text is
        // 3/5; at a goal of 3 it turns empty, and GetAchievementedProgress gives 3/3 instead.
        Assert.Equal("3/5", _d.GetAchievementProgress(1, 5));
        Assert.Equal("", _d.GetAchievementProgress(1, 3));
        Assert.Equal("3/3", _d.GetAchievementedProgress(1, 3));
        // The count is read first because a fresh store may already hold unlocked characters; the
        // test relies on the rise of 2, not on the start.
        int before = _d.GetUnlockedCharacters();
        _d.SetCharacterNewUnlocked(4);
        _d.SetCharacterNewUnlocked(5);
        Assert.Equal(before + 2, _d.GetUnlockedCharacters());
        Assert.Equal($"{before + 2}/9", _d.GetAchievementProgress(7, 9));
        Assert.Equal("", _d.GetAchievementProgress(3, 4));
        Assert.Equal(_d.LocalizationData.completed, _d.GetAchievementCondDesc(3, 4));
        // The goal takes the place of the @ mark in the description, so the number must be there
        // and the mark must be gone.
        Assert.Contains("4", _d.GetAchievementCondDesc(7, 4));
        Assert.DoesNotContain("@", _d.GetAchievementCondDesc(7, 4));
    }

    /// <summary>
    /// Freezes the device clock at t, so a step decides exactly which day GetTicket sees.
    /// </summary>
    private void SetDevice(DateTime t) => DeviceClock.Override = () => t;

    [Fact]
    public void TheDailyResetRunsOnTheFirstRunAndOncePerDeviceDay()
    {
        SetDevice(new DateTime(2026, 5, 1, 9, 30, 0));
        _d.GetTicket();
        // The saved login time is cut to midnight, not 09:30, which leaves whole days to compare.
        Assert.Equal("2026-05-01 00:00:00", Prefs.GetString(DataObject.LOCALLASTLOGINTIME));

        // Puts non-zero values into the store and, for three keys, into Prefs as well. Without
        // those Prefs writes the later zero checks could pass on keys that were never set.
        void Dirty()
        {
            _d.EndlessPlayTimes = _d.SuperPlayTimes = _d.EndlessAddedTimes = _d.SuperAddedTimes = 2;
            _d.DayShootFallObsNums = _d.DayCostCoinsNums = _d.DayReliveNums = 7;
            _d.DayOneGet = _d.DaySixGet = 1;
            _d.isFreeWheel = 1;
            Prefs.SetInt(DataObject.DAYSHOOTOBS, 7);
            Prefs.SetInt(DataObject.FREEWHEEL, 1);
            Prefs.SetInt(DataObject.ENDLESSPLAYTIMES, 2);
        }

        Dirty();
        // Still the same date, more than fourteen hours on, so the counters must survive.
        SetDevice(new DateTime(2026, 5, 1, 23, 59, 0));
        _d.GetTicket();
        Assert.Equal(2, _d.EndlessPlayTimes);
        Assert.Equal(7, _d.DayShootFallObsNums);
        Assert.Equal(1, _d.isFreeWheel);

        // Two minutes after the last call the date differs, and that is enough: the reset follows
        // the calendar day, not 24 elapsed hours.
        SetDevice(new DateTime(2026, 5, 2, 0, 1, 0));
        _d.GetTicket();
        Assert.Equal(0, _d.EndlessPlayTimes + _d.SuperPlayTimes + _d.EndlessAddedTimes + _d.SuperAddedTimes);
        Assert.Equal(0, _d.DayShootFallObsNums + _d.DayCostCoinsNums + _d.DayReliveNums + _d.DayOneGet + _d.DaySixGet);
        Assert.Equal(0, _d.isFreeWheel);
        Assert.Equal(0, Prefs.GetInt(DataObject.DAYSHOOTOBS));
        Assert.Equal(0, Prefs.GetInt(DataObject.FREEWHEEL));
        Assert.Equal(0, Prefs.GetInt(DataObject.ENDLESSPLAYTIMES));
        Assert.Equal("2026-05-02 00:00:00", _d.LocalLastLoginTime);

        // a clock set back changes nothing
        Dirty();
        // The device day now lies before the saved one. The counters stay, and the saved day is
        // not moved back, so returning to it later is not a new day.
        SetDevice(new DateTime(2026, 4, 20, 12, 0, 0));
        _d.GetTicket();
        Assert.Equal(2, _d.EndlessPlayTimes);
        Assert.Equal("2026-05-02 00:00:00", _d.LocalLastLoginTime);
    }

    [Fact]
    public void SignInOncePerNetworkDayAndNeverWithoutTheNetworkTime()
    {
        // Equal dates would refuse a sign-in, but DailyReward is still 0, so the first one is
        // allowed as soon as IsGotTime is true.
        _d.LastSignInTime = _d.DateNow = "2026-05-01 00:00:00";
        Assert.False(_d.CanSignIn());
        _d.IsGotTime = true;
        Assert.True(_d.CanSignIn());
        // With one reward taken the dates decide: the same day refuses, a later DateNow allows.
        _d.DailyReward = 1;
        Assert.False(_d.CanSignIn());
        _d.DateNow = "2026-05-02 00:00:00";
        Assert.True(_d.CanSignIn());
    }

    /// <summary>
    /// The first three numbers split the span into hours, minutes and seconds; the fourth is whole
    /// minutes capped at 480, the fifth plain seconds without a cap. A full day gives 480 instead
    /// of 1440 minutes but still 86400 seconds, and 1:02:03 gives 62 minutes and 3600 + 120 + 3 =
    /// 3723 seconds. A time before the login gives negative numbers, not zero.
    /// </summary>
    [Theory]
    [InlineData("2026-05-01 10:00:00", "2026-05-02 10:00:00", 24, 0, 0, 480, 86400)]
    [InlineData("2026-05-01 10:00:00", "2026-05-01 11:02:03", 1, 2, 3, 62, 3723)]
    [InlineData("2026-05-01 10:00:00", "2026-05-01 09:59:00", 0, -1, 0, -1, -60)]
    public void OfflineTimeSplitsTheSpanAndCapsTheMinutes(string login, string now, int h, int m, int s, int capped, int seconds)
    {
        _d.LoginTime = login;
        _d.TimeNow = now;
        // Until IsGotTime is set the answer is five zeros, whatever the two times say.
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, _d.GetOfflineTimeCount());
        _d.IsGotTime = true;
        Assert.Equal(new[] { h, m, s, capped, seconds }, _d.GetOfflineTimeCount());
    }

    [Fact]
    public void ChestsDrawLockedSceneChipsFirstThenCoinsWeightedByPositionTimesWeight()
    {
        Assert.Empty(_d.GetChestDropData(299));
        // tier 3 drops at chance 99 always
        Rand.Seed(4);
        for (int i = 0; i < 50; i++)
        {
            // While scenes are locked the chest holds a single chip drop; its id is an index into
            // SceneLists and must agree with that row's secondId.
            var chest = _d.GetChestDropData(1500);
            Assert.Single(chest);
            Assert.Equal(DropType.SCENECHIP, chest[0].dropType);
            Assert.InRange(chest[0].amount, 1, 3);
            Assert.Equal(_d.SceneLists[chest[0].id].secondId, chest[0].secondId);
        }
        // With no scene left locked there are no chips to give, which moves the draws below on to
        // coins.
        for (int s = 0; s < _d.SceneLists.Count; s++) _d.SetSceneUnlocked(s);
        // coin rows at positions 1 and 3, weight 1 each: total 4, r in 1..2
        _d.BoxRewardLists = new List<BoxRewardList>
        {
            new() { id = 1, type = 1, parm = 200, weight = 1 },
            new() { id = 2, type = 2, parm = 1, weight = 5 },
            new() { id = 3, type = 1, parm = 500, weight = 1 },
        };
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var chest = _d.GetChestDropData(2000);
            Assert.Equal(DropType.COIN, chest[0].dropType);
            seen.Add(chest[0].amount);
        }
        // Position times weight gives 1 x 1 + 3 x 1 = 4 for the two coin rows. The type 2 row
        // stays out in spite of its weight of 5; its parm of 1 would show up here as a third
        // amount.
        Assert.Equal(new HashSet<int> { 200, 500 }, seen);
    }

    /// <summary>
    /// A band divides the points inside it by its second number, and the whole parts are added:
    /// 4000 gives 1000/10 + 2000/5 + 1000/2 = 100 + 400 + 500 = 1000. Remainders are dropped, so
    /// 999 gives 99 and 3002 gives 100 + 400 + 1 = 501.
    /// </summary>
    [Theory]
    [InlineData(4000, 1000)]
    [InlineData(0, 0)]
    [InlineData(999, 99)]
    [InlineData(1010, 102)]
    [InlineData(3002, 501)]
    public void SuperModeCoinsAddTheBands(int score, int coins)
    {
        // shipped bands: [0,10], [1000,5], [3000,2]
        Assert.Equal(coins, _d.GetSuperRewardCoins(score));
    }

    [Fact]
    public void TrialOffersAfterFiveGamesOrThreeFailuresWithoutATrial()
    {
        Assert.False(_d.TrialAvaliable());
        _d.PlayTimes = 5;
        _d.TrialCharId = 3;
        Assert.True(_d.TrialAvaliable());
        // Three failures count when no trial character is set: id 3 blocks the offer and -1 opens
        // it, whereas the five games above passed with id 3.
        _d.PlayTimes = 0;
        _d.ContinuousFailedTimes = 3;
        Assert.False(_d.TrialAvaliable());
        _d.TrialCharId = -1;
        Assert.True(_d.TrialAvaliable());
        _d.TrialReset();
        Assert.False(_d.TrialAvaliable());
        // The default of 9 would show through if the key were missing, so 0 proves that the reset
        // stored it.
        Assert.Equal(0, Prefs.GetInt(DataObject.CONTINUOUSFAILEDTIMES, 9));

        // The trial pick is a row index into CharacterLists, unlike the wheel's pick, which is a
        // secondId. Both give -1 once no character is locked.
        int pick = _d.GetRandomTrialCharacter();
        Assert.True(_d.CharacterLists[pick].parm > 0);
        for (int i = 0; i < _d.CharacterLists.Count; i++) _d.SetCharacterNewUnlocked(_d.CharacterLists[i].secondId);
        Assert.Equal(-1, _d.GetRandomTrialCharacter());
        Assert.Equal(-1, _d.GetRandomDialCharacter());
    }

    [Fact]
    public void TheWheelCharacterIsTheCheapestLockedOneFromAThousandUp()
    {
        Assert.Equal(2, _d.GetRandomDialCharacter()); // row 1, parm 1000
        _d.SetCharacterNewUnlocked(2);
        Assert.Equal(12, _d.GetRandomDialCharacter()); // row 11, parm 1500, before row 2 at 2000
        Assert.True(_d.CanUnlockCharacter());
    }

    [Fact]
    public void WatchedVideosCountByPurposeAndAreSaved()
    {
        _d.AddVideoAdsAmount(ADType.REVIVE);
        _d.AddVideoAdsAmount(ADType.DOUBLE);
        _d.AddVideoAdsAmount(ADType.VIDEO);
        // A VIDEO view raises just the total, while REVIVE and DOUBLE raise their own counter too,
        // hence 1, 1 and 3.
        Assert.Equal((1, 1, 3), (_d.ReviveTimes, _d.DoubleAdsAmount, _d.VideoAdsAmount));
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt(DataObject.VIDEOADSAMOUNT));
        Assert.Equal(1, Prefs.GetInt(DataObject.REVIVETIMES));
    }

    [Fact]
    public void TheMenuMusicNeverDrawsTheCoinLevelTrack()
    {
        var seen = new HashSet<int>();
        // Set equality tests both sides: no number outside 1 to 3 may come up, and 200 draws must
        // bring up all three.
        for (int i = 0; i < 200; i++) seen.Add(_d.GetRandomBGM());
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }
}
