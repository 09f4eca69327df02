using Engine;

namespace Game;

public static partial class InitData
{
    /// <summary>The selection table, set by <see cref="ChoseJsonAnslys"/>.</summary>
    public static ChoseData? choseData;
    /// <summary>The task table, set by <see cref="TaslAnalysis"/>.</summary>
    public static TaskData? taskData;

    /// <summary>
    /// Reads one of the older menus' tables: null when the asset is missing; an unreadable one is logged and gives
    /// null too, so the record before it stays.
    /// </summary>
    internal static T? LoadLegacyTable<T>(string path) where T : class
    {
        var asset = Assets.Load<TextAsset>(path);
        if (asset == null) return null;
        try
        {
            return TableJson.Parse<T>(asset.text, path);
        }
        catch (TableException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }
}
