/*
 * Wraps a list of PLayerModle records that starts empty, not null.
 */
namespace Game;

public sealed class PLayerModleData
{
    public List<PLayerModle> PLayerModleList = new();
}
