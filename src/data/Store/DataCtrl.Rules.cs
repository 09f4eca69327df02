using Engine;

namespace Game;

public sealed partial class DataCtrl
{
    /// <summary>The text of a tip drawn uniformly from the tips table ("" when it has none).</summary>
    public string GetRandomTips() => TipsLists.Count == 0 ? "" : TipsLists[Rand.Range(0, TipsLists.Count)].tips;
}
