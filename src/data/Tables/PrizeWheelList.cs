namespace Game;

/// <summary>A sector of the prize wheel; id counts from 1.</summary>
public struct PrizeWheelList
{
    public int id;
    public string desc;
    public int num;
    public float weight;
    public string tip;

    public const int Columns = 5;

    public static PrizeWheelList From(CsvRow r)
    {
        r.Need(Columns);
        return new PrizeWheelList
        {
            id = r.Int(0),
            desc = r.Text(1),
            num = r.Int(2),
            weight = r.Float(3),
            tip = r.Text(4),
        };
    }
}
