using Engine;
using Game;
using Xunit;

namespace Tests.Services;

using Phone = Engine.Phone;

/// <summary>Rewarded videos, analytics lines and leaderboard posts on the desktop stand-ins, frame by frame.</summary>
public sealed class AdsAnalyticsLeaderboardTests : IDisposable
{
    private const float Dt = 1f / 40f;
    private readonly TestWorld _world = new();
    private readonly List<string> _calls = new();
    private readonly DesktopAds _ads = new() { ScriptFrames = 10, LoadFrames = 3 };

    /// <summary>
    /// xUnit builds a new instance for each test case, and the field initialisers run before this
    /// body. The ads therefore replace the phone's service once the world exists and before any
    /// test calls Init.
    /// </summary>
    public AdsAnalyticsLeaderboardTests()
    {
        Phone.Ads = _ads;
        DataCtrl.Instance.ReadUserLocalData();
    }

    public void Dispose() => _world.Dispose();

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Dt);
    }

    /// <summary>
    /// The callbacks write their names into one list, so a single string comparison checks which
    /// ones ran, how often and in what order.
    /// </summary>
    private void Ask() => ADManager.Instance.ShowRewardAd(() => _calls.Add("reward"), () => _calls.Add("close"), () => _calls.Add("show"), 3, "User123", "金币");

    /// <summary>
    /// A paid video gives the reward before the close; an early close gives no reward. When no ad
    /// can be shown no callback runs at all, so a caller must not wait for close as its only way
    /// on.
    /// </summary>
    [Theory]
    [InlineData(AdScript.Pays, "show reward close")]
    [InlineData(AdScript.ClosedEarly, "show close")]
    [InlineData(AdScript.FailsToLoad, "")]
    [InlineData(AdScript.NeverAnswers, "")]
    public void CallbacksFollowTheVideoInOrder(AdScript script, string expected)
    {
        _ads.Script = script;
        ADManager.Instance.Init();
        Frames(10);
        Ask();
        Frames(120);
        Assert.Equal(expected, string.Join(" ", _calls));
        if (script == AdScript.Pays || script == AdScript.ClosedEarly)
            Assert.NotNull(ADManager.Instance.CurrentRewardedAd); // a fresh ad waits for the next request
    }

    [Fact]
    public void ARequestBeforeTheAdHasLoadedShowsWhenItLoadsWithTheLastCallersCallbacks()
    {
        _ads.Script = AdScript.Pays;
        ADManager.Instance.Init();
        // No frame has run since Init, so no ad is ready and the request is held back. The Ask
        // below replaces its callbacks instead of queuing behind it, which is why no "first" entry
        // appears in the result.
        ADManager.Instance.ShowRewardAd(() => _calls.Add("first reward"), () => _calls.Add("first close"), () => _calls.Add("first show"));
        Assert.True(ADManager.Instance.HasPendingShow);
        Ask();
        Frames(120);
        Assert.Equal("show reward close", string.Join(" ", _calls));
    }

    [Fact]
    public void WithAdsOffNoCallbackEverRuns()
    {
        _ads.Script = AdScript.Pays;
        // The flag is switched off before Init and the request is discarded on the spot, so no
        // pending show is left that could fire later.
        DataCtrl.Instance.isADMob = false;
        ADManager.Instance.Init();
        Ask();
        Frames(120);
        Assert.Empty(_calls);
        Assert.False(ADManager.Instance.HasPendingShow);
    }

    [Fact]
    public void ADeferredShowIsDroppedWhenTheSceneLoadsOrThePanelCancels()
    {
        // the ad cannot load yet: the request waits as a deferred show
        _ads.Script = AdScript.NeverAnswers;
        ADManager.Instance.Init();
        Ask();
        Assert.True(ADManager.Instance.HasPendingShow);
        SceneManager.Register(7, "Empty", _ => { });
        // Loading a scene must drop the waiting request, because its callbacks may belong to
        // objects of the scene being left.
        SceneManager.LoadImmediately(7);
        Assert.False(ADManager.Instance.HasPendingShow);
        // the ad service starts answering later: nothing of the old request runs
        _ads.Script = AdScript.Pays;
        Frames(120);
        Assert.Empty(_calls);

        // a panel that closes drops its request too, and a new request still works
        _ads.Script = AdScript.NeverAnswers;
        ADManager.Instance.ShowRewardAd(() => _calls.Add("old reward"), () => _calls.Add("old close"), null);
        ADManager.Instance.CancelRewardAd();
        _ads.Script = AdScript.Pays;
        // These frames give the old request time to run if cancelling had not removed it; any
        // "old" entry would spoil the final comparison.
        Frames(60);
        Ask();
        Frames(160);
        Assert.Equal("show reward close", string.Join(" ", _calls));
        SceneManager.Unregister(7);
    }

    /// <summary>
    /// Reward is an instance method, so a delegate made from it has this component as its target.
    /// The other callbacks in the test are lambdas that do not refer to the panel, which leaves the
    /// reward as the only link from a request to its object.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public int Granted;
        public void Reward() => Granted++;
    }

    [Fact]
    public void ADeferredShowIsDroppedWhenTheAskingPanelClosesBeforeTheAdLoads()
    {
        _ads.Script = AdScript.Pays;
        var go = new GameObject("Panel");
        var panel = go.AddComponent<Panel>();
        ADManager.Instance.Init();
        ADManager.Instance.ShowRewardAd(panel.Reward, () => _calls.Add("close"), () => _calls.Add("show"));
        // The panel closes in the same frame as the request, before the ad has loaded, so the show
        // must be dropped when the ad becomes ready.
        go.SetActive(false);
        Frames(120);
        Assert.Equal(0, panel.Granted);
        Assert.Empty(_calls);
        Assert.False(ADManager.Instance.HasPendingShow);

        // an open panel gets its video
        go.SetActive(true);
        ADManager.Instance.ShowRewardAd(panel.Reward, () => _calls.Add("close"), () => _calls.Add("show"));
        Frames(120);
        Assert.Equal(1, panel.Granted);
        // The reward is counted in Granted instead of the list, so only show and close appear
        // here.
        Assert.Equal("show close", string.Join(" ", _calls));
    }

    // ---- analytics ----

    [Fact]
    public void EventsAreWrittenWithTheirKeysAndValuesOnlyOnceStarted()
    {
        var tt = TTManager.Instance;
        // Before Init this event is lost, not stored: a single levelStart appears in the list
        // below, from the call after Init.
        tt.LevelStart(3);
        Assert.Empty(ServicesScene.Events());
        tt.TimeStatisticalResume();
        tt.Init();
        // A second Init must add no event of its own; the full list of names below would show it.
        tt.Init();
        tt.LevelStart(3);
        tt.LevelSuccess(4, 2);
        // The cast drops the fraction, so 123.9 is logged as 123.
        tt.DarkStart(-12, 30, (int)123.9f);
        // This one call writes two events with identical values, a button click and a request,
        // which is why nine calls yield ten names.
        tt.TTEventAdRequest(1, "激励视频", "跳过场景", "复活", 7);
        tt.TTEventEndPlay(0, "普通模式", 5, "fail", 0, 61, 0, "false");
        tt.TTEventCostCoins(0, "金币", "随机购买角色", 500, 20);
        tt.ChangeSkin(12, 3);
        tt.TTEventGuiDe(0, 2, "点击继续 ");
        var e = ServicesScene.Events();
        Assert.Equal(new[] { "TimeStatisticalResume", "levelStart", "levelSuccess", "darkStart", "gt_ad_button_click", "gt_ad_request",
            "gt_end_play", "gt_cost_coins", "Skin", "gt_guide" }, e.Select(x => x.name).ToArray());
        // Pairs are joined in the order they were written, so the comparisons below also fix the
        // order of the keys.
        string Line(int i) => string.Join(";", e[i].values.Select(kv => kv.Key + "=" + kv.Value));
        Assert.Equal("TimeStatisticalResume=true", Line(0));
        Assert.Equal("levelID=3", Line(1));
        Assert.Equal("levelID=4;passDay=2", Line(2));
        Assert.Equal("distance=-12;goldReward=30;energyReward=123", Line(3));
        Assert.Equal("lev=1;ad_type=激励视频;ad_position=跳过场景;ad_reason=复活;ad_reasonid=7", Line(4));
        Assert.Equal(Line(4), Line(5));
        Assert.Equal("lev=0;ectype_type=普通模式;ectype_id=5;result=fail;score=0;duration=61;kill_num=0;passed=false", Line(6));
        Assert.Equal("lev=0;coin_type=金币;method=随机购买角色;coin_num=500;coin_left=20", Line(7));
        // The skin's number becomes part of the key, and only the second argument is the value.
        Assert.Equal("useSkin12=3", Line(8));
        Assert.Equal("lev=0;guide_id=2;guide_name=点击继续 ", Line(9));
    }

    [Fact]
    public void ReviveEventsRaiseTheDailyCounterEvenWhenNothingIsSent()
    {
        var tt = TTManager.Instance;
        DataCtrl.Instance.isADMob = false;
        tt.Init();
        tt.LevelRevive(2);
        tt.DarkRevive(100);
        tt.CrazyRevive(1);
        // Each of the three revive calls adds one to the same counter, although switching ads off
        // keeps their events from being written.
        Assert.Equal(3, DataCtrl.Instance.DayReliveNums);
        Assert.Empty(ServicesScene.Events());
        // Counts the public fields of TTEvent, so adding or removing one fails here until the
        // number is changed with it.
        Assert.Equal(39, typeof(TTEvent).GetFields().Length);
    }

    // ---- leaderboards ----

    private sealed class Board : IGameCenter
    {
        public bool Fails;
        public readonly List<long> Reported = new();
        public GameCenterUser LocalUser { get; } = new();
        public void Authenticate(Action<bool> done) { }
        public void ReportScore(long score, string board, Action<bool>? done)
        {
            Reported.Add(score);
            // The answer is posted to the world instead of given at once, which opens the gap in
            // which a score is still on its way. Fails is read when the posted action runs, so it
            // must keep its value until the next tick.
            World.Post(() => done?.Invoke(!Fails));
        }
        public void ShowLeaderboardUI() { }
        public void ShowAchievementsUI() { }
    }

    [Fact]
    public void ScoresArePostedOnlyAboveTheHighestConfirmedOne()
    {
        // Set before the manager is used: the highest posted distance starts from this best of
        // 100, as the check further down shows, although nothing has been reported.
        DataCtrl.Instance.BestDistance = 100;
        var board = new Board();
        Phone.GameCenter = board;
        var z = ZRVGameManager.Instance;
        z.PostEndlessDistanceToLeaderboard(150);
        Assert.Empty(board.Reported); // signed out
        // Reflection sets the sign-in state directly, since Board.Authenticate never calls back.
        typeof(GameCenterUser).GetProperty("authenticated")!.SetValue(board.LocalUser, true);
        // A score equal to the highest is not above it and is not sent.
        z.PostEndlessDistanceToLeaderboard(100);
        Assert.Empty(board.Reported);
        z.PostEndlessDistanceToLeaderboard(150);
        z.PostEndlessDistanceToLeaderboard(150); // still on its way: not sent twice
        Assert.Equal(100, z.HighestPostedEndlessDistance);
        Frames(1);
        // The tick has confirmed 150, so this third attempt is refused for not being higher, while
        // the second was refused because the first was still unanswered.
        z.PostEndlessDistanceToLeaderboard(150);
        Frames(1);
        Assert.Equal(new long[] { 150 }, board.Reported);
        Assert.Equal(150, z.HighestPostedEndlessDistance);

        // a failed report leaves the highest where it was, so the value can be sent again
        board.Fails = true;
        // The super score keeps its own highest, starting at 0, so 40 is sent although the
        // distance stands at 150.
        z.PostSuperScoreToLeaderboard(40);
        Frames(1);
        Assert.Equal(0, z.HighestPostedSuperScore);
        board.Fails = false;
        z.PostSuperScoreToLeaderboard(40);
        Frames(1);
        Assert.Equal(40, z.HighestPostedSuperScore);
        DataCtrl.Instance.CurrentLevel = 2;
        z.PostLevelToLeaderboard();
        Frames(1);
        // The 40 appears twice because the failed attempt had reached the board as well; the last
        // entry is the current level, 2.
        Assert.Equal(new long[] { 150, 40, 40, 2 }, board.Reported);
    }
}
