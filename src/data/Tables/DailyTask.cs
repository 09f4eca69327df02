/*
 * Turns one row of the daily-task table into a typed record; From checks the width, then reads by
 * column index, so columns must keep their order.
 */
namespace Game;

/// <summary>A daily task; questType marks it daily, taskName holds the keyword of its counter.</summary>
public struct DailyTask
{
    public int id;
    public string questType;
    public string taskName;
    public int questCondition;
    public string questTarget;
    public string questDesc;
    public string questReward;
    /// <summary>
    /// Kept as text, so a value that is not a number passes loading unnoticed; only id and
    /// questCondition are checked as whole numbers.
    /// </summary>
    public string questRewardAmount;
    public string refresh;
    public string refreshTime;

    public const int Columns = 10;

    public static DailyTask From(CsvRow r)
    {
        r.Need(Columns);
        return new DailyTask
        {
            id = r.Int(0),
            questType = r.Text(1),
            taskName = r.Text(2),
            questCondition = r.Int(3),
            questTarget = r.Text(4),
            questDesc = r.Text(5),
            questReward = r.Text(6),
            questRewardAmount = r.Text(7),
            refresh = r.Text(8),
            refreshTime = r.Text(9),
        };
    }
}
