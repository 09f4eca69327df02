namespace Game;

/// <summary>One tier of a task row: type 1-9 names the row (row = type - 1), parm1 its threshold, parm2 its coins.</summary>
public sealed class TaskModle
{
    public int type;
    public int parm1;
    public int pattern;
    public int reward_type;
    public int parm2;
}
