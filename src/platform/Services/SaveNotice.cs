namespace Engine;

/// <summary>
/// The on-screen notice that progress can't be saved: raised once a run by the first failed save, shown by the
/// window for <see cref="Seconds"/> of unscaled time. Safe to raise from any thread.
/// </summary>
public static class SaveNotice
{
    public const float Seconds = 10f;
    private static readonly object Gate = new();
    private static string? _folder;
    private static float _until;

    /// <summary>The folder that could not be written, or null while every save of this run has worked.</summary>
    public static string? Folder { get { lock (Gate) return _folder; } }

    /// <summary>Unscaled time at which the notice goes away.</summary>
    public static float Until { get { lock (Gate) return _until; } }

    public static bool Visible
    {
        get { lock (Gate) return _folder != null && Time.unscaledTime < _until; }
    }

    public static string Title => Chinese ? "无法保存进度" : "Progress can't be saved";

    public static string Body
    {
        get
        {
            var folder = Folder ?? "";
            return Chinese
                ? $"无法写入这个文件夹：\n{folder}\n请确认它可以写入，游戏会在下次保存时再试。"
                : $"This folder can't be written:\n{folder}\nMake it writable; the game tries again at the next save.";
        }
    }

    private static bool Chinese => Application.systemLanguage == SystemLanguage.ChineseSimplified;

    /// <summary>Shows the notice for <paramref name="folder"/> unless it was shown before in this run.</summary>
    internal static void Raise(string folder)
    {
        lock (Gate)
        {
            if (_folder != null) return;
            _folder = folder;
            _until = Time.unscaledTime + Seconds;
        }
    }

    internal static void Reset()
    {
        lock (Gate) { _folder = null; _until = 0; }
    }
}
