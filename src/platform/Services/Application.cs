namespace Engine;

public enum SystemLanguage { English, ChineseSimplified, ChineseTraditional, Other }

public enum ThreadPriority { Low, BelowNormal, Normal, High }

/// <summary>Process-wide facts and settings: frame cap, language, data directory, focus.</summary>
public static class Application
{
    public const string GameId = "blaster-road";
    public const string Title = "Blaster Road";
    private static string? _dataDir;

    /// <summary>The frame cap of the window host (frames per second); 0 or less means uncapped.</summary>
    public static int targetFrameRate { get; set; } = 40;

    public static bool isHeadless { get; internal set; } = true;
    public static bool isFocused { get; internal set; } = true;
    public static bool runInBackground { get; set; }
    /// <summary>Accepted for compatibility with phone code; background loading has no priority here.</summary>
    public static ThreadPriority backgroundLoadingPriority { get; set; } = ThreadPriority.Normal;

    /// <summary>Raised on the main loop when the window gains (true) or loses (false) focus or is minimised.</summary>
    public static event Action<bool>? focusChanged;

    public static SystemLanguage? LanguageOverride { get; set; }

    public static SystemLanguage systemLanguage => LanguageOverride ?? DetectLanguage();

    internal static SystemLanguage DetectLanguage()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = Environment.GetEnvironmentVariable(v);
            if (string.IsNullOrEmpty(s)) continue;
            return FromLocale(s);
        }
        return FromLocale(System.Globalization.CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>"zh_CN.UTF-8", "zh-Hans", "zh_SG" are Simplified Chinese; other zh locales Traditional; en* English.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        var s = locale.Replace('_', '-').ToLowerInvariant();
        int dot = s.IndexOf('.');
        if (dot >= 0) s = s[..dot];
        if (s.StartsWith("zh"))
        {
            if (s.Contains("hant") || s.Contains("-tw") || s.Contains("-hk") || s.Contains("-mo")) return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        if (s.StartsWith("en") || s is "c" or "posix" or "") return SystemLanguage.English;
        return SystemLanguage.Other;
    }

    /// <summary>Where saves and the log live: --data-dir, else $XDG_DATA_HOME/blaster-road, else ~/.local/share/blaster-road.</summary>
    public static string dataDir
    {
        get
        {
            if (_dataDir != null) return _dataDir;
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return _dataDir = Path.Combine(baseDir, GameId);
        }
        set => _dataDir = Path.GetFullPath(value);
    }

    public static string persistentDataPath => dataDir;

    internal static bool QuitRequested;

    public static void Quit() => QuitRequested = true;

    internal static void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        focusChanged?.Invoke(focused);
    }
}

/// <summary>The window's size in pixels (540×960 when headless).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static float dpi => 96f;
}
