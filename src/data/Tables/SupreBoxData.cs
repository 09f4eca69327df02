/*
 * Root record of the box reward table, wrapping its SuperBoxModle rows.
 */
namespace Game;

/// <summary>"SuperBoxJson/BoxRewardList".</summary>
public sealed class SupreBoxData
{
    public List<SuperBoxModle> BoxRewardList = new();
}
