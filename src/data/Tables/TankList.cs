/*
 * Maps one CSV row to a cannon record by column position, so the indexes in From must follow the
 * table's column order.
 */
namespace Game;

/// <summary>A cannon; id is its position.</summary>
public struct TankList
{
    public int id;
    public int type;
    public int secondId;
    public int unlockedType;
    public int parm;

    public const int Columns = 5;

    public static TankList From(CsvRow r)
    {
        // Stated before the cells 0 to 4 are read.
        r.Need(Columns);
        return new TankList
        {
            id = r.Int(0),
            type = r.Int(1),
            secondId = r.Int(2),
            unlockedType = r.Int(3),
            parm = r.Int(4),
        };
    }
}
