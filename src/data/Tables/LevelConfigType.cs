namespace Game;

/// <summary>Value positions of a grid-level cell.</summary>
public static class LevelConfigType
{
    public const int LibID = 0;
    public const int LibHeight = 1;
    public const int LibScale = 2;
    public const int LibObsType = 3;
    public const int LibMatType = 4;
}
