using System.Text.Json;
using Engine;

namespace Game;

public partial class UIRewads
{
    /// <summary>
    /// Parses the stage and super-mode tables into <see cref="InitData"/>, in this order; a missing or unreadable
    /// file ends the loading, leaving the records before it in place and the later ones as they were.
    /// </summary>
    public static void InitAnalysis()
    {
        if (!TryParse<StageData>("StageJson/StageListJson", out var stage)) return;
        InitData.stageData = stage;
        if (!TryParse<SceneCombiniationData>("StageJson/SceneCombiniationListJson", out var combination)) return;
        InitData.sceneCombiniationData = combination;
        if (!TryParse<SupreScData>("SuperModle/SuperPropList", out var props)) return;
        InitData.suprescdata = props;
        if (!TryParse<SupreLibData>("SuperLibJson/SuperLibraryList", out var libs)) return;
        InitData.superlibdata = libs;
        if (!TryParse<SupreBoxData>("SuperBoxJson/BoxRewardList", out var boxes)) return;
        InitData.supreBoxdata = boxes;
    }

    private static bool TryParse<T>(string path, out T record) where T : class, new()
    {
        record = null!;
        var asset = Assets.Load<TextAsset>(path);
        if (asset == null) return false;
        try
        {
            var r = JsonMapper.FromJson<T>(asset.text);
            if (r == null)
            {
                Log.Error($"{path}: empty record");
                return false;
            }
            record = r;
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"{path}, line {(e.LineNumber ?? 0) + 1}: {TableJson.FirstSentence(e.Message)}");
            return false;
        }
    }
}
