namespace Game;

/// <summary>Phone splash-screen hook; there is no splash to hide on the desktop.</summary>
public sealed class SplashManager
{
    private static SplashManager? instance;

    public static SplashManager Instance => instance ??= new SplashManager();

    public void HideAndroidSplash() { }
}
