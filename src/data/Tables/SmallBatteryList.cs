namespace Game;

/// <summary>An upgrade level of the endless mode's small battery; cost is the stone price of the next level.</summary>
public struct SmallBatteryList
{
    public int id;
    public float power;
    public int cost;
    public float distanceone;

    public const int Columns = 4;

    public static SmallBatteryList From(CsvRow r)
    {
        r.Need(Columns);
        return new SmallBatteryList
        {
            id = r.Int(0),
            power = r.Float(1),
            cost = r.Int(2),
            distanceone = r.Float(3),
        };
    }
}
