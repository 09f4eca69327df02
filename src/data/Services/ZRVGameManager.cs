using Engine;

namespace Game;

/// <summary>Leaderboards: the endless best distance, the super-mode best score and the current level.</summary>
public partial class ZRVGameManager
{
    private static ZRVGameManager? sInstance;

    public static ZRVGameManager Instance => sInstance ??= new ZRVGameManager();

    private int mHighestPostedEndlessDistance;
    private int mHighestPostedSuperScore;
    private int mHighestPostedLevel;
    private bool mAuthenticating;
    private readonly string mAuthProgressMessage = "Signing in and loading your progress...";
    private string userInfo = "";

    public ZRVGameManager()
    {
        var data = DataCtrl.Instance;
        mHighestPostedEndlessDistance = data.BestDistance;
        mHighestPostedSuperScore = data.BestDistanceSuper;
        mHighestPostedLevel = data.CurrentLevel;
    }

    /// <summary>Drops the one service (tests: the next use seeds from the store again).</summary>
    public static void ResetInstance() => sInstance = null;

    public bool Authenticated => Phone.GameCenter.LocalUser.authenticated;
    public bool Authenticating => mAuthenticating;
    public string AuthProgressMessage => mAuthProgressMessage;
    public string UserInfo => userInfo;

    public int HighestPostedEndlessDistance => mHighestPostedEndlessDistance;
    public int HighestPostedSuperScore => mHighestPostedSuperScore;
    public int HighestPostedLevel => mHighestPostedLevel;

    public void Authenticate() { }

    public void SignOut() { }

    public void PostEndlessDistanceToLeaderboard(int postScore) =>
        Post(postScore, postScore.ToString(), ref mHighestPostedEndlessDistance, "HandleDistanceReported", "Not reporting endless score, auth = ", v => mHighestPostedEndlessDistance = v);

    public void PostSuperScoreToLeaderboard(int postScore) =>
        Post(postScore, postScore.ToString(), ref mHighestPostedSuperScore, "HandleScoreReported", "Not reporting super score, auth = ", v => mHighestPostedSuperScore = v);

    public void PostLevelToLeaderboard()
    {
        int level = DataCtrl.Instance.CurrentLevel;
        Post(level, level.ToString(), ref mHighestPostedLevel, "HandleLevelReported", "Not reporting level, auth = ", v => mHighestPostedLevel = v);
    }

    // The highest posted value rises only once the board confirms the report, so a failed report can be sent again.
    private void Post(int value, string shown, ref int highest, string handlerName, string warning, Action<int> raise)
    {
        bool auth = Authenticated;
        if (!auth || highest >= value)
        {
            Log.Warn(warning + (auth ? "True" : "False") + " " + shown + " <= " + highest);
            return;
        }
        Phone.GameCenter.ReportScore(value, "", success =>
        {
            Log.Info("*** " + handlerName + ": success = " + (success ? "True" : "False"));
            if (success) raise(Math.Max(value, CurrentHighest(handlerName)));
        });
    }

    private int CurrentHighest(string handlerName) => handlerName switch
    {
        "HandleDistanceReported" => mHighestPostedEndlessDistance,
        "HandleScoreReported" => mHighestPostedSuperScore,
        _ => mHighestPostedLevel,
    };

    public void AccessGameCenterCallback(bool success)
    {
        mAuthenticating = false;
        Log.Info("*** AccessGameCenterCallback: success = " + (success ? "True" : "False"));
        if (!success)
        {
            Log.Warn("Failed to sign in with Game Center.");
            return;
        }
        var u = Phone.GameCenter.LocalUser;
        userInfo = "Username: " + u.userName + "\nUser ID: " + u.id + "\nIsUnderage: " + (u.underage ? "True" : "False");
        Log.Info(userInfo);
        var data = DataCtrl.Instance;
        PostEndlessDistanceToLeaderboard(data.BestDistance);
        PostSuperScoreToLeaderboard(data.BestDistanceSuper);
        PostLevelToLeaderboard();
    }

    public void ShowLeaderboardUI()
    {
        if (Authenticated) Phone.GameCenter.ShowLeaderboardUI();
    }

    public void ShowAchievementsUI()
    {
        if (Authenticated) Phone.GameCenter.ShowAchievementsUI();
    }
}
