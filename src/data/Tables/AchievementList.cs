namespace Game;

/// <summary>One tier of an achievement; consecutive rows with the same conditionType form one achievement.</summary>
public struct AchievementList
{
    public int id;
    public int conditionType;
    public int conditionParm;
    public int mode;
    public int rewardType;
    public int rewardParm;

    public const int Columns = 6;

    public static AchievementList From(CsvRow r)
    {
        r.Need(Columns);
        return new AchievementList
        {
            id = r.Int(0),
            conditionType = r.Int(1),
            conditionParm = r.Int(2),
            mode = r.Int(3),
            rewardType = r.Int(4),
            rewardParm = r.Int(5),
        };
    }
}
