namespace Engine;

/// <summary>
/// Desktop stand-in of the mobile-ads service. In the window a "video" is a full-screen overlay counting down
/// <see cref="VideoSeconds"/> with a skip button (no reward) and, once the reward is earned, a close button; the
/// game sees no pointer while it is up. With a <see cref="Script"/> (always headless; in the window when
/// BLASTER_ADS=pays|fail|early|never is set) it answers by itself, counted in frames. Every event reaches the game
/// through <see cref="World.Post"/>, so it runs on the main loop at the start of a later frame, in the order raised.
/// </summary>
public sealed class DesktopAds : IRewardedAds
{
    public const string ScriptVariable = "BLASTER_ADS";

    /// <summary>Scripted answers, or null for the interactive overlay.</summary>
    public AdScript? Script { get; set; }
    /// <summary>Scripted: frames from the opening to the reward (the close follows one frame later).</summary>
    public int ScriptFrames { get; set; } = 40;
    /// <summary>Scripted: frames a load takes to answer.</summary>
    public int LoadFrames { get; set; } = 5;
    /// <summary>Interactive: unscaled seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>Interactive: unscaled seconds before the reward and the close button.</summary>
    public float VideoSeconds { get; set; } = 4f;
    /// <summary>Interactive: unscaled seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 2f;

    public bool IsInitialized { get; private set; }
    /// <summary>An ad is on the screen.</summary>
    public bool IsShowing => AdsDriver.Current != null;

    public DesktopAds()
    {
        Script = ScriptFromEnvironment() ?? (Application.isHeadless ? AdScript.Pays : null);
        if (!Application.isHeadless) AdOverlayView.Install();
    }

    public static AdScript? ScriptFromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(ScriptVariable);
        if (string.IsNullOrEmpty(v)) return null;
        switch (v.Trim().ToLowerInvariant())
        {
            case "pays": return AdScript.Pays;
            case "fail": return AdScript.FailsToLoad;
            case "early": return AdScript.ClosedEarly;
            case "never": return AdScript.NeverAnswers;
            default:
                Log.Warn($"{ScriptVariable}={v} is not pays, fail, early or never; ads pay");
                return AdScript.Pays;
        }
    }

    public void Initialize(Action? onInitComplete)
    {
        IsInitialized = true;
        if (onInitComplete != null && Script != AdScript.NeverAnswers) World.Post(onInitComplete);
    }

    public IRewardedAd CreateRewardedAd(string adUnitId) => new DesktopRewardedAd(this, adUnitId);

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new DesktopInterstitialAd(this, adUnitId);

    internal bool Scripted => Script != null;
}

/// <summary>Shared state of a desktop ad: loading, loaded, shown.</summary>
internal abstract class DesktopAd
{
    internal readonly DesktopAds Owner;
    internal bool Loading, Loaded, Destroyed;

    protected DesktopAd(DesktopAds owner, string adUnitId)
    {
        Owner = owner;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    internal abstract bool Rewarded { get; }

    public void Load()
    {
        if (Destroyed || Loading || Loaded) return;
        if (Owner.Script == AdScript.NeverAnswers) return;
        Loading = true;
        AdsDriver.Ensure().StartLoad(this);
    }

    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show()
    {
        if (Destroyed || Owner.Script == AdScript.NeverAnswers) return;
        if (!Loaded || AdsDriver.Current != null)
        {
            RaiseFailedToShow();
            return;
        }
        Loaded = false;
        AdsDriver.Ensure().Begin(this);
    }

    public void Destroy() => Destroyed = true;

    /// <summary>The load's answer: it fails under <see cref="AdScript.FailsToLoad"/>.</summary>
    internal void FinishLoad()
    {
        Loading = false;
        if (Destroyed) return;
        if (Owner.Script == AdScript.FailsToLoad) { RaiseFailedToLoad("No fill"); return; }
        Loaded = true;
        RaiseLoaded();
    }

    /// <summary>Posts an event to the main loop unless the ad is dropped by then.</summary>
    protected void Post(Action raise) => World.Post(() => { if (!Destroyed) raise(); });

    internal abstract void RaiseLoaded();
    internal abstract void RaiseFailedToLoad(string error);
    internal abstract void RaiseFailedToShow();
    internal abstract void RaiseOpening();
    internal abstract void RaiseReward();
    internal abstract void RaiseClosed();
}

internal sealed class DesktopRewardedAd : DesktopAd, IRewardedAd
{
    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdFailedToShow;
    public event Action? OnAdOpening;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public DesktopRewardedAd(DesktopAds owner, string adUnitId) : base(owner, adUnitId) { }

    internal override bool Rewarded => true;
    internal override void RaiseLoaded() => Post(() => OnAdLoaded?.Invoke());
    internal override void RaiseFailedToLoad(string error) => Post(() => OnAdFailedToLoad?.Invoke(error));
    internal override void RaiseFailedToShow() => Post(() => OnAdFailedToShow?.Invoke());
    internal override void RaiseOpening() => Post(() => OnAdOpening?.Invoke());
    internal override void RaiseReward() => Post(() => OnUserEarnedReward?.Invoke());
    internal override void RaiseClosed() => Post(() => OnAdClosed?.Invoke());
}

internal sealed class DesktopInterstitialAd : DesktopAd, IInterstitialAd
{
    public event Action? OnLoaded;
    public event Action<string>? OnFailedToLoad;
    public event Action? OnClosed;

    public DesktopInterstitialAd(DesktopAds owner, string adUnitId) : base(owner, adUnitId) { }

    internal override bool Rewarded => false;
    internal override void RaiseLoaded() => Post(() => OnLoaded?.Invoke());
    internal override void RaiseFailedToLoad(string error) => Post(() => OnFailedToLoad?.Invoke(error));
    internal override void RaiseFailedToShow() { }
    internal override void RaiseOpening() { }
    internal override void RaiseReward() { }
    internal override void RaiseClosed() => Post(() => OnClosed?.Invoke());
}
