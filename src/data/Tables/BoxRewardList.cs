namespace Game;

/// <summary>A possible content of a super-mode chest: type 1 coins (parm = amount), 2 scene chips (parm = scene id).</summary>
public struct BoxRewardList
{
    public int id;
    public int type;
    public int parm;
    public int weight;

    public const int Columns = 4;

    public static BoxRewardList From(CsvRow r)
    {
        r.Need(Columns);
        return new BoxRewardList
        {
            id = r.Int(0),
            type = r.Int(1),
            parm = r.Int(2),
            weight = r.Int(3),
        };
    }
}
