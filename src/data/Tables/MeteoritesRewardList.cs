namespace Game;

/// <summary>An upgrade level of the stone reward; cost is the stone price of the next level.</summary>
public struct MeteoritesRewardList
{
    public int id;
    public float ratio;
    public int cost;

    public const int Columns = 3;

    public static MeteoritesRewardList From(CsvRow r)
    {
        r.Need(Columns);
        return new MeteoritesRewardList
        {
            id = r.Int(0),
            ratio = r.Float(1),
            cost = r.Int(2),
        };
    }
}
