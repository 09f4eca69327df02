namespace Engine;

/// <summary>The frame clock. Game time is scaled by <see cref="timeScale"/>; unscaled time is not.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; private set; }
    /// <summary>The fixed physics step in game seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 40f;
    public static float fixedTime { get; internal set; }
    /// <summary>The largest frame delta taken from the wall clock (longer stalls are cut).</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;
    /// <summary>True while fixed updates run.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    private static float _timeScale = 1f;
    private static double _time, _unscaled;

    /// <summary>Tolerance for comparing accumulated frame times with due times.</summary>
    internal const float Epsilon = 1e-4f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal static void Advance(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = realDelta;
        _unscaled += realDelta;
        unscaledTime = (float)_unscaled;
        deltaTime = realDelta * _timeScale;
        _time += deltaTime;
        time = (float)_time;
    }

    internal static void SetFixedPhase(bool on)
    {
        inFixedTimeStep = on;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = 0f;
        _time = _unscaled = 0;
        frameCount = 0;
        _timeScale = 1f;
        fixedDeltaTime = 1f / 40f;
    }
}
