/*
 * Moves a behaviour through its lifecycle and looks up its methods by reflection. ActivateInternal
 * runs Awake once and then EnableInternal, which registers with World and calls OnEnable;
 * DeactivateInternal and DestroyInternal undo this through DisableInternal. The enabled setter
 * takes the same enable and disable paths while the object is active and awakened. Each hook call
 * is wrapped so that an exception is logged and the transition still completes. BehaviourInfo is
 * shared by all instances of a type and also serves the name lookups for routines and delayed
 * calls.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with a lifecycle: Awake (once, when first active in the world), OnEnable/OnDisable,
/// Start (once, before its first Update), Update, LateUpdate, FixedUpdate, OnDestroy, and the contact hooks.
/// </summary>
public abstract partial class Behaviour : Component
{
    /// <summary>
    /// The requested state, which can be true while the object is inactive; _enabledCalled records
    /// whether the enable step has actually run.
    /// </summary>
    private bool _enabled = true;
    internal bool _started;
    internal bool _enabledCalled;
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;
    internal bool _startQueued;
    internal readonly BehaviourInfo _info;

    protected Behaviour()
    {
        _info = BehaviourInfo.For(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = GameObjectOrNull;
            // Here the change is only recorded; ActivateInternal reads _enabled when the object
            // becomes active.
            if (go == null || !go._activeInHierarchy || !_awakened) return;
            if (value) EnableInternal(); else DisableInternal();
        }
    }

    public bool isActiveAndEnabled => _enabled && GameObjectOrNull is { _activeInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal override void ActivateInternal()
    {
        var go = gameObject;
        if (!_awakened)
        {
            // Set before the call so that Awake cannot run twice, even if it throws. It also lets
            // Awake use the enabled setter: turning it off there means the enable step below is
            // skipped.
            _awakened = true;
            try { Awake(); } catch (Exception e) { Log.Exception(e, $"{GetType().Name}.Awake on {go.name}"); }
            // Awake may have destroyed or deactivated the object, in which case it must not be
            // enabled.
            if (_destroyed || !go._activeInHierarchy) return;
        }
        if (_enabled) EnableInternal();
    }

    internal override void DeactivateInternal()
    {
        // Deactivation stops routines but leaves pending delayed calls in place; DestroyInternal
        // ends both. Disabling alone ends neither.
        StopAllRoutinesInternal();
        if (_enabledCalled) DisableInternal();
    }

    private void EnableInternal()
    {
        // Makes repeated calls harmless, for example when Awake switched enabled off and on again
        // and so already ran this step.
        if (_enabledCalled) return;
        _enabledCalled = true;
        // Registration precedes the hook, so a throwing OnEnable still leaves the behaviour
        // registered.
        World.Register(this);
        try { OnEnable(); } catch (Exception e) { Log.Exception(e, $"{GetType().Name}.OnEnable on {GameObjectOrNull?.name}"); }
    }

    private void DisableInternal()
    {
        if (!_enabledCalled) return;
        _enabledCalled = false;
        World.Unregister(this);
        try { OnDisable(); } catch (Exception e) { Log.Exception(e, $"{GetType().Name}.OnDisable on {GameObjectOrNull?.name}"); }
    }

    internal override void DestroyInternal()
    {
        StopAllRoutinesInternal();
        CancelInvoke();
        if (_enabledCalled) DisableInternal();
        // A behaviour whose Awake never ran gets no OnDestroy either.
        if (_awakened)
        {
            try { OnDestroy(); } catch (Exception e) { Log.Exception(e, $"{GetType().Name}.OnDestroy on {GameObjectOrNull?.name}"); }
        }
        // Set after the hooks, so OnDisable and OnDestroy run before this method marks the
        // behaviour destroyed.
        _destroyed = true;
    }

    internal void RunStart()
    {
        // Set first, so a Start that throws still counts as started.
        _started = true;
        try { Start(); } catch (Exception e) { Log.Exception(e, $"{GetType().Name}.Start on {GameObjectOrNull?.name}"); }
    }
}

/// <summary>Per-type facts found once by reflection: which lifecycle methods a behaviour overrides.</summary>
internal sealed class BehaviourInfo
{
    /// <summary>
    /// Shared by all behaviours and only touched under the lock in For.
    /// </summary>
    private static readonly Dictionary<Type, BehaviourInfo> Cache = new();
    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate;
    /// <summary>
    /// Misses are stored as null too, so an unknown name is searched for only once.
    /// </summary>
    private readonly Dictionary<string, MethodInfo?> _methods = new();
    private readonly Type _type;

    private BehaviourInfo(Type t)
    {
        _type = t;
        HasUpdate = Overrides(t, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
    }

    public static BehaviourInfo For(Type t)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var info)) Cache[t] = info = new BehaviourInfo(t);
            return info;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // Without an override the lookup finds the empty method declared on Behaviour itself. An
        // override in any class between Behaviour and t counts, so a subclass of a type that
        // overrides Update also reports true.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>A parameterless instance method by exact name (any visibility), or null.</summary>
    public MethodInfo? Method(string name)
    {
        if (_methods.TryGetValue(name, out var m)) return m;
        // Goes up one class at a time because reflection on a derived type does not return private
        // methods of its base classes. The most derived match wins.
        for (var t = _type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        _methods[name] = m;
        return m;
    }

    /// <summary>A one-argument instance method by exact name, for animation events with a parameter.</summary>
    public MethodInfo? Method(string name, Type argType)
    {
        // Same walk as the parameterless lookup, but the result is not cached, so each call
        // searches again.
        for (var t = _type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, new[] { argType }, null);
            if (m != null) return m;
        }
        return null;
    }

    public IEnumerator? CallRoutine(Behaviour b, string name)
    {
        var m = Method(name);
        // The return type is checked before invoking, so a method that is not a routine is never
        // run by mistake.
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        return (IEnumerator?)m.Invoke(b, null);
    }
}
