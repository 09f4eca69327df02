namespace Engine;

/// <summary>The mobile-ads service: start-up and the two kinds of ad.</summary>
public interface IRewardedAds
{
    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs on the main loop when it is ready.</summary>
    void Initialize(Action? onInitComplete);
    IRewardedAd CreateRewardedAd(string adUnitId);
    IInterstitialAd CreateInterstitialAd(string adUnitId);
}

/// <summary>
/// One rewarded video. Events are raised on the main loop in the order load, opening, reward, closed; a
/// showing closed before the reward raises no reward. A failed load raises only <see cref="OnAdFailedToLoad"/>.
/// </summary>
public interface IRewardedAd
{
    string AdUnitId { get; }
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdFailedToShow;
    event Action? OnAdOpening;
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;
    /// <summary>Starts loading with a default request.</summary>
    void Load();
    bool IsLoaded();
    /// <summary>Shows a loaded ad (one showing per load).</summary>
    void Show();
    /// <summary>Drops the ad: it raises nothing more.</summary>
    void Destroy();
}

/// <summary>One interstitial: loaded, failed to load and closed, on the main loop.</summary>
public interface IInterstitialAd
{
    string AdUnitId { get; }
    event Action? OnLoaded;
    event Action<string>? OnFailedToLoad;
    event Action? OnClosed;
    void Load();
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>How the desktop ad stand-in answers when no one is there to watch (headless runs, smoke tests).</summary>
public enum AdScript
{
    /// <summary>Loads, opens, pays the reward after the scripted frames, closes.</summary>
    Pays,
    /// <summary>Every load fails ("no fill").</summary>
    FailsToLoad,
    /// <summary>Loads and opens, then is closed before the reward.</summary>
    ClosedEarly,
    /// <summary>Nothing ever answers: no load, no failure, no showing.</summary>
    NeverAnswers,
}
