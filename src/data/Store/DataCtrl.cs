namespace Game;

/// <summary>
/// The game's data store, one for the whole process: the design tables, an in-memory copy of the stored settings
/// and run-time state. A property setter changes memory only; the caller stores the value under its
/// <see cref="DataObject"/> key, as a rule with <see cref="WriteUserLocalIntData"/> or <see cref="WriteUserLocalStringData"/>.
/// </summary>
public sealed partial class DataCtrl
{
    private static DataCtrl? _instance;

    public static DataCtrl Instance => _instance ??= new DataCtrl();

    /// <summary>Drops the store's memory (tests); the next <see cref="Instance"/> starts from the creation values.</summary>
    internal static void Reset() => _instance = null;

    // ---- design tables, set by InitData ----
    public CommonData CommonData { get; set; } = null!;
    public Localization LocalizationData { get; set; } = null!;
    public List<SignAward> SignAwards { get; set; } = new();
    public List<List<AchievementList>> AchievementLists { get; set; } = new();
    public List<DailyTask> DailyTasks { get; set; } = new();
    public List<CharacterList> CharacterLists { get; set; } = new();
    public List<MotionList> MotionLists { get; set; } = new();
    public List<TankList> TankLists { get; set; } = new();
    public List<SceneList> SceneLists { get; set; } = new();
    public List<SmallBatteryList> SmallBatteryLists { get; set; } = new();
    public List<BigBatteryList> BigBatteryLists { get; set; } = new();
    public List<MeteoritesRewardList> MeteoritesRewardLists { get; set; } = new();
    public List<Tips> TipsLists { get; set; } = new();
    public List<BoxRewardList> BoxRewardLists { get; set; } = new();
    public List<CharacterSkillList> CharacterSkillLists { get; set; } = new();
    public List<PrizeWheelList> PrizeWheelLists { get; set; } = new();

    // ---- run-time state, never stored ----
    public UIType currUIType { get; set; } = UIType.MENU;
    /// <summary>Network time fetched by the older menus' request.</summary>
    public string DateNowFromNet { get; set; } = "-";
    /// <summary>The network time of this run is known.</summary>
    public bool IsGotTime { get; set; }
    /// <summary>The last network-time answer.</summary>
    public string TimeNow { get; set; } = "-";
    /// <summary>The date of the last answer followed by " 00:00:00".</summary>
    public string DateNow { get; set; } = "-";
    /// <summary>Set when the boot scene hands over; cleared by the main menu.</summary>
    public bool InitGame { get; set; }
    public GameStatus GameState { get; set; } = GameStatus.MENU;
    public AudioBGMType currBgmType { get; set; } = AudioBGMType.BGMNORMAL;
    /// <summary>The ads-and-analytics switch; turned on when the stored settings are read.</summary>
    public bool isADMob { get; set; }
    public bool isADMobTest { get; set; }
    /// <summary>The level-skip value; only ever 0.</summary>
    public int First_LevelLosePass { get; set; }

    // ---- selection (positions in the character and motion lists; derived from the stored secondIds) ----
    public int SelectedCharacter { get; set; }
    public int SelectedMotion { get; set; }

    // ---- stored integers ----
    public int Vibrate { get; set; }
    public int SoundOff { get; set; }
    public int SfxOff { get; set; }
    public int BestDistance { get; set; }
    public int BestDistanceSuper { get; set; }
    public int CoinsAmount { get; set; }
    public int StonesAmount { get; set; }
    public int DailyReward { get; set; }
    /// <summary>Play mode of the current or next run: 0 normal, 1 endless, 2 super.</summary>
    public int CurrentMode { get; set; }
    /// <summary>1 when the next normal level is a coin level; never stored.</summary>
    public int CurrentLevelMode { get; set; }
    public int SelectedTank { get; set; }
    public int SelectedScene { get; set; }
    /// <summary>The stage_id of the current normal level.</summary>
    public int CurrentLevel { get; set; } = 1;
    public int ReviveTimes { get; set; }
    public int VideoAdsAmount { get; set; }
    public int DoubleAdsAmount { get; set; }
    public int ContinuousLoginDays { get; set; }
    public int LoginDays { get; set; }
    public int BrokenBalls { get; set; }
    public int PlayTimes { get; set; }
    public int levelFailedTimes { get; set; }
    public int brokenBooms { get; set; }
    public int LVSmallBattery { get; set; }
    public int LVBigBattery { get; set; }
    public int LVStone { get; set; }
    public int EndlessOpend { get; set; }
    public int SuperOpend { get; set; }
    public int DarkModeTicketCount { get; set; }
    public int SuperModeTicketCount { get; set; }
    public int LastGetTicketYear { get; set; }
    public int LastGetTicketDay { get; set; }
    public int DayShootFallObsNums { get; set; }
    public int DayThroughLevelNums { get; set; }
    public int DayLookADNums { get; set; }
    public int DayCostCoinsNums { get; set; }
    public int DayPlaySuperAndEndlessNums { get; set; }
    public int DayReliveNums { get; set; }
    public int DayOneGet { get; set; }
    public int DayTwoGet { get; set; }
    public int DayThreeGet { get; set; }
    public int DayFourGet { get; set; }
    public int DayFiveGet { get; set; }
    public int DaySixGet { get; set; }
    /// <summary>Stored lives; a normal-level revive uses one.</summary>
    public int LifeAmount { get; set; }
    public int JewelAmount { get; set; }
    /// <summary>1 once today's free prize-wheel spin is used.</summary>
    public int isFreeWheel { get; set; }
    public int LevelLosePass { get; set; }
    public int PassLVrecord { get; set; }
    public int SumPassLVrecord { get; set; }
    public int EndlessGuide { get; set; }
    public int LevelGuide { get; set; }
    public int EndlessPlayTimes { get; set; }
    public int SuperPlayTimes { get; set; }
    public int EndlessAddedTimes { get; set; }
    public int SuperAddedTimes { get; set; }
    public int LevelLoseNum { get; set; }
    public int ContinuousFailedTimes { get; set; }
    /// <summary>Position of the character on free trial, -1 for none; never stored.</summary>
    public int TrialCharId { get; set; } = -1;

    // ---- stored texts ("-" when unset; dates are "yyyy-MM-dd 00:00:00") ----
    public string RegisterDate { get; set; } = "-";
    /// <summary>Network time from which offline and online earnings count.</summary>
    public string LoginTime { get; set; } = "-";
    public string LastSignInTime { get; set; } = "-";
    public string LastLoginTime { get; set; } = "-";
    /// <summary>Device date of the last daily reset.</summary>
    public string LocalLastLoginTime { get; set; } = "-";
}
