/*
 * Turns animation JSON into clip objects ready for playback. LoadFile reads the text and passes it
 * to Parse, which parses it and hands the root element to FromJson; FromJson checks each curve and
 * event with the AnimationJson helpers and builds the clip. The clip constructor then sorts the
 * events and settles the length. Malformed JSON and failed checks end in an AssetLoadException
 * whose message gains the clip name or file path on the way up. The properties have no setters, so
 * one clip can serve several animators.
 */
using System.Text.Json;

namespace Engine;

/// <summary>One animated property: an object path relative to the animated object ("" for itself, "Body/Arm") and a property name.</summary>
public sealed class ClipCurve
{
    public string path { get; }
    public string property { get; }
    public AnimationCurve curve { get; }

    public ClipCurve(string path, string property, AnimationCurve curve)
    {
        this.path = path;
        this.property = property;
        this.curve = curve;
    }
}

/// <summary>At <see cref="time"/> the animation calls the method <see cref="function"/> on the animated object's behaviours.</summary>
public sealed class AnimationEvent
{
    public float time { get; }
    public string function { get; }
    public string? stringParameter { get; }
    public int? intParameter { get; }
    public float? floatParameter { get; }
    /// <summary>
    /// Argument array for the reflection call, built once here so that firing the event allocates
    /// no new array. Empty when the event carries no argument.
    /// </summary>
    internal readonly object?[] Args;
    /// <summary>
    /// Type of the single argument, null when there is none. The method lookup uses it to pick an
    /// overload.
    /// </summary>
    internal readonly Type? ArgType;

    public AnimationEvent(float time, string function, string? stringParameter = null, int? intParameter = null, float? floatParameter = null)
    {
        this.time = time;
        this.function = function;
        this.stringParameter = stringParameter;
        this.intParameter = intParameter;
        this.floatParameter = floatParameter;
        // One argument at most is passed on: the string wins over the int, and the int over the
        // float. An event given both "string": "a" and "int": 3 calls its method with "a", though
        // intParameter still reads 3.
        if (stringParameter != null) { ArgType = typeof(string); Args = new object?[] { stringParameter }; }
        else if (intParameter != null) { ArgType = typeof(int); Args = new object?[] { intParameter.Value }; }
        else if (floatParameter != null) { ArgType = typeof(float); Args = new object?[] { floatParameter.Value }; }
        else Args = Array.Empty<object?>();
    }
}

/// <summary>
/// Curves and events over <see cref="length"/> seconds, loaded from an .anim file (or inline in a .controller):
/// {"length": s, "loop": bool, "curves": [{"path": "", "property": "localScale", "keys": [[t, v], ...],
/// "interpolation": "linear|smooth|constant"}], "events": [{"time": s, "function": "Name", "string"|"int"|"float": arg}]}.
/// Properties: "localPosition.x|y|z", "localEulerAngles.x|y|z", "localScale" (uniform) or "localScale.x|y|z",
/// "active", or "Component.member[.x|y|z|r|g|b|a]" for a public float, int, bool, Vector2, Vector3 or Color member of a
/// component of that type name ("CanvasGroup.alpha", "Image.color.a", "Text.color.a", "Image.fillAmount").
/// </summary>
public sealed class AnimationClip : Asset
{
    public float length { get; }
    /// <summary>Whether a state playing the clip loops, unless the state says otherwise.</summary>
    public bool loop { get; }
    public IReadOnlyList<ClipCurve> curves { get; }
    public IReadOnlyList<AnimationEvent> events { get; }

    /// <summary>
    /// Keeps the curve list it is given but copies the events, so sorting leaves the caller's list
    /// as it was.
    /// </summary>
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<ClipCurve> curves, IReadOnlyList<AnimationEvent> events)
    {
        this.name = name;
        this.loop = loop;
        this.curves = curves;
        var sorted = events.ToList();
        // Firing walks the list in order, so events that fall in the same step run by time.
        // List.Sort is not stable: events with equal times may run in either order.
        sorted.Sort((a, b) => a.time.CompareTo(b.time));
        this.events = sorted;
        // A length of zero or less means "derive it": the last key or event time counts, whichever
        // is later. With curves ending at 1.5 and an event at 2, the clip lasts 2 seconds. A
        // positive length is kept even when keys lie beyond it.
        float end = 0f;
        foreach (var c in curves) end = MathF.Max(end, c.curve.EndTime);
        foreach (var e in sorted) end = MathF.Max(end, e.time);
        this.length = length > 0f ? length : end;
    }

    /// <summary>
    /// Wraps parser errors so that callers see one exception type. JsonException counts lines from
    /// 0, hence the + 1 in the message; an unknown line is reported as 1.
    /// </summary>
    public static AnimationClip Parse(string json, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, AnimationJson.Options);
            return FromJson(doc.RootElement, name);
        }
        catch (JsonException e) { throw new AssetLoadException($"{name}:{(e.LineNumber ?? 0) + 1}: {e.Message}"); }
    }

    /// <summary>
    /// Puts the full path before the message from Parse, which knows the clip by its asset path.
    /// Errors from reading the file itself pass through unchanged.
    /// </summary>
    internal static AnimationClip LoadFile(string full, string assetPath)
    {
        try { return Parse(File.ReadAllText(full), assetPath); }
        catch (AssetLoadException e) { throw new AssetLoadException($"{full}: {e.Message}"); }
    }

    /// <summary>
    /// Takes an element rather than text, so a clip nested in a larger document can be built the
    /// same way. Both "curves" and "events" may be missing; a clip with neither and no length ends
    /// up 0 seconds long.
    /// </summary>
    internal static AnimationClip FromJson(JsonElement o, string name)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new AssetLoadException($"{name}: a clip must be a JSON object");
        float length = AnimationJson.Float(o, "length", 0f, name);
        bool loop = AnimationJson.Bool(o, "loop", false, name);
        var curves = new List<ClipCurve>();
        if (o.TryGetProperty("curves", out var cs))
        {
            foreach (var c in cs.EnumerateArray())
            {
                string path = AnimationJson.String(c, "path", "", name);
                string prop = AnimationJson.String(c, "property", "", name);
                if (prop.Length == 0) throw new AssetLoadException($"{name}: a curve needs a \"property\"");
                // A missing "interpolation" means linear. A misspelled one fails the load instead
                // of falling back.
                var mode = AnimationJson.String(c, "interpolation", "linear", name) switch
                {
                    "linear" => CurveInterpolation.Linear,
                    "smooth" => CurveInterpolation.Smooth,
                    "constant" => CurveInterpolation.Constant,
                    var other => throw new AssetLoadException($"{name}: unknown interpolation '{other}'"),
                };
                // An empty key list is refused here because AnimationCurve itself accepts one and
                // evaluates it to 0, which would drive the property to 0.
                if (!c.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
                    throw new AssetLoadException($"{name}: curve '{path}:{prop}' needs \"keys\": [[time, value], ...]");
                var times = new List<float>();
                var values = new List<float>();
                foreach (var k in keys.EnumerateArray())
                {
                    if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2)
                        throw new AssetLoadException($"{name}: curve '{path}:{prop}': a key is [time, value], got {k.GetRawText()}");
                    times.Add(k[0].GetSingle());
                    values.Add(k[1].GetSingle());
                }
                // The curve constructor rejects key times that do not rise. Its ArgumentException
                // is rethrown with the clip, path and property so the faulty curve can be found.
                try { curves.Add(new ClipCurve(path, prop, new AnimationCurve(times.ToArray(), values.ToArray(), mode))); }
                catch (ArgumentException e) { throw new AssetLoadException($"{name}: curve '{path}:{prop}': {e.Message}"); }
            }
        }
        var events = new List<AnimationEvent>();
        if (o.TryGetProperty("events", out var es))
        {
            foreach (var e in es.EnumerateArray())
            {
                string fn = AnimationJson.String(e, "function", "", name);
                if (fn.Length == 0) throw new AssetLoadException($"{name}: an event needs a \"function\"");
                // Absent arguments stay null, which differs from a given 0 or "": the event then
                // looks for a method without parameters.
                events.Add(new AnimationEvent(AnimationJson.Float(e, "time", 0f, name), fn,
                    e.TryGetProperty("string", out var s) ? s.GetString() : null,
                    e.TryGetProperty("int", out var i) ? i.GetInt32() : null,
                    e.TryGetProperty("float", out var f) ? f.GetSingle() : null));
            }
        }
        return new AnimationClip(name, length, loop, curves, events);
    }
}

internal static class AnimationJson
{
    /// <summary>
    /// Lets hand-written files carry comments and a comma after the last item.
    /// </summary>
    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The default stands in for a missing key only. A key that is present with another kind of
    /// value, null included, throws and names the key; Bool and String keep the same rule.
    /// </summary>
    public static float Float(JsonElement o, string key, float def, string file)
    {
        if (!o.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind != JsonValueKind.Number) throw new AssetLoadException($"{file}: \"{key}\" must be a number");
        return v.GetSingle();
    }

    public static bool Bool(JsonElement o, string key, bool def, string file)
    {
        if (!o.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new AssetLoadException($"{file}: \"{key}\" must be true or false");
        return v.GetBoolean();
    }

    public static string String(JsonElement o, string key, string def, string file)
    {
        if (!o.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind != JsonValueKind.String) throw new AssetLoadException($"{file}: \"{key}\" must be a text");
        return v.GetString() ?? def;
    }
}
