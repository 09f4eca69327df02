/*
 * Runs a state machine over animation clips and writes the result to an object and its children.
 * Each Step advances the clocks, fires the clip events passed, finishes or continues a cross-fade,
 * checks transitions and then poses. _state and _time describe the current state, while _next and
 * the fields beside it hold the state being faded in. Binding is lazy: public calls and Step go
 * through EnsureBound, which calls Restart when the controller has changed. An event may call back
 * into the animator in mid-step, so Step looks at the state again after firing.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters drive transitions between states whose
/// clips animate the object and its children, and clip events call public methods by name on the object's
/// behaviours. Steps on game time after the behaviours' Update. Swapping the controller, or enabling the animator
/// again after it was disabled, starts over from the default state with default parameters. One layer.
/// </summary>
public class Animator : Behaviour
{
    /// <summary>
    /// Steps a start time back a little, because event windows leave out their lower end and an
    /// event at time 0 would otherwise be missed. It also absorbs rounding when blends and exit
    /// times are compared.
    /// </summary>
    private const float Tiny = 1e-6f;

    [SerializeField] private AnimatorController? _controller;
    /// <summary>Playback speed of every state (0 freezes the pose).</summary>
    public float speed = 1f;

    [NotCloned] internal int _slot = -1;
    /// <summary>
    /// The controller that _state, _next and _params belong to. It can lag behind _controller until
    /// EnsureBound runs.
    /// </summary>
    private AnimatorController? _bound;
    private AnimatorBinding? _binding;
    /// <summary>
    /// One binding per controller used so far, so swapping back to an earlier controller does not
    /// resolve its curves again.
    /// </summary>
    private Dictionary<AnimatorController, AnimatorBinding>? _bindings;
    /// <summary>
    /// Parameters of all types as floats, in the order of the controller's list: a bool or trigger
    /// is 0 or 1, an int is converted, so very large ints lose precision.
    /// </summary>
    private float[] _params = Array.Empty<float>();
    /// <summary>
    /// One value per channel, valid where the matching flag in _has or _hasNext is set. The buffers
    /// only grow, so they may be longer than the current channel count.
    /// </summary>
    private float[] _values = Array.Empty<float>(), _nextValues = Array.Empty<float>();
    private byte[] _has = Array.Empty<byte>(), _hasNext = Array.Empty<byte>();
    /// <summary>
    /// Indexes into the bound controller's states; -1 means none, and _next &gt;= 0 means a
    /// cross-fade is running.
    /// </summary>
    private int _state = -1, _next = -1;
    /// <summary>
    /// Seconds since the state's start, not wrapped by loops. _eventFrom is the time up to which
    /// events have fired, and _prevTime is where the current step began.
    /// </summary>
    private float _time, _prevTime, _eventFrom;
    private float _nextTime, _nextEventFrom;
    private float _blend, _blendDuration;
    private bool _enabledBefore;
    private HashSet<string>? _warned;

    /// <summary>The state machine; setting another one restarts from its default state with its default parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Assigning the same controller again does not restart it. Before _awakened is set the
            // value is just stored, and EnsureBound picks it up on first use.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            if (_awakened) Restart();
        }
    }

    public bool IsInTransition(int layer = 0) => _next >= 0;

    /// <summary>
    /// Binds first, so a query before the first step already reports the default state. The layer
    /// argument is ignored.
    /// </summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        EnsureBound();
        return Info(_state, _time);
    }

    /// <summary>The state a transition leads to (empty when none runs).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        EnsureBound();
        return Info(_next, _nextTime);
    }

    private AnimatorStateInfo Info(int si, float time)
    {
        if (_bound == null || si < 0) return default;
        var st = _bound.StateArray[si];
        // The second argument is time in state lengths and keeps counting over loops: 3 seconds
        // into a 2-second state gives 1.5.
        return new AnimatorStateInfo(st.name, time / st.length, st.length, st.speed * speed, st.loop);
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    /// <summary>Sets the trigger until a transition that tests it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>
    /// Finds a parameter and checks its type. With no controller, an unknown name or the wrong type
    /// it warns once and returns -1; Set then changes nothing and Get returns 0.
    /// </summary>
    private int ParamIndex(string name, AnimatorControllerParameterType type)
    {
        EnsureBound();
        if (_bound == null) { WarnOnce("", $"Animator on {GameObjectOrNull?.name}: no controller for parameter '{name}'"); return -1; }
        int i = _bound.ParameterIndex(name);
        if (i < 0) { WarnOnce(name, $"Animator on {GameObjectOrNull?.name}: {_bound.name} has no parameter '{name}'"); return -1; }
        if (_bound.parameters[i].type != type)
        {
            WarnOnce(name, $"Animator on {GameObjectOrNull?.name}: parameter '{name}' is a {_bound.parameters[i].type}, not a {type}");
            return -1;
        }
        return i;
    }

    private void Set(string name, AnimatorControllerParameterType type, float v)
    {
        int i = ParamIndex(name, type);
        if (i >= 0) _params[i] = v;
    }

    private float Get(string name, AnimatorControllerParameterType type)
    {
        int i = ParamIndex(name, type);
        return i >= 0 ? _params[i] : 0f;
    }

    // ---- playback ----

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0 = its start), ending any transition.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        // Binding must come before the jump, since a later Restart would send the animator back to
        // the default state. The new pose is written by the next Step, not here.
        EnsureBound();
        if (_bound == null) return;
        int si = _bound.StateIndex(stateName);
        if (si < 0)
        {
            WarnOnce("state:" + stateName, $"Animator on {GameObjectOrNull?.name}: {_bound.name} has no state '{stateName}'");
            return;
        }
        Enter(si, normalizedTime);
    }

    /// <summary>
    /// Makes si the current state at a fraction of its length and drops any cross-fade. A
    /// normalizedTime of 0.5 in a 2-second state starts at 1 second. The event window opens just
    /// before that, so an event exactly there still fires.
    /// </summary>
    private void Enter(int si, float normalizedTime)
    {
        _state = si;
        _time = normalizedTime * _bound!.StateArray[si].length;
        _eventFrom = _prevTime = _time - Tiny;
        _next = -1;
    }

    private void EnsureBound()
    {
        // The second test retries a bind that stopped halfway because the object was not available
        // yet.
        if (!ReferenceEquals(_bound, _controller) || (_controller != null && _binding == null)) Restart();
    }

    /// <summary>
    /// Clears the playback state before the early return, so without a controller the animator is
    /// idle and Step does nothing. Otherwise it gets or builds the binding, resets each parameter
    /// to its default and enters the default state, if there are states.
    /// </summary>
    private void Restart()
    {
        _bound = _controller;
        _next = -1;
        _state = -1;
        _binding = null;
        if (_bound == null || GameObjectOrNull == null) return;
        _bindings ??= new Dictionary<AnimatorController, AnimatorBinding>(ReferenceEqualityComparer.Instance);
        // A cached binding keeps the targets found when it was built; restarting does not search
        // the children again.
        if (!_bindings.TryGetValue(_bound, out var b)) _bindings[_bound] = b = new AnimatorBinding(_bound, gameObject);
        _binding = b;
        var ps = _bound.parameters;
        if (_params.Length != ps.Count) _params = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) _params[i] = ps[i].defaultValue;
        int n = b.ChannelCount;
        if (_values.Length < n)
        {
            _values = new float[n]; _nextValues = new float[n];
            _has = new byte[n]; _hasNext = new byte[n];
        }
        if (_bound.StateArray.Length > 0) Enter(_bound.defaultState, 0f);
    }

    /// <summary>One animation step of <paramref name="dt"/> game seconds (called by <see cref="AnimatorSystem"/>).</summary>
    internal void Step(float dt)
    {
        EnsureBound();
        if (_binding == null || _state < 0) return;
        // A negative product counts as 0, so a negative animator speed holds the pose instead of
        // playing backwards.
        float delta = Math.Max(0f, dt * speed);
        var states = _bound!.StateArray;

        // Must be read before FireEvents moves _eventFrom forward: the exit time test needs the
        // start of this step.
        _prevTime = _eventFrom;
        _time += delta * states[_state].speed;
        FireEvents(_state, ref _eventFrom, _time);
        // An event method may have removed the controller, which leaves nothing to animate.
        if (_binding == null || _state < 0) return;
        if (_next >= 0)
        {
            _nextTime += delta * states[_next].speed;
            FireEvents(_next, ref _nextEventFrom, _nextTime);
            // Checked again because an event of the incoming state may have called Play, which
            // ends the cross-fade.
            if (_next >= 0)
            {
                // The fade runs on animator time, without the speeds of the two states. With a
                // duration of 0.25 and steps of 0.1 the blend goes 0.4, 0.8, 1.2 and ends on the
                // third step.
                _blend = _blendDuration > 0f ? _blend + delta / _blendDuration : 1f;
                if (_blend >= 1f - Tiny)
                {
                    // The incoming state takes over with its own clock and event window, so it
                    // neither jumps nor fires an event twice.
                    _state = _next;
                    _time = _nextTime;
                    _eventFrom = _prevTime = _nextEventFrom;
                    _next = -1;
                }
            }
        }
        // Transitions come before the pose, so an instant one shows its new state in this same
        // step.
        CheckTransitions();
        Pose();
    }

    /// <summary>
    /// Fires at most one transition per step, the first allowed in list order. Any-state
    /// transitions go first and may interrupt a cross-fade; the state's own transitions wait until
    /// none runs.
    /// </summary>
    private void CheckTransitions()
    {
        var any = _bound!.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // During a cross-fade "self" is the destination. Without this, a bool that stays true
            // would restart its state on each step.
            if (!t.canTransitionToSelf && (_next >= 0 ? t.to == _next : t.to == _state)) continue;
            if (Allowed(t)) { Fire(t); return; }
        }
        if (_next >= 0) return;
        var own = _bound.StateArray[_state].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Allowed(own[i])) { Fire(own[i]); return; }
    }

    /// <summary>
    /// True when all conditions hold (an empty list does) and the exit time, if given, has been
    /// reached by the current state.
    /// </summary>
    private bool Allowed(AnimatorTransition t)
    {
        var conds = t.conditions;
        for (int c = 0; c < conds.Count; c++)
            if (!conds[c].Holds(_params[conds[c].parameter])) return false;
        if (t.exitTime is not float exit) return true;
        var st = _bound!.StateArray[_state];
        float pn = _prevTime / st.length, cn = _time / st.length;
        // Without looping, or with an exit of 1 or more, total progress counts, and the test stays
        // true once passed.
        if (!st.loop || exit >= 1f) return cn >= exit - Tiny;
        // In a loop the exit point must lie within this step. For exit 0.75, going from 1.7 to 1.8
        // gives k = 1, and 1.75 > 1.7 passes; from 1.8 to 1.9 it fails until the next loop. A
        // negative k means the first exit point is still ahead.
        float k = MathF.Floor(cn - exit + Tiny);
        return k >= 0f && k + exit > pn;
    }

    /// <summary>
    /// Uses up the triggers this transition tests, leaving other triggers set, then enters the
    /// target at once or starts a cross-fade.
    /// </summary>
    private void Fire(AnimatorTransition t)
    {
        var ps = _bound!.parameters;
        var conds = t.conditions;
        for (int c = 0; c < conds.Count; c++)
            if (ps[conds[c].parameter].type == AnimatorControllerParameterType.Trigger) _params[conds[c].parameter] = 0f;
        if (_next >= 0)
        {
            // an interrupted cross-fade settles on its destination first
            _state = _next;
            _time = _nextTime;
            _eventFrom = _prevTime = _nextEventFrom;
            _next = -1;
        }
        if (t.duration <= 0f)
        {
            Enter(t.to, t.offset);
            return;
        }
        _next = t.to;
        // The offset is a fraction of the destination's length, not seconds.
        _nextTime = t.offset * _bound.StateArray[t.to].length;
        _nextEventFrom = _nextTime - Tiny;
        _blend = 0f;
        _blendDuration = t.duration;
    }

    /// <summary>
    /// Maps running time into the clip. The second remainder lifts negative times into range: -0.5
    /// in a 2-second loop becomes 1.5. A loop exactly at its end shows its start.
    /// </summary>
    private static float LocalTime(AnimatorState st, float time) =>
        st.loop ? (time % st.length + st.length) % st.length : Math.Clamp(time, 0f, st.length);

    /// <summary>
    /// Samples the current state, blends the incoming one over it and writes the groups that got a
    /// value. A property that neither state animates is left as it is, so it keeps what an earlier
    /// state last wrote.
    /// </summary>
    private void Pose()
    {
        var b = _binding!;
        int n = b.ChannelCount;
        if (n == 0) return;
        Array.Clear(_has, 0, n);
        Sample(_state, _time, _values, _has);
        if (_next >= 0)
        {
            Array.Clear(_hasNext, 0, n);
            Sample(_next, _nextTime, _nextValues, _hasNext);
            float w = Math.Clamp(_blend, 0f, 1f);
            for (int ch = 0; ch < n; ch++)
            {
                if (_hasNext[ch] == 0) continue;
                // When the outgoing state does not animate a channel, the fade starts from what
                // the target holds now. Channels the incoming state lacks keep the outgoing value
                // unblended.
                float from = _has[ch] != 0 ? _values[ch] : b.ChannelGroup[ch].Read(b.ChannelSlot[ch]);
                _values[ch] = from + (_nextValues[ch] - from) * w;
                _has[ch] = 1;
            }
        }
        var groups = b.Groups;
        for (int g = 0; g < groups.Length; g++)
            if (groups[g].Touched(_has)) groups[g].Write(_values, _has);
    }

    /// <summary>
    /// Evaluates the clip's curves into their channels and flags them. The map runs parallel to
    /// clip.curves, with -1 for curves without a target; a state without a clip flags nothing.
    /// </summary>
    private void Sample(int si, float time, float[] values, byte[] has)
    {
        var st = _bound!.StateArray[si];
        var clip = st.clip;
        if (clip == null) return;
        var map = _binding!.StateChannels[si];
        float local = LocalTime(st, time);
        var curves = clip.curves;
        for (int i = 0; i < map.Length; i++)
        {
            int ch = map[i];
            if (ch < 0) continue;
            values[ch] = curves[i].curve.Evaluate(local);
            has[ch] = 1;
        }
    }

    // ---- events ----

    private void FireEvents(int si, ref float from, float to)
    {
        var st = _bound!.StateArray[si];
        var clip = st.clip;
        // Events fire in the window after from, up to and including to, so consecutive steps
        // neither repeat nor skip one.
        if (clip == null || clip.events.Count == 0 || to <= from) { if (to > from) from = to; return; }
        float a = from;
        // Moved before any event is invoked: from refers to a field that a handler calling Play
        // sets anew, and a later write would overwrite that.
        from = to;
        var evs = clip.events;
        float len = st.length;
        if (!st.loop)
        {
            float hi = Math.Min(to, len);
            for (int i = 0; i < evs.Count; i++)
            {
                float et = evs[i].time;
                if (et > a && et <= hi) Invoke(evs[i]);
            }
            return;
        }
        // Visits each loop the window touches, shifted to that loop's start. For length 1 and a
        // window from 0.9 to 2.1, an event at 0.5 fires once, in loop 1.
        int k0 = (int)MathF.Floor(Math.Max(a, 0f) / len), k1 = (int)MathF.Floor(to / len);
        // After a long step only the last five loops are replayed, which bounds the number of
        // calls.
        if (k1 - k0 > 4) k0 = k1 - 4;
        for (int k = k0; k <= k1; k++)
        {
            float start = k * len;
            float lo = a - start, hi = to - start;
            for (int i = 0; i < evs.Count; i++)
            {
                float et = evs[i].time;
                if (et > lo && et <= hi && et <= len) Invoke(evs[i]);
            }
        }
    }

    /// <summary>
    /// Calls the event's method on each behaviour of the object that has it. Whether a behaviour is
    /// enabled is not checked, but destroyed ones are skipped.
    /// </summary>
    private void Invoke(AnimationEvent e)
    {
        var go = GameObjectOrNull;
        if (go == null) return;
        var comps = go.Components;
        int count = comps.Count;
        bool received = false;
        // The count is taken beforehand so components added by a handler are not called; the
        // second test guards against a list that has shrunk.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed) continue;
            var (m, withArg) = EventMethods.Find(b.GetType(), e);
            if (m == null) continue;
            received = true;
            // Reflection wraps what the method throws. The inner exception is logged and the
            // remaining behaviours still get the event.
            try { m.Invoke(b, withArg ? e.Args : null); }
            catch (TargetInvocationException x) { Log.Exception(x.InnerException ?? x, $"animation event {e.function} on {go.name}"); }
        }
        if (!received) WarnOnce("event:" + e.function, $"animation event '{e.function}' on {go.name} has no receiver");
    }

    /// <summary>
    /// Keeps a problem that recurs each frame from flooding the log. The "state:" and "event:"
    /// prefixes stop those names from clashing with parameter names.
    /// </summary>
    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Log.Warn(message);
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        // The first enable does not restart, so parameters set or a Play made before it are kept.
        if (_enabledBefore) Restart();
        _enabledBefore = true;
        AnimatorSystem.Ensure().Add(this);
    }

    protected internal override void OnDisable() => World.GetSystem<AnimatorSystem>()?.Remove(this);

    private static class EventMethods
    {
        /// <summary>
        /// Shared by all animators. Failed lookups are stored too, so a missing method costs one
        /// search per type.
        /// </summary>
        private static readonly Dictionary<(Type, string, Type?), (MethodInfo?, bool)> Cache = new();

        /// <summary>
        /// Prefers a public overload that takes the event's argument and falls back to one without
        /// parameters; the flag tells the caller whether to pass the argument.
        /// </summary>
        public static (MethodInfo?, bool) Find(Type t, AnimationEvent e)
        {
            var key = (t, e.function, e.ArgType);
            if (Cache.TryGetValue(key, out var hit)) return hit;
            MethodInfo? m = null;
            bool withArg = false;
            if (e.ArgType != null)
            {
                m = t.GetMethod(e.function, BindingFlags.Instance | BindingFlags.Public, null, new[] { e.ArgType }, null);
                withArg = m != null;
            }
            m ??= t.GetMethod(e.function, BindingFlags.Instance | BindingFlags.Public, null, Type.EmptyTypes, null);
            return Cache[key] = (m, withArg);
        }
    }
}
