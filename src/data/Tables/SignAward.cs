namespace Game;

/// <summary>A sign-in reward; the position is the sign-in day from 0. type 1 coins, 2 cannon, 3 character, 4 motion, 5 scene.</summary>
public struct SignAward
{
    public int id;
    public int type;
    public int award;

    public const int Columns = 3;

    public static SignAward From(CsvRow r)
    {
        r.Need(Columns);
        return new SignAward
        {
            id = r.Int(0),
            type = r.Int(1),
            award = r.Int(2),
        };
    }
}
