namespace Game;

/// <summary>Sound effects, each the index of an effect source of the audio player.</summary>
public enum AudioSFXType
{
    SELECT, COUNTDOWN, COINPICK, BOOM, GAMEOVER, FIREWORK, GAMEWIN, COINSCOLLECT, GAINBIGBATTERY, GAINSMALLBATTERY,
    DROP, NOTIFY, UPGRADE, SHOOT, CRASHNORMAL, CRASHRIGIBODY, CRASHBREAK, CRASHBLOCK, CRASHGLASS, BREAKGOLD,
    BREAKBIGGOLD, ALERT, GET, ITEM, BUY, START, ROLL, SKILL, CRASHGROUND,
}

/// <summary>Kind of a grant; 0 is no grant.</summary>
public enum DropType { NOADSCOIN, FREECOIN, COIN, TANK, CHARACTER, MOTION, SCENE, SCENECHIP, STONE, LIFE, BIGCOINS, MODE }

/// <summary>The daily-task counters.</summary>
public enum DailyTaskType { shootObs, ThroughLevel, LookAd, CostCoins, SpecialModePlayTime, Relive }

/// <summary>Purpose of a watched rewarded video.</summary>
public enum ADType { REVIVE, DOUBLE, VIDEO, FULLAD }

/// <summary>One grant. Equal when all four fields are equal.</summary>
public partial struct DropData : IEquatable<DropData>
{
    public DropType dropType;
    public int id;
    public int secondId;
    public int amount;

    public DropData(DropType dropType, int id, int secondId, int amount)
    {
        this.dropType = dropType;
        this.id = id;
        this.secondId = secondId;
        this.amount = amount;
    }

    public bool Equals(DropData o) => dropType == o.dropType && id == o.id && secondId == o.secondId && amount == o.amount;
    public override bool Equals(object? obj) => obj is DropData d && Equals(d);
    public override int GetHashCode() => HashCode.Combine(dropType, id, secondId, amount);
    public static bool operator ==(DropData a, DropData b) => a.Equals(b);
    public static bool operator !=(DropData a, DropData b) => !a.Equals(b);
    public override string ToString() => $"{dropType} {id}/{secondId} x{amount}";
}
