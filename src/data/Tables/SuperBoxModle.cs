/*
 * One entry of SupreBoxData.BoxRewardList, holding values only and no logic.
 */
namespace Game;

public sealed class SuperBoxModle
{
    public int reward_id;
    public int type;
    public int parm;
    public int weight;
}
