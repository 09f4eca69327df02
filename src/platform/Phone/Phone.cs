namespace Engine;

/// <summary>
/// The phone's services, each behind an interface. By default the desktop stand-ins; the host or a test may
/// replace any of them (setting null goes back to a fresh stand-in). Main loop only.
/// </summary>
public static class Phone
{
    private static IRewardedAds? _ads;
    private static IAttribution? _attribution;
    private static IGameCenter? _gameCenter;
    private static ISocialSdk? _social;

    /// <summary>Rewarded videos and interstitials.</summary>
    public static IRewardedAds Ads
    {
        get => _ads ??= new DesktopAds();
        set => _ads = value;
    }

    /// <summary>Install attribution: named events with text values.</summary>
    public static IAttribution Attribution
    {
        get => _attribution ??= new FileAttribution();
        set => _attribution = value;
    }

    /// <summary>The signed-in player and score boards.</summary>
    public static IGameCenter GameCenter
    {
        get => _gameCenter ??= new DesktopGameCenter();
        set => _gameCenter = value;
    }

    /// <summary>The social SDK (init, app activation, hide-game reports).</summary>
    public static ISocialSdk Social
    {
        get => _social ??= new DesktopSocialSdk();
        set => _social = value;
    }

    /// <summary>Drops every service, so the next use gets a fresh desktop stand-in.</summary>
    public static void UseDesktopStandIns()
    {
        (_social as DesktopSocialSdk)?.Detach();
        _ads = null;
        _attribution = null;
        _gameCenter = null;
        _social = null;
    }
}

/// <summary>The phone's vibration hook: on the desktop it does nothing.</summary>
public static class Vibration
{
    public static void Vibrate() { }
}
