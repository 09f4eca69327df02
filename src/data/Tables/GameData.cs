/*
 * Holds a level index, starting at 1, in one lazily created instance.
 */
namespace Game;

public sealed class GameData
{
    private static GameData? _instance;
    public static GameData Instance => _instance ??= new GameData();

    public int levelIndex = 1;
}
