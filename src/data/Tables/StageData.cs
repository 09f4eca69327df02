namespace Game;

/// <summary>"StageJson/StageListJson": the normal levels in play order (row n - 1 is level n).</summary>
public sealed class StageData
{
    public List<StageModle> StageList = new();

    /// <summary>
    /// The stage row of level <paramref name="level"/> (from 1), or null below 1 or with an empty table. Past the last
    /// row the later half of the table repeats, from the first row of the scene group that holds its middle row: the
    /// level plays that row's level file in its look and kind, and keeps its own number as its stage id.
    /// </summary>
    public StageModle? Row(int level)
    {
        int n = StageList.Count;
        if (level < 1 || n == 0) return null;
        if (level <= n) return StageList[level - 1];
        int from = RepeatFrom();
        var src = StageList[from + (level - n - 1) % (n - from)];
        return new StageModle
        {
            stage_id = level, level_id = src.level_id, type = src.type, real_stage = src.real_stage,
            combination_id = src.combination_id,
        };
    }

    /// <summary>Index of the first row that levels past the table replay.</summary>
    private int RepeatFrom()
    {
        int i = StageList.Count / 2;
        int group = StageList[i].combination_id;
        while (i > 0 && StageList[i - 1].combination_id == group) i--;
        return i;
    }
}
