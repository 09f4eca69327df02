/*
 * Builds the data a state machine runs on: parameters, states and transitions that refer to each
 * other by list index, not by name. LoadFile reads the text, Parse opens the JSON, and FromJson
 * checks it and turns names into indices. The AnimatorController constructor then groups the
 * transitions by source state and stores each group on its state. Current state and live parameter
 * values are not kept here; AnimatorCondition.Holds gets the value to test from its caller.
 */
using System.Text.Json;

namespace Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class AnimatorControllerParameter
{
    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>The value a fresh animator starts with (bools and triggers: 0 or 1).</summary>
    public float defaultValue { get; }

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
    }
}

/// <summary>
/// One test on one parameter. The parameter is an index into the controller's parameters list, so a
/// condition only makes sense with the controller it was built for.
/// </summary>
public sealed class AnimatorCondition
{
    public int parameter { get; }
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }

    public AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    /// <summary>
    /// The caller passes the parameter's value as a float, with bools and triggers as 0 or 1. If
    /// and IfNot ignore the threshold. Equals and NotEqual compare exactly, without a tolerance, so
    /// 0.3 reached by adding steps may not equal a threshold of 0.3.
    /// </summary>
    internal bool Holds(float v) => mode switch
    {
        AnimatorConditionMode.If => v != 0f,
        AnimatorConditionMode.IfNot => v == 0f,
        AnimatorConditionMode.Greater => v > threshold,
        AnimatorConditionMode.Less => v < threshold,
        AnimatorConditionMode.Equals => v == threshold,
        AnimatorConditionMode.NotEqual => v != threshold,
        _ => false,
    };
}

public sealed class AnimatorTransition
{
    /// <summary>Source state index, or -1 for any state.</summary>
    public int from { get; }
    /// <summary>
    /// Index of the destination in the controller's states.
    /// </summary>
    public int to { get; }
    public IReadOnlyList<AnimatorCondition> conditions { get; }
    /// <summary>Normalized time of the source state the transition waits for; null for none.</summary>
    public float? exitTime { get; }
    /// <summary>Cross-fade seconds.</summary>
    public float duration { get; }
    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; }
    /// <summary>An any-state transition may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; }

    public AnimatorTransition(int from, int to, IReadOnlyList<AnimatorCondition> conditions, float? exitTime, float duration, float offset, bool canTransitionToSelf)
    {
        this.from = from;
        this.to = to;
        this.conditions = conditions;
        this.exitTime = exitTime;
        // A negative duration becomes 0, so code that reads it never meets a fade of negative
        // length.
        this.duration = Math.Max(0f, duration);
        this.offset = offset;
        this.canTransitionToSelf = canTransitionToSelf;
    }
}

public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip? clip { get; }
    public float speed { get; }
    public bool loop { get; }
    /// <summary>Seconds of one cycle (an empty state lasts 1 s).</summary>
    public float length => clip != null && clip.length > 0f ? clip.length : 1f;
    /// <summary>
    /// Outgoing transitions in file order. Empty until the AnimatorController constructor fills it,
    /// because transitions are known only once the states exist.
    /// </summary>
    internal AnimatorTransition[] Transitions = Array.Empty<AnimatorTransition>();

    public AnimatorState(string name, AnimationClip? clip, float speed, bool loop)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.loop = loop;
    }
}

/// <summary>
/// A state machine for <see cref="Animator"/>, loaded from a .controller file under resources/:
/// {"parameters": [{"name", "type": "Float|Int|Bool|Trigger", "default"}], "defaultState": "Idle",
/// "states": [{"name", "clip": "Anim/Path" or {inline clip}, "speed": 1, "loop": bool}],
/// "transitions": [{"from": "A", "to": "B", "conditions": [{"param", "mode": "If|IfNot|Greater|Less|Equals|NotEqual", "value"}],
/// "exitTime": 0.9, "duration": 0.1, "offset": 0}], "anyState": [{"to", "conditions", "duration", "offset", "canTransitionToSelf"}]}.
/// A transition needs conditions, an exit time or both. Any-state transitions are checked first, then the current state's, in file order.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly Dictionary<string, int> _paramIndex = new();
    /// <summary>
    /// Name lookups for callers; the transitions themselves already hold indices.
    /// </summary>
    private readonly Dictionary<string, int> _stateIndex = new();

    public IReadOnlyList<AnimatorControllerParameter> parameters { get; }
    public IReadOnlyList<AnimatorState> states { get; }
    public IReadOnlyList<AnimatorTransition> anyStateTransitions { get; }
    public int defaultState { get; }
    /// <summary>
    /// The same array as anyStateTransitions, exposed with its concrete type to code inside the
    /// assembly.
    /// </summary>
    internal readonly AnimatorTransition[] AnyState;
    internal readonly AnimatorState[] StateArray;

    /// <summary>
    /// Every transition's from must be negative or a valid index into states, otherwise the
    /// grouping below throws. The constructor writes to the state objects it is given, so sharing
    /// one AnimatorState between two controllers would let the second overwrite the first one's
    /// transitions.
    /// </summary>
    public AnimatorController(string name, IReadOnlyList<AnimatorControllerParameter> parameters, IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> transitions, int defaultState)
    {
        this.name = name;
        this.parameters = parameters;
        this.states = states;
        // Copies the list but not the states: StateArray and states hold the same objects, so the
        // Transitions set below are seen through both.
        StateArray = states.ToArray();
        // The inner Max keeps the upper bound at 0 for an empty list, since Clamp throws when the
        // maximum is below the minimum. With 3 states, an index of 7 becomes 2.
        this.defaultState = Math.Clamp(defaultState, 0, Math.Max(0, states.Count - 1));
        // With duplicate names the last parameter wins here, while TryAdd below keeps the first
        // state. FromJson rejects duplicates, so this only matters for controllers built in code.
        for (int i = 0; i < parameters.Count; i++) _paramIndex[parameters[i].name] = i;
        for (int i = 0; i < states.Count; i++) _stateIndex.TryAdd(states[i].name, i);
        var any = new List<AnimatorTransition>();
        var byState = new List<AnimatorTransition>[states.Count];
        foreach (var t in transitions)
        {
            // Appending in list order keeps the file order inside each group, and that order
            // decides which transition is checked first.
            if (t.from < 0) any.Add(t);
            else (byState[t.from] ??= new List<AnimatorTransition>()).Add(t);
        }
        AnyState = any.ToArray();
        anyStateTransitions = AnyState;
        for (int i = 0; i < states.Count; i++) StateArray[i].Transitions = byState[i]?.ToArray() ?? Array.Empty<AnimatorTransition>();
    }

    /// <summary>
    /// Returns -1 for an unknown name, so check the result before using it as an index.
    /// </summary>
    public int ParameterIndex(string name) => _paramIndex.TryGetValue(name, out var i) ? i : -1;
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    public static AnimatorController Parse(string json, string name)
    {
        // Malformed JSON and values of the wrong kind both end as AssetLoadException. The reader
        // counts lines from 0, hence the + 1. InvalidOperationException is what JsonElement throws
        // when, for example, "states" entries or "conditions" are not of the kind being read; it
        // carries no line number.
        try
        {
            using var doc = JsonDocument.Parse(json, AnimationJson.Options);
            return FromJson(doc.RootElement, name);
        }
        catch (JsonException e) { throw new AssetLoadException($"{name}:{(e.LineNumber ?? 0) + 1}: {e.Message}"); }
        catch (InvalidOperationException e) { throw new AssetLoadException($"{name}: {e.Message}"); }
    }

    internal static AnimatorController LoadFile(string full, string assetPath)
    {
        // Puts the full file path in front of parse errors. Errors from reading the file itself
        // are not wrapped.
        try { return Parse(File.ReadAllText(full), assetPath); }
        catch (AssetLoadException e) { throw new AssetLoadException($"{full}: {e.Message}"); }
    }

    /// <summary>
    /// Parameters and states are read before transitions, because conditions and endpoints are
    /// resolved to indices in those finished lists. The first error throws, so a partly read
    /// controller is never returned.
    /// </summary>
    private static AnimatorController FromJson(JsonElement o, string name)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new AssetLoadException($"{name}: a controller must be a JSON object");
        var ps = new List<AnimatorControllerParameter>();
        if (o.TryGetProperty("parameters", out var pj))
        {
            foreach (var p in pj.EnumerateArray())
            {
                string pn = AnimationJson.String(p, "name", "", name);
                if (pn.Length == 0) throw new AssetLoadException($"{name}: a parameter needs a \"name\"");
                var typeText = AnimationJson.String(p, "type", "", name);
                if (!Enum.TryParse<AnimatorControllerParameterType>(typeText, out var pt))
                    throw new AssetLoadException($"{name}: parameter '{pn}' has unknown type '{typeText}' (Float, Int, Bool, Trigger)");
                float defValue = 0f;
                if (p.TryGetProperty("default", out var d))
                    defValue = d.ValueKind switch
                    {
                        JsonValueKind.True => 1f,
                        JsonValueKind.False => 0f,
                        JsonValueKind.Number => d.GetSingle(),
                        _ => throw new AssetLoadException($"{name}: parameter '{pn}' has a bad default"),
                    };
                if (ps.Exists(x => x.name == pn)) throw new AssetLoadException($"{name}: parameter '{pn}' is declared twice");
                // Int defaults lose their fraction towards zero: 2.7 becomes 2 and -2.7 becomes
                // -2.
                ps.Add(new AnimatorControllerParameter(pn, pt, pt == AnimatorControllerParameterType.Int ? MathF.Truncate(defValue) : defValue));
            }
        }
        var states = new List<AnimatorState>();
        if (!o.TryGetProperty("states", out var sj) || sj.ValueKind != JsonValueKind.Array || sj.GetArrayLength() == 0)
            throw new AssetLoadException($"{name}: a controller needs at least one state");
        foreach (var s in sj.EnumerateArray())
        {
            string sn = AnimationJson.String(s, "name", "", name);
            if (sn.Length == 0) throw new AssetLoadException($"{name}: a state needs a \"name\"");
            if (states.Exists(x => x.name == sn)) throw new AssetLoadException($"{name}: state '{sn}' is declared twice");
            AnimationClip? clip = null;
            // A string is a path loaded through Assets, whose cache lets states naming the same
            // path share one clip. Anything else is parsed as an inline clip named after
            // controller and state, such as "Anim/Hero#Run". A state without "clip" is allowed and
            // keeps null.
            if (s.TryGetProperty("clip", out var cj))
            {
                if (cj.ValueKind == JsonValueKind.String)
                {
                    var path = cj.GetString() ?? "";
                    clip = Assets.Load<AnimationClip>(path) ?? throw new AssetLoadException($"{name}: state '{sn}': clip '{path}' not found");
                }
                else clip = AnimationClip.FromJson(cj, name + "#" + sn);
            }
            float speed = AnimationJson.Float(s, "speed", 1f, name);
            // An explicit "loop" overrides the clip's own setting; without a clip the default is
            // false.
            bool loop = AnimationJson.Bool(s, "loop", clip?.loop ?? false, name);
            // Negative speeds become 0, so a loaded state stands still rather than playing
            // backwards.
            states.Add(new AnimatorState(sn, clip, Math.Max(0f, speed), loop));
        }
        // Turns a state name into its index or fails the load. It searches the complete list, so a
        // transition may name a state declared anywhere in the file.
        int StateOf(string n, string what)
        {
            int i = states.FindIndex(x => x.name == n);
            return i >= 0 ? i : throw new AssetLoadException($"{name}: {what} names unknown state '{n}'");
        }
        var transitions = new List<AnimatorTransition>();
        // Appends one JSON array to the shared transitions list; a missing key adds nothing. For
        // any-state entries "from" is not read and -1 is stored.
        void ReadTransitions(string key, bool any)
        {
            if (!o.TryGetProperty(key, out var tj)) return;
            foreach (var t in tj.EnumerateArray())
            {
                int from = any ? -1 : StateOf(AnimationJson.String(t, "from", "", name), "a transition");
                int to = StateOf(AnimationJson.String(t, "to", "", name), "a transition");
                var conds = new List<AnimatorCondition>();
                if (t.TryGetProperty("conditions", out var cl))
                {
                    foreach (var c in cl.EnumerateArray())
                    {
                        string param = AnimationJson.String(c, "param", "", name);
                        int pi = ps.FindIndex(x => x.name == param);
                        if (pi < 0) throw new AssetLoadException($"{name}: a condition names unknown parameter '{param}'");
                        var modeText = AnimationJson.String(c, "mode", "If", name);
                        if (!Enum.TryParse<AnimatorConditionMode>(modeText, out var mode))
                            throw new AssetLoadException($"{name}: unknown condition mode '{modeText}'");
                        var ptype = ps[pi].type;
                        bool flag = ptype is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
                        // Flags must pair with If or IfNot, and numbers with the comparing modes.
                        // A Bool with Greater gives true != false and throws; a Float with Greater
                        // gives false != false and passes.
                        if (flag != (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot))
                            throw new AssetLoadException($"{name}: mode {mode} does not fit the {ptype} parameter '{param}'");
                        // IfNot on a trigger gets through the check above, so it is refused
                        // separately here.
                        if (ptype == AnimatorControllerParameterType.Trigger && mode != AnimatorConditionMode.If)
                            throw new AssetLoadException($"{name}: trigger '{param}' can only be tested with If");
                        conds.Add(new AnimatorCondition(pi, mode, AnimationJson.Float(c, "value", 0f, name)));
                    }
                }
                // An "exitTime" that is not a number counts as absent, so such a transition still
                // needs a condition to pass the next check.
                float? exit = t.TryGetProperty("exitTime", out var ej) && ej.ValueKind == JsonValueKind.Number ? ej.GetSingle() : null;
                if (conds.Count == 0 && exit == null)
                    throw new AssetLoadException($"{name}: a transition to '{states[to].name}' needs conditions or an exit time");
                transitions.Add(new AnimatorTransition(from, to, conds, exit,
                    AnimationJson.Float(t, "duration", 0f, name), AnimationJson.Float(t, "offset", 0f, name),
                    AnimationJson.Bool(t, "canTransitionToSelf", true, name)));
            }
        }
        ReadTransitions("anyState", true);
        ReadTransitions("transitions", false);
        // Without "defaultState" the first state is used. A JSON null becomes an empty name, which
        // matches no state and fails the load.
        int def = o.TryGetProperty("defaultState", out var dj) ? StateOf(dj.GetString() ?? "", "defaultState") : 0;
        return new AnimatorController(name, ps, states, transitions, def);
    }
}
