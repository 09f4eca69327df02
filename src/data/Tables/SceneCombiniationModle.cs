/*
 * One row of SceneCombiniationData's list; its texts default to empty, not null.
 */
namespace Game;

public sealed class SceneCombiniationModle
{
    public int combination_id;
    public int color_combiniation;
    public string background = "";
    public string fog = "";
}
