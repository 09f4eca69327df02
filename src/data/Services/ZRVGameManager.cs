namespace Game;

/// <summary>Leaderboards. Minimal stand-in: nothing signs the player in.</summary>
public sealed class ZRVGameManager
{
    private static ZRVGameManager? _instance;

    public static ZRVGameManager Instance => _instance ??= new ZRVGameManager();

    public void Authenticate() { }
}
