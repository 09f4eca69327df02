/*
 * Drives the desktop ad service through loading, showing and closing ads, and checks which
 * callbacks arrive, in which order and in which frame. Rewarded makes an ad whose handlers each
 * write a word into _events, Frames and Click advance the world by fixed steps, and the tests
 * compare the list. With a Script set, the outcome is fixed and timed in frames; with a null
 * Script, the video responds to clicks at the places in AdLayout. World, Input and Phone.Ads are
 * shared statics, so they are set up before and cleaned after each test.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.Phone;

using Phone = Engine.Phone;

/// <summary>
/// The alias for Phone is needed because, inside namespace Tests.Phone, the bare name would
/// otherwise mean that namespace.
/// </summary>
public sealed class AdsTests : IDisposable
{
    private const float Dt = 1f / 40f;
    private readonly List<string> _events = new();
    private readonly DesktopAds _ads;

    public AdsTests()
    {
        World.Reset();
        Log.EchoToStderr = false;
        Input.Reset();
        // Loading takes 3 frames and the scripted video 10, so the 4 frames after Load and the 20
        // or 30 after Show leave a margin.
        _ads = new DesktopAds { Script = AdScript.Pays, ScriptFrames = 10, LoadFrames = 3 };
        Phone.Ads = _ads;
    }

    public void Dispose()
    {
        World.Reset();
        Input.Reset();
        Phone.UseDesktopStandIns();
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Dt);
    }

    private IRewardedAd Rewarded()
    {
        var ad = Phone.Ads.CreateRewardedAd("unit-r");
        ad.OnAdLoaded += () => _events.Add("loaded");
        ad.OnAdFailedToLoad += e => _events.Add("failed to load: " + e);
        ad.OnAdFailedToShow += () => _events.Add("failed to show");
        ad.OnAdOpening += () => _events.Add("opening");
        ad.OnUserEarnedReward += () => _events.Add("reward");
        ad.OnAdClosed += () => _events.Add("closed");
        return ad;
    }

    [Fact]
    public void PaidVideoRaisesLoadOpeningRewardCloseOnTheMainLoop()
    {
        var ad = Rewarded();
        ad.Load();
        Assert.False(ad.IsLoaded());
        Frames(4);
        Assert.True(ad.IsLoaded());
        Assert.Equal(new[] { "loaded" }, _events);
        // Show raises nothing inside the call itself; the opening comes with the next frame. The
        // loaded ad is used up at once, though, so IsLoaded is already false.
        ad.Show();
        Assert.Equal(new[] { "loaded" }, _events);
        Assert.False(ad.IsLoaded());
        Frames(1);
        Assert.Equal(new[] { "loaded", "opening" }, _events);
        Frames(20);
        Assert.Equal(new[] { "loaded", "opening", "reward", "closed" }, _events);
    }

    [Fact]
    public void RewardArrivesInALaterFrameThanTheOpeningAndCloseLaterStill()
    {
        var ad = Rewarded();
        ad.Load();
        Frames(4);
        ad.Show();
        // TryAdd keeps the first frame in which an event was seen. The strict comparisons below
        // then fail if two events share a frame.
        var frameOf = new Dictionary<string, int>();
        for (int i = 0; i < 30; i++)
        {
            World.Tick(Dt);
            foreach (var e in _events) frameOf.TryAdd(e, Time.frameCount);
        }
        Assert.True(frameOf["opening"] < frameOf["reward"]);
        Assert.True(frameOf["reward"] < frameOf["closed"]);
    }

    [Fact]
    public void FailedLoadReportsOnlyTheFailureAndShowingFails()
    {
        _ads.Script = AdScript.FailsToLoad;
        var ad = Rewarded();
        ad.Load();
        Frames(10);
        Assert.False(ad.IsLoaded());
        // Showing an ad that did not load is answered by the failure event, not by an exception.
        ad.Show();
        Frames(30);
        Assert.Equal(new[] { "failed to load: No fill", "failed to show" }, _events);
    }

    [Fact]
    public void ClosedEarlyGivesNoReward()
    {
        _ads.Script = AdScript.ClosedEarly;
        var ad = Rewarded();
        ad.Load();
        Frames(4);
        ad.Show();
        Frames(30);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, _events);
    }

    [Fact]
    public void AServiceThatNeverAnswersRaisesNothing()
    {
        _ads.Script = AdScript.NeverAnswers;
        bool init = false;
        Phone.Ads.Initialize(() => init = true);
        var ad = Rewarded();
        ad.Load();
        // 200 frames are 5 seconds, far past the 3 frames of a normal load. Even Show stays silent
        // here, unlike under FailsToLoad.
        Frames(200);
        ad.Show();
        Frames(200);
        Assert.False(init);
        Assert.False(ad.IsLoaded());
        Assert.Empty(_events);
    }

    [Fact]
    public void InitializeCompletesOnTheMainLoop()
    {
        bool init = false;
        Phone.Ads.Initialize(() => init = true);
        Assert.False(init);
        Frames(1);
        Assert.True(init);
    }

    [Fact]
    public void ADroppedAdRaisesNothingMore()
    {
        var ad = Rewarded();
        ad.Load();
        Frames(4);
        ad.Show();
        // Two frames are past the opening but short of the video's 10, so reward and close are
        // still due when the ad is destroyed. Destroying must also release the pointer, or the
        // game would go on getting no input.
        Frames(2);
        ad.Destroy();
        Frames(30);
        Assert.Equal(new[] { "loaded", "opening" }, _events);
        Assert.False(_ads.IsShowing);
        Assert.False(Input.Suppressed);
    }

    [Fact]
    public void InterstitialLoadsShowsAndCloses()
    {
        var ad = Phone.Ads.CreateInterstitialAd("unit-i");
        ad.OnLoaded += () => _events.Add("loaded");
        ad.OnFailedToLoad += e => _events.Add("failed");
        ad.OnClosed += () => _events.Add("closed");
        ad.Load();
        Frames(4);
        Assert.True(ad.IsLoaded());
        ad.Show();
        Frames(20);
        Assert.Equal(new[] { "loaded", "closed" }, _events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ThePointerIsHiddenFromTheGameWhileTheVideoShowsAndOneFrameAfter()
    {
        var ad = Rewarded();
        ad.Load();
        Frames(4);
        ad.Show();
        Assert.True(Input.Suppressed);
        // The last pass of this loop is the tick in which the video ends, so it also proves that
        // this frame is still covered. The limit of 200 turns a video that does not end into a
        // failed check instead of an endless loop.
        while (_ads.IsShowing && Time.frameCount < 200)
        {
            World.Tick(Dt);
            Assert.True(Input.Suppressed);
        }
        Assert.False(_ads.IsShowing);
        Frames(1);
        Assert.False(Input.Suppressed);
    }

    /// <summary>
    /// A click is one frame down and one frame up, so it advances the world by two frames.
    /// </summary>
    private static void Click(Vector2 topLeftPixels)
    {
        Input.Feed(true, topLeftPixels);
        World.Tick(Dt);
        Input.Feed(false, topLeftPixels);
        World.Tick(Dt);
    }

    /// <summary>
    /// Skip holds left, top, width and height in X, Y, Z and W, so this is its centre: (400, 20,
    /// 100, 40) would give (450, 40).
    /// </summary>
    private static Vector2 SkipPoint => new(AdLayout.Skip.X + AdLayout.Skip.Z / 2, AdLayout.Skip.Y + AdLayout.Skip.W / 2);

    [Fact]
    public void InTheWindowSkippingBeforeTheCountdownEndsGivesNoReward()
    {
        _ads.Script = null;
        // 0.1 s is 4 frames at this step, inside the 6 that follow Load.
        _ads.LoadSeconds = 0.1f;
        var ad = Rewarded();
        ad.Load();
        Frames(6);
        ad.Show();
        Frames(10);
        Click(new Vector2(270, 480));
        Assert.True(_ads.IsShowing, "a tap outside the buttons does nothing");
        Click(SkipPoint);
        Frames(2);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, _events);
    }

    [Fact]
    public void InTheWindowTheCloseButtonAppearsWithTheReward()
    {
        _ads.Script = null;
        _ads.LoadSeconds = 0.1f;
        _ads.VideoSeconds = 3f;
        var ad = Rewarded();
        ad.Load();
        Frames(6);
        ad.Show();
        // The 3 seconds of video are 120 frames. After 100 the reward is still due, after 125 it
        // has come, and the closing waits for the click.
        Frames(100);
        Assert.Equal(new[] { "loaded", "opening" }, _events);
        Frames(25);
        Assert.Equal(new[] { "loaded", "opening", "reward" }, _events);
        Assert.True(_ads.IsShowing, "the video waits for the player to close it");
        Click(AdLayout.CloseCenter);
        Frames(1);
        Assert.Equal(new[] { "loaded", "opening", "reward", "closed" }, _events);
    }

    /// <summary>
    /// Matching ignores case, and an unknown or missing value falls back to Pays.
    /// </summary>
    [Theory]
    [InlineData("pays", AdScript.Pays)]
    [InlineData("fail", AdScript.FailsToLoad)]
    [InlineData("EARLY", AdScript.ClosedEarly)]
    [InlineData("never", AdScript.NeverAnswers)]
    [InlineData("bogus", AdScript.Pays)]
    [InlineData(null, AdScript.Pays)]
    public void SmokeRunsChooseTheScriptByEnvironment(string? value, AdScript expected)
    {
        var old = Environment.GetEnvironmentVariable(DesktopAds.ScriptVariable);
        try
        {
            // The variable belongs to the whole process, so the old value is put back in finally
            // even when the check fails.
            Environment.SetEnvironmentVariable(DesktopAds.ScriptVariable, value);
            Assert.Equal(expected, new DesktopAds().Script);
        }
        finally { Environment.SetEnvironmentVariable(DesktopAds.ScriptVariable, old); }
    }
}
