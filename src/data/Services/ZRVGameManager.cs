/*
 * Posts three figures to the Game Center leaderboards and skips reports that could not raise them.
 * Callers reach the one lazily built instance, whose constructor takes its starting highs from
 * DataCtrl. Each public post method passes its board to Post, which checks the sign-in state, the
 * confirmed high and the value still on its way before it reports. The report's callback then
 * clears the pending mark and, on success, lifts the high through Raise. AccessGameCenterCallback
 * runs all three posts after a successful sign-in.
 */
using Engine;

namespace Game;

/// <summary>Leaderboards: the endless best distance, the super-mode best score and the current level.</summary>
public partial class ZRVGameManager
{
    /// <summary>
    /// Built on first use, so DataCtrl must already hold its loaded values by then. The pending
    /// marks belong to the instance, and after a reset a callback still under way updates the old
    /// object, not the new one.
    /// </summary>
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
        // Whatever the store holds at construction counts as already posted: with a stored best of
        // 500, a post of 500 is skipped and 501 goes out.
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
        Post(Board.Endless, postScore, postScore, "HandleDistanceReported", "Not reporting endless score, auth = ");

    public void PostSuperScoreToLeaderboard(int postScore) =>
        Post(Board.Super, postScore, postScore, "HandleScoreReported", "Not reporting super score, auth = ");

    public void PostLevelToLeaderboard()
    {
        int level = DataCtrl.Instance.CurrentLevel;
        Post(Board.Level, level, level, "HandleLevelReported", "Not reporting level, auth = ");
    }

    /// <summary>
    /// The member order fixes the slots of _pending, because Post casts the value to an index. A
    /// new board needs another slot there and its own case in both Highest and Raise, or it would
    /// share the level's field.
    /// </summary>
    private enum Board { Endless, Super, Level }

    // Reports on their way, per value kind: a value not above one already sent is not sent again meanwhile.
    private readonly int[] _pending = { int.MinValue, int.MinValue, int.MinValue };

    private int Highest(Board b) => b switch
    {
        Board.Endless => mHighestPostedEndlessDistance,
        Board.Super => mHighestPostedSuperScore,
        _ => mHighestPostedLevel,
    };

    private void Raise(Board b, int value)
    {
        // Callbacks may come back out of order: if 150 is confirmed before 100, the late 100 must
        // not pull the high down.
        if (value <= Highest(b)) return;
        switch (b)
        {
            case Board.Endless: mHighestPostedEndlessDistance = value; break;
            case Board.Super: mHighestPostedSuperScore = value; break;
            default: mHighestPostedLevel = value; break;
        }
    }

    // The highest posted value rises only once the board confirms the report, so a failed report can be sent again.
    private void Post(Board b, int value, int shown, string handlerName, string warning)
    {
        bool auth = Authenticated;
        int highest = Highest(b);
        if (!auth || highest >= value || _pending[(int)b] >= value)
        {
            Log.Warn(warning + (auth ? "True" : "False") + " " + shown + " <= " + highest);
            return;
        }
        // Marked before the call, so that the callback finds the mark even if it were to run
        // inside ReportScore.
        _pending[(int)b] = value;
        Phone.GameCenter.ReportScore(value, "", success =>
        {
            Log.Info("*** " + handlerName + ": success = " + (success ? "True" : "False"));
            // Only the report that set the mark clears it. If 100 is pending and 150 is sent, the
            // answer for 100 leaves the 150 mark alone; should 150 then fail, its own callback
            // clears it and 150 can be sent again.
            if (_pending[(int)b] == value) _pending[(int)b] = int.MinValue;
            if (success) Raise(b, value);
        });
    }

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
