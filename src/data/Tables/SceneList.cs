namespace Game;

/// <summary>A scene of the scene list; id is its position.</summary>
public struct SceneList
{
    public int id;
    public int type;
    public int secondId;
    public int unlockedType;
    public int parm;

    public const int Columns = 5;

    public static SceneList From(CsvRow r)
    {
        r.Need(Columns);
        return new SceneList
        {
            id = r.Int(0),
            type = r.Int(1),
            secondId = r.Int(2),
            unlockedType = r.Int(3),
            parm = r.Int(4),
        };
    }
}
