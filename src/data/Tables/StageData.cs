namespace Game;

/// <summary>"StageJson/StageListJson": the normal levels in play order (row n - 1 is level n).</summary>
public sealed class StageData
{
    public List<StageModle> StageList = new();
}
