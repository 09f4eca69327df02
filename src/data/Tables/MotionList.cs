namespace Game;

/// <summary>A motion (victory dance); id is its position, secondId its number in per-item keys and controllers.</summary>
public struct MotionList
{
    public int id;
    public int type;
    public int secondId;
    public int unlockedType;
    public int parm;
    public int unlockLevel;

    public const int Columns = 6;

    public static MotionList From(CsvRow r)
    {
        r.Need(Columns);
        return new MotionList
        {
            id = r.Int(0),
            type = r.Int(1),
            secondId = r.Int(2),
            unlockedType = r.Int(3),
            parm = r.Int(4),
            unlockLevel = r.Int(5),
        };
    }
}
