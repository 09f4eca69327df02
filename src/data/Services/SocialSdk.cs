namespace Game;

/// <summary>The social SDK used for app activation only. Minimal stand-in: initialising succeeds at once.</summary>
public static class SocialSdk
{
    public static bool IsInitialized { get; private set; }
    public static bool IsActivated { get; private set; }

    /// <summary>Initialises and then calls <paramref name="onInit"/>; <paramref name="onHideGame"/> gets true when the game is shown again.</summary>
    public static void Init(Action onInit, Action<bool> onHideGame)
    {
        IsInitialized = true;
        onInit();
    }

    public static void ActivateApp() => IsActivated = true;

    internal static void Reset() => IsInitialized = IsActivated = false;
}
