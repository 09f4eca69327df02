namespace Game;

/// <summary>One road piece of a level: the library, the gap in front of it and its colouring.</summary>
public struct LevelModle
{
    public int level_id;
    public int area_id;
    public int library_id;
    public int distance;
    public int color;
}
