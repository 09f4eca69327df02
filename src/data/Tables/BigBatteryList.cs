namespace Game;

/// <summary>An upgrade level of the endless mode's big battery; cost is the stone price of the next level.</summary>
public struct BigBatteryList
{
    public int id;
    public float power;
    public int cost;
    public float distancetwo;

    public const int Columns = 4;

    public static BigBatteryList From(CsvRow r)
    {
        r.Need(Columns);
        return new BigBatteryList
        {
            id = r.Int(0),
            power = r.Float(1),
            cost = r.Int(2),
            distancetwo = r.Float(3),
        };
    }
}
