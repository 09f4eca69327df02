using System.Text.Json;

namespace Engine;

/// <summary>
/// Desktop stand-in of the game-center service. Its local user is signed out, so reports fail; once signed in
/// (<see cref="SignIn"/>, for tests and tools) the best score of each board is kept in scores.json in the data directory.
/// </summary>
public sealed class DesktopGameCenter : IGameCenter
{
    public const string FileName = "scores.json";

    public GameCenterUser LocalUser { get; } = new() { userName = "Player", id = "local" };

    public static string FilePath => Path.Combine(Application.dataDir, FileName);

    /// <summary>There is no account service on the desktop: the user stays as they are.</summary>
    public void Authenticate(Action<bool> done)
    {
        bool ok = LocalUser.authenticated;
        if (done != null) World.Post(() => done(ok));
    }

    public void SignIn(string userName = "Player")
    {
        LocalUser.userName = userName;
        LocalUser.authenticated = true;
    }

    public void SignOut() => LocalUser.authenticated = false;

    public void ReportScore(long score, string board, Action<bool>? done)
    {
        bool ok = LocalUser.authenticated && Keep(score, board ?? "");
        if (done != null) World.Post(() => done(ok));
    }

    /// <summary>The best score kept for <paramref name="board"/>, or null.</summary>
    public static long? Best(string board) => Read().TryGetValue(board, out var v) ? v : null;

    private static bool Keep(long score, string board)
    {
        var scores = Read();
        if (scores.TryGetValue(board, out var best) && best >= score) return true;
        scores[board] = score;
        try
        {
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(scores));
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"score board not saved: {e.Message}");
            return false;
        }
    }

    private static Dictionary<string, long> Read()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new Dictionary<string, long>();
        try { return JsonSerializer.Deserialize<Dictionary<string, long>>(File.ReadAllText(path)) ?? new Dictionary<string, long>(); }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Warn($"{FileName} unreadable ({e.Message}); starting a new score board");
            return new Dictionary<string, long>();
        }
    }

    public void ShowLeaderboardUI() => Log.Info("game center: no leaderboard view on the desktop");

    public void ShowAchievementsUI() => Log.Info("game center: no achievements view on the desktop");
}
