/*
 * A record without fields, used as PLayerModleData's list element.
 */
namespace Game;

public struct PLayerModle
{
}
