namespace Engine;

/// <summary>The player as the game-center service knows them.</summary>
public sealed class GameCenterUser
{
    public bool authenticated { get; internal set; }
    public string userName { get; internal set; } = "";
    public string id { get; internal set; } = "";
    public bool underage { get; internal set; }
}

/// <summary>The game-center service: the local user and score boards.</summary>
public interface IGameCenter
{
    GameCenterUser LocalUser { get; }
    /// <summary>Asks the player to sign in; <paramref name="done"/> gets whether they are signed in, on the main loop.</summary>
    void Authenticate(Action<bool> done);
    /// <summary>Reports <paramref name="score"/> to the board <paramref name="board"/> ("" is the default board); <paramref name="done"/> gets success, on the main loop.</summary>
    void ReportScore(long score, string board, Action<bool>? done);
    void ShowLeaderboardUI();
    void ShowAchievementsUI();
}
