namespace Engine;

/// <summary>The social SDK: start-up, app activation, and reports of the game being hidden or shown.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs on the main loop once it is up;
    /// <paramref name="onHideGame"/> is called with false when the game is hidden and true when it is shown again.
    /// </summary>
    void Init(Action? onInitComplete, Action<bool>? onHideGame);
    void ActivateApp();
}

/// <summary>
/// Desktop stand-in of the social SDK: it does nothing but report the window losing focus or being minimised
/// (hidden: false) and coming back (shown: true) to the hide-game handler, on the main loop.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private Action<bool>? _onHideGame;
    private bool _attached;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action? onInitComplete, Action<bool>? onHideGame)
    {
        _onHideGame = onHideGame;
        if (!_attached)
        {
            Application.focusChanged += OnFocus;
            _attached = true;
        }
        IsInitialized = true;
        if (onInitComplete != null) World.Post(onInitComplete);
    }

    public void ActivateApp() => Activations++;

    private void OnFocus(bool focused) => _onHideGame?.Invoke(focused);

    internal void Detach()
    {
        if (_attached) Application.focusChanged -= OnFocus;
        _attached = false;
    }
}
