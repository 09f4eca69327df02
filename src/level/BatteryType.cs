namespace Game;

/// <summary>Kind of a battery on the night road.</summary>
public enum BatteryType
{
    /// <summary>The small battery: adds the small battery's power.</summary>
    Normal = 0,
    /// <summary>The big battery: fills up and holds full power for a while.</summary>
    Super = 1,
}
