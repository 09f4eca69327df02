namespace Game;

/// <summary>The records parsed from JSON (and the level file being built); each parse replaces the record before it.</summary>
public static partial class InitData
{
    public static StageData? stageData;
    public static SceneCombiniationData? sceneCombiniationData;
    public static SupreScData? suprescdata;
    public static SupreLibData? superlibdata;
    public static SupreBoxData? supreBoxdata;
    /// <summary>The rows of the level file of the level being built.</summary>
    public static LevelData? levelData;
    public static RelifeData? relifeData;
    public static PLayerModleData? PLayerAttribute;

    /// <summary>Forgets every record (tests).</summary>
    internal static void Reset()
    {
        stageData = null;
        sceneCombiniationData = null;
        suprescdata = null;
        superlibdata = null;
        supreBoxdata = null;
        levelData = null;
        relifeData = null;
        PLayerAttribute = null;
    }
}
