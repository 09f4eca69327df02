namespace Game;

/// <summary>The road pieces of one level, in file order.</summary>
public sealed class LevelData
{
    public List<LevelModle> rollvexstagelist = new();
}
