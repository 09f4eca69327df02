using System.Numerics;

namespace Engine;

/// <summary>
/// A running tween: a value driven from its start to an end over a duration on game time (a time scale of 0 holds
/// it) unless <see cref="SetUnscaled"/>. The start value is read when the tween starts, after its delay. Tweens run
/// in the systems' update phase, or the late phase after <see cref="SetLate"/>. A tween bound to a scene object
/// (the transform and UI helpers bind themselves; <see cref="SetTarget"/> binds others) keeps running while that
/// object is inactive and is killed silently when it is destroyed; an unbound tween ends when the scene is unloaded.
/// Main loop only.
/// </summary>
public abstract class Tween
{
    private const float Epsilon = 1e-5f;

    private float _duration;
    private float _delay, _delayLeft;
    private float _elapsed;
    private int _loops = 1, _cycle;
    private LoopType _loopType;
    private Ease _ease = Ease.Unset;
    private bool _started, _killed, _completed, _finishing;
    private Action? _onStart, _onUpdate, _onComplete;
    private object? _target;
    private EngineObject? _watched;
    internal bool Late, Unscaled;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => _duration;
    public float Delay => _delay;
    public Ease Ease => _ease;
    /// <summary>The object the tween is bound to (killed with it), or null.</summary>
    public object? Target => _target;
    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !_killed && !_completed;
    public bool IsComplete => _completed;
    /// <summary>Past its delay (its start value has been read).</summary>
    public bool IsStarted => _started;
    public int CompletedLoops => _cycle;
    /// <summary>Seconds into the current cycle.</summary>
    public float Elapsed => _elapsed;

    protected Tween() { }

    internal void Init(float duration, object? target)
    {
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        SetTarget(target);
        Tweens.Ensure().Add(this);
    }

    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Seconds to wait before starting (on the tween's clock).</summary>
    public Tween SetDelay(float seconds)
    {
        if (_started) return this;
        _delay = _delayLeft = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary><paramref name="loops"/> cycles in all; -1 repeats forever (it never completes).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time, so a time scale of 0 does not hold it.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }

    /// <summary>Advances in the frame's late phase, after every behaviour's LateUpdate.</summary>
    public Tween SetLate(bool late = true) { Late = late; return this; }

    /// <summary>Binds the tween to an object for <see cref="KillAll"/>; a scene object also ends it when destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        _target = target;
        _watched = target as EngineObject;
        return this;
    }

    /// <summary>Called once when the tween starts, after its delay, before its first value is set.</summary>
    public Tween OnStart(Action action) { _onStart += action; return this; }

    /// <summary>Called each time the tween has set a value.</summary>
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    /// <summary>Called once when the last cycle ends. Never called for a killed tween.</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || _finishing) return;
        if (!complete) { _killed = true; return; }
        if (!_started)
        {
            _started = true;
            if (!Guard(Begin)) return;
        }
        Finish();
    }

    /// <summary>Kills every active tween bound to <paramref name="target"/>; returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => World.GetSystem<Tweens>()?.KillAll(target, complete) ?? 0;

    /// <summary>Number of tweens neither completed nor killed.</summary>
    public static int ActiveCount => World.GetSystem<Tweens>()?.CountActive() ?? 0;

    // ---- value tweens ----

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(new ValueTween<float>(getter, setter, endValue, ValueTween<float>.LerpFloat), duration, null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(new ValueTween<Vector2>(getter, setter, endValue, ValueTween<Vector2>.LerpVector2), duration, null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(new ValueTween<Vector3>(getter, setter, endValue, ValueTween<Vector3>.LerpVector3), duration, null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(new ValueTween<Color>(getter, setter, endValue, ValueTween<Color>.LerpColor), duration, null);

    internal static Tween Make(Tween t, float duration, object? target)
    {
        t.Init(duration, target);
        return t;
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for eased progress <paramref name="k"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float k);

    internal bool WatchedDestroyed => _watched is not null && _watched._destroyed;

    internal bool IsBoundToKeptObject
    {
        get
        {
            GameObject? g = _watched switch
            {
                GameObject go => go,
                Component c => c.GameObjectOrNull,
                _ => null,
            };
            return g != null && !g._destroyed && g.transform.root.gameObject._persistent;
        }
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of the tween's clock.</summary>
    internal void Step(float dt)
    {
        if (WatchedDestroyed) { _killed = true; return; }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > Epsilon) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started)
        {
            _started = true;
            if (!Guard(Begin)) return;
            if (_onStart != null && !Guard(_onStart)) return;
            if (!IsActive) return;
        }
        _elapsed += dt;
        if (_duration <= 0f) { Finish(); return; }
        while (_elapsed >= _duration - Epsilon)
        {
            if (_loops > 0 && _cycle + 1 >= _loops) { Finish(); return; }
            _elapsed = Math.Max(0f, _elapsed - _duration);
            _cycle++;
        }
        float p = _elapsed / _duration;
        bool backward = _loopType == LoopType.Yoyo && (_cycle & 1) == 1;
        ApplyGuarded(Easing.Evaluate(_ease, backward ? 1f - p : p));
        if (IsActive && _onUpdate != null) Guard(_onUpdate);
    }

    private void Finish()
    {
        _finishing = true;
        int lastCycle = _loops > 0 ? _loops - 1 : _cycle;
        _cycle = lastCycle;
        _elapsed = _duration;
        bool endsAtStart = _loopType == LoopType.Yoyo && (lastCycle & 1) == 1;
        ApplyGuarded(endsAtStart ? 0f : 1f);
        if (_killed) return;
        if (_onUpdate != null && !Guard(_onUpdate)) return;
        if (_killed) return;
        _completed = true;
        if (_onComplete != null) Guard(_onComplete);
    }

    private void ApplyGuarded(float k)
    {
        try { Apply(k); }
        catch (Exception e) { Log.Exception(e, "tween value"); _killed = true; }
    }

    /// <summary>Runs a callback; an exception is logged and kills the tween.</summary>
    private bool Guard(Action a)
    {
        try { a(); return true; }
        catch (Exception e)
        {
            Log.Exception(e, "tween callback");
            _killed = true;
            return false;
        }
    }
}
