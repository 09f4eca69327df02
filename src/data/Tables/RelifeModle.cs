/*
 * A class without members, so its instances carry no data.
 */
namespace Game;

public sealed class RelifeModle
{
}
