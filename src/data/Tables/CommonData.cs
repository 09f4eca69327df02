namespace Game;

/// <summary>The global tunables of "data/Common".</summary>
public sealed class CommonData
{
    /// <summary>Per play mode (0 normal, 1 endless, 2 super): the mode stays locked while this is at least the current level.</summary>
    public int[] modeUnlockLevels = null!;
    /// <summary>Width and x position of the tab bar's indicator per tab, decimal numbers in text.</summary>
    public string[] menuIndicatorWidths = null!;
    public string[] menuIndicatorPositions = null!;
    /// <summary>Picture sizes of the reward dialogs: [0] width, [1] height.</summary>
    public int[] dailyCoinsSize = null!;
    public int[] sceneSmallSize = null!;
    public int[] sceneLargeSize = null!;
    public int[] sceneChipSize = null!;
    public int[] dailyOhterSize = null!;
    /// <summary>Coins per counted offline minute (decimal in text).</summary>
    public string offlineRewardSpeed = null!;
    /// <summary>Coins per tick of the online-earnings counter (decimal in text).</summary>
    public string onlineRewardSpeed = null!;
    /// <summary>[0]: coins of the free-coins dialog.</summary>
    public int[] freeCoins = null!;
    /// <summary>The most offline minutes counted.</summary>
    public int offlineTimeCountMax;
    public int reviveTimeCount;
    public int reviveFreeLevel;
    /// <summary>Free plays a day of the endless and the super mode.</summary>
    public int endlessLimit;
    public int superLimit;
    /// <summary>Plays added by one ticket video, and ticket videos a mode and day.</summary>
    public int addTickets;
    public int addTicketsTimesLimit;
    /// <summary>Scene chips of a chest: from [0] up to but excluding [1].</summary>
    public int[] chestSceneChips = null!;
    /// <summary>Chest tiers of the super mode: [0] lowest score, [1] chance in percent.</summary>
    public int[] superRewardChest1 = null!;
    public int[] superRewardChest2 = null!;
    public int[] superRewardChest3 = null!;
    /// <summary>Coin bands of the super mode: [0] score threshold, [1] divisor.</summary>
    public int[] superRewardCoins1 = null!;
    public int[] superRewardCoins2 = null!;
    public int[] superRewardCoins3 = null!;
}
