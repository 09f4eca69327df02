/*
 * Wraps the scene combination rows; the list starts empty, not null.
 */
namespace Game;

/// <summary>"StageJson/SceneCombiniationListJson".</summary>
public sealed class SceneCombiniationData
{
    public List<SceneCombiniationModle> SceneCombiniationList = new();
}
