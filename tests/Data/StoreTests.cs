/*
 * Pins the key strings, defaults and save behaviour of the Prefs store as DataCtrl and
 * UserDataManager use it. Most tests put values straight into Prefs or call a setter, then read
 * back through the singleton. Prefs.Reload drops whatever has not reached the file, so a value
 * still there afterwards is known to be on disk. The two key tables feed both the test of the
 * defaults and the test of stored values, so a new setting belongs in them. DataCtrl.Reset and
 * UserDataManager.Reset discard the singleton where a test needs a second start.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Data;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// TestWorld, and Dispose ends it before results can leak into the next.
    /// </summary>
    private readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    // every integer key read at start-up and the property it lands in
    public static readonly (string key, string property)[] IntKeys =
    {
        ("vibrate", "Vibrate"), ("soundOff", "SoundOff"), ("sfxOff", "SfxOff"), ("bestDistance", "BestDistance"),
        ("bestDistanceSuper", "BestDistanceSuper"), ("coinsAmount", "CoinsAmount"), ("stonesAmount", "StonesAmount"),
        ("dailyReward", "DailyReward"), ("currentMode", "CurrentMode"), ("currentLevelMode", "CurrentLevelMode"),
        ("selectedTank", "SelectedTank"), ("selectedScene", "SelectedScene"), ("currentLevel", "CurrentLevel"),
        ("reviveTimes", "ReviveTimes"), ("videoAdsAmount", "VideoAdsAmount"), ("doubleAdsAmount", "DoubleAdsAmount"),
        ("continuousLoginDays", "ContinuousLoginDays"), ("loginDays", "LoginDays"), ("brokenBalls", "BrokenBalls"),
        ("playTimes", "PlayTimes"), ("LevelFailedTimes", "levelFailedTimes"), ("brokenBooms", "brokenBooms"),
        ("lvSmallBattery", "LVSmallBattery"), ("lvBigBattery", "LVBigBattery"), ("lvStone", "LVStone"),
        ("endlessOpend", "EndlessOpend"), ("superOpend", "SuperOpend"), ("darkmodeticketcount", "DarkModeTicketCount"),
        ("supermodeticketcount", "SuperModeTicketCount"), ("lastgetticketyear", "LastGetTicketYear"),
        ("lastgetticketday", "LastGetTicketDay"), ("dayShootObs", "DayShootFallObsNums"), ("dayThroughLevel", "DayThroughLevelNums"),
        ("dayLookAd", "DayLookADNums"), ("dayCostStone", "DayCostCoinsNums"), ("daySpecialModePlayTime", "DayPlaySuperAndEndlessNums"),
        ("dayRelive", "DayReliveNums"), ("dayOneGet", "DayOneGet"), ("dayTwoGet", "DayTwoGet"), ("dayThreeGet", "DayThreeGet"),
        ("dayFourGet", "DayFourGet"), ("dayFiveGet", "DayFiveGet"), ("daySixGet", "DaySixGet"), ("TrialCount", "LifeAmount"),
        ("JewelCount", "JewelAmount"), ("FreeWheel", "isFreeWheel"), ("LEVELLOSEPASS", "LevelLosePass"),
        ("PassLVrecord", "PassLVrecord"), ("SumPassLVrecord", "SumPassLVrecord"), ("endlessGuide", "EndlessGuide"),
        ("levelGuide", "LevelGuide"), ("endlessPlayTimes", "EndlessPlayTimes"), ("superPlayTimes", "SuperPlayTimes"),
        ("endlessAddTimes", "EndlessAddedTimes"), ("superAddTimes", "SuperAddedTimes"), ("LevelLoseNum", "LevelLoseNum"),
        ("ContinuousFailedTimes", "ContinuousFailedTimes"), ("TrialCharId", "TrialCharId"),
    };

    /// <summary>
    /// Kept apart from the integer keys because these properties hold strings and default to "-"
    /// instead of a number.
    /// </summary>
    public static readonly (string key, string property)[] TextKeys =
    {
        ("userRegisterTime", "RegisterDate"), ("loginTime", "LoginTime"), ("lastSignInTime", "LastSignInTime"),
        ("lastLoginTime", "LastLoginTime"), ("localLastLoginTime", "LocalLastLoginTime"),
    };

    /// <summary>
    /// Looks the property up by its exact, case-sensitive name. GetProperty finds public properties
    /// only, so a renamed property or one turned into a field gives null and the test stops with a
    /// NullReferenceException. The instance is fetched on each call, so a Reset in between is
    /// respected.
    /// </summary>
    private static object? Prop(string name) => typeof(DataCtrl).GetProperty(name)!.GetValue(DataCtrl.Instance);

    [Fact]
    public void EmptyStoreGivesTheDefaultsAndWritesNothing()
    {
        var d = DataCtrl.Instance;
        d.ReadUserLocalData();
        foreach (var (_, p) in IntKeys)
        {
            // Only two integers start away from zero: the level counts from 1, and -1 stands for
            // no trial character because 0 would be a usable id.
            int expected = p switch { "CurrentLevel" => 1, "TrialCharId" => -1, _ => 0 };
            // Int32.Equals(object) is true only for a boxed int, so a property changed to long or
            // bool fails here even when its value looks the same.
            Assert.True(expected.Equals(Prop(p)), $"{p} is {Prop(p)}, expected {expected}");
        }
        foreach (var (_, p) in TextKeys) Assert.Equal("-", Prop(p));
        Assert.True(d.isADMob);
        Assert.False(d.isADMobTest);
        Assert.False(File.Exists(Prefs.FilePath), "reading the settings must not write the store");
    }

    [Fact]
    public void EveryStoredValueIsReadFromItsOwnKey()
    {
        // Each key gets its own number, so two swapped keys cannot cancel out: "vibrate" holds 100
        // and "soundOff" 101, and reading one in place of the other shows up as a wrong value.
        for (int i = 0; i < IntKeys.Length; i++) Prefs.SetInt(IntKeys[i].key, 100 + i);
        for (int i = 0; i < TextKeys.Length; i++) Prefs.SetString(TextKeys[i].key, "text" + i);
        DataCtrl.Instance.ReadUserLocalData();
        for (int i = 0; i < IntKeys.Length; i++) Assert.True((100 + i).Equals(Prop(IntKeys[i].property)), $"{IntKeys[i].key} -> {IntKeys[i].property}");
        for (int i = 0; i < TextKeys.Length; i++) Assert.Equal("text" + i, Prop(TextKeys[i].property));
    }

    [Fact]
    public void KeyStringsKeepTheirStoredSpelling()
    {
        // Several constants are named differently from the text they hold, LIFEAMOUNT being
        // "TrialCount". The text is what finds a stored value, so tidying it to match the name
        // would orphan existing settings.
        Assert.Equal("TrialCount", DataObject.LIFEAMOUNT);
        Assert.Equal("userRegisterTime", DataObject.REGISTERDATE);
        Assert.Equal("endlessAddTimes", DataObject.ENDLESSADDEDTIMES);
        Assert.Equal("dayCostStone", DataObject.DAYCOSTSTONE);
        Assert.Equal("selectedCharacterId", DataObject.SELECTEDCHARACTERID);
        // Key joins prefix and number with nothing between them. The hyphen in "achievement-3" is
        // the minus sign of -3, not a separator.
        Assert.Equal("characterStateNew5", DataObject.Key(DataObject.CHARACTERSTATENEW, 5));
        Assert.Equal("achievement-3", DataObject.Key(DataObject.ACHIEVEMENT, -3));
        // IsLiteral keeps const fields and leaves out static readonly ones. In AllKeyCtrl the text
        // equals the constant's name, so renaming a constant there also means keeping its old
        // text, and adding one changes the count below.
        var consts = typeof(AllKeyCtrl).GetFields().Where(f => f.IsLiteral).ToList();
        Assert.Equal(52, consts.Count);
        Assert.All(consts, f => Assert.Equal(f.Name, (string)f.GetRawConstantValue()!));
    }

    [Fact]
    public void SetAndSaveWritesThroughToTheFile()
    {
        var d = DataCtrl.Instance;
        d.WriteUserLocalIntData(DataObject.COINSAMOUNT, 250);
        d.WriteUserLocalStringData(DataObject.LOGINTIME, "2026-01-02 03:04:05");
        Prefs.Reload();
        Assert.Equal(250, Prefs.GetInt(DataObject.COINSAMOUNT));
        Assert.Equal("2026-01-02 03:04:05", Prefs.GetString(DataObject.LOGINTIME));
    }

    /// <summary>
    /// The new level is the smaller of stored plus lvUps and lvMax: 1 + 2 gives 3, 3 + 2 lands
    /// exactly on 5, and 4 + 2 would be 6 but stays at 5.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5, 3)]
    [InlineData(3, 2, 5, 5)]
    [InlineData(4, 2, 5, 5)]
    [InlineData(0, 1, 10, 1)]
    public void LevelUpsAreCappedAtTheMaximum(int stored, int lvUps, int lvMax, int expected)
    {
        Prefs.SetInt("CharacterLvUp7", stored);
        DataCtrl.Instance.SetCharacterLvUp(7, lvUps, lvMax);
        // Reloading before the read shows that SetCharacterLvUp saved its result itself, since the
        // value placed by SetInt was never saved by the test.
        Prefs.Reload();
        Assert.Equal(expected, DataCtrl.Instance.GetCharacterLvUp(7));
    }

    [Fact]
    public void PerItemFlagsCountAnyNonZeroValue()
    {
        var d = DataCtrl.Instance;
        // With nothing stored the character counts as locked. The value 2 used below shows that
        // the check is for non-zero and not for exactly 1.
        Assert.True(d.GetCharacterNewLocked(3));
        Prefs.SetInt("characterStateNew3", 2);
        Prefs.SetInt("charSelectDone4", 2);
        Assert.False(d.GetCharacterNewLocked(3));
        Assert.False(d.GetCharacterUnselectDone(4));
        // Despite its name the setter adds to the stored amount: 3 and then 4 leave 7.
        d.SetSceneChipsAmount(2, 3);
        d.SetSceneChipsAmount(2, 4);
        d.SetAchievementClear(1);
        Prefs.Reload();
        Assert.Equal(7, d.GetSceneChipsAmount(2));
        Assert.Equal(1, d.GetAchievementCleared(1));
        Assert.Equal(0, d.GetAchievementCleared(0));
    }

    [Fact]
    public void UseSkinCountsFromOneWithoutSaving()
    {
        var d = DataCtrl.Instance;
        // The return value is the count after this use, so the first call gives 1. Skins and
        // motions with the same id have separate counters.
        Assert.Equal(1, d.UseSkin(4));
        Assert.Equal(2, d.UseSkin(4));
        Assert.Equal(1, d.UseMotion(4));
        Assert.Equal(2, Prefs.GetInt("useSkin4"));
        // The counts lived only in memory, so reloading from the file loses them and the key is
        // gone.
        Prefs.Reload();
        Assert.False(Prefs.HasKey("useSkin4"));
    }

    [Fact]
    public void AClaimedDailyTaskSurvivesARestartAndOtherIdsChangeNothing()
    {
        var d = DataCtrl.Instance;
        d.SetDailyTaskClear(0);
        // Tasks run from 1 to 6. The ids just outside, 0 and 7, must neither set a flag nor cause
        // the file to be created.
        d.SetDailyTaskClear(7);
        Assert.False(File.Exists(Prefs.FilePath));
        Assert.Equal(0, d.DayOneGet + d.DaySixGet);
        for (int id = 1; id <= 6; id++) d.SetDailyTaskClear(id);
        Assert.Equal(6, d.DayOneGet + d.DayTwoGet + d.DayThreeGet + d.DayFourGet + d.DayFiveGet + d.DaySixGet);

        // the reward was saved at the claim; the flag must be on disk too
        Prefs.Reload();
        // Without dropping the singleton the flags would still be in its properties, and the check
        // would pass even if nothing had been stored.
        DataCtrl.Reset();
        DataCtrl.Instance.ReadUserLocalData();
        var r = DataCtrl.Instance;
        Assert.Equal(6, r.DayOneGet + r.DayTwoGet + r.DayThreeGet + r.DayFourGet + r.DayFiveGet + r.DaySixGet);
    }

    [Fact]
    public void UnseenListsHoldUnlockedRowsNotYetSeen()
    {
        var d = DataCtrl.Instance;
        // Each secondId is id + 1 here, so code that mixes up the two gives a different list.
        d.CharacterLists = new()
        {
            new CharacterList { id = 0, secondId = 1 }, new CharacterList { id = 1, secondId = 2 }, new CharacterList { id = 2, secondId = 3 },
        };
        d.TankLists = new() { new TankList { id = 0 }, new TankList { id = 1 } };
        // Unlocking goes by secondId and marking as seen goes by id. Rows 1 and 2 are unlocked,
        // row 2 is then seen, and only row 1 is left.
        d.SetCharacterNewUnlocked(2);
        d.SetCharacterNewUnlocked(3);
        d.SetCharacterSelectDone(2);
        d.SetTankUnlocked(1);
        Assert.Equal(new[] { 1 }, d.GetCharacterUnselectList());
        Assert.Equal(new[] { 1 }, d.GetTankUnselectList());
        d.SetTankSelectDone(1);
        Assert.Empty(d.GetTankUnselectList());
    }

    [Fact]
    public void StoredSelectedCharacterIsFoundBySecondId()
    {
        var d = DataCtrl.Instance;
        d.CharacterLists = new() { new CharacterList { id = 0, secondId = 1 }, new CharacterList { id = 1, secondId = 5 } };
        d.SelectedCharacter = 0;
        Prefs.SetInt(DataObject.SELECTEDCHARACTERID, 5);
        Assert.Equal(1, d.GetLocalCharSecondId());
        Assert.Equal(1, d.SelectedCharacter);
        // No row has secondId 9. The lookup then answers 0 but leaves SelectedCharacter at the 1
        // found before.
        Prefs.SetInt(DataObject.SELECTEDCHARACTERID, 9);
        Assert.Equal(0, d.GetLocalCharSecondId());
        Assert.Equal(1, d.SelectedCharacter);
    }

    [Fact]
    public void UserDataManagerLoadsBatteryCoinsOnlyWhenStored()
    {
        Assert.Equal(-1, UserDataManager.Instance.batteryCoin);
        Assert.Equal(9, UserDataManager.Instance.SceneID);
        UserDataManager.Reset();
        Prefs.SetInt(AllKeyCtrl.User_BatteryMoneyNum_Key, 40);
        Prefs.SetInt(AllKeyCtrl.User_Level_Key, 6);
        var u = UserDataManager.Instance;
        Assert.Equal(40, u.batteryCoin);
        // The field must be checked before the property is touched: loading leaves it at -1, while
        // the LevelNum getter delivers the stored 6.
        Assert.Equal(-1, u.levelNum);
        Assert.Equal(6, u.LevelNum);
        u.LevelNum = 8;
        Assert.Equal(8, Prefs.GetInt(AllKeyCtrl.User_Level_Key));
    }
}
