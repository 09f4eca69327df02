/*
 * A record without members, held in InitData.relifeData until Reset clears it.
 */
namespace Game;

public sealed class RelifeData
{
}
