namespace Game;

/// <summary>Indexes of the achievement panel's mode icons.</summary>
public static class AchModeTextureType
{
    public const int SuperModeIcon = 0;
    public const int EndLessModeIcon = 1;
    public const int NormalModeIcon = 2;
    public const int SkinIcon = 3;
    public const int CoinIcon = 4;
}
