using Engine;

namespace Game;

/// <summary>Analytics events. Minimal stand-in: the start-up calls log the event they stand for.</summary>
public sealed class TTManager
{
    private static TTManager? _instance;

    public static TTManager Instance => _instance ??= new TTManager();

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        IsInitialized = true;
        Log.Info("analytics: initialised");
    }

    /// <summary>The login event "gt_log_in" with the level.</summary>
    public void TTEventLogIn(int lev) => Send("gt_log_in", "level", lev.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void TimeStatisticalResume() => Send("TimeStatisticalResume", "TimeStatisticalResume", "true");

    public void TimeStatisticalPause() => Send("TimeStatisticalPause", "TimeStatisticalPause", "true");

    private void Send(string name, string key, string value)
    {
        if (!DataCtrl.Instance.isADMob || !IsInitialized) return;
        Log.Info($"analytics: {name} {key}={value}");
    }
}
