/*
 * Turns the JSON of scene and template files into detached trees of game objects. BuildObject
 * makes one object, its components and then its children by recursion; SetMember finds each field
 * by reflection and ConvertCore turns the JSON value into the field's type. A LoadContext carries
 * the state of one file: its roots, the path used in messages, and the references put off until
 * later. A reference may name an object that comes further down the file, so the roots must all be
 * in Roots before the Fixups run. SceneBuild does this in steps, while LoadTemplateFile and
 * BuildTemplate do it in one call.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds object trees from scene (.scene) and template (.prefab) files. An object is
/// {"name","tag","layer","active","pos","rot","scale","components":[{"type":..., field: value}],"children":[...]}
/// or {"template": "Prefabs/X", ...overrides}. Field values: numbers, strings, bools, arrays, [x,y,z], "#RRGGBB",
/// {"ref": "Root/Child"} for an object of the same file, {"asset": "path"} (or a plain string for asset fields).
/// A component member whose name is taken ("type", "enabled") is written with a leading '$': {"type": "Image", "$type": "Filled"}.
/// </summary>
public static class ObjectLoader
{
    /// <summary>
    /// Looked up by exact type before the built-in cases of ConvertCore, so an entry here also
    /// overrides the reading of a built-in type such as int. Registering a type again replaces its
    /// converter. A JSON null is answered before the lookup and does not reach the converter.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, LoadContext, object?>> Converters = new();

    /// <summary>Teaches the loader to read values of type T (engine types register themselves).</summary>
    public static void RegisterConverter<T>(Func<JsonElement, LoadContext, T?> convert) => Converters[typeof(T)] = (e, c) => convert(e, c);

    /// <summary>
    /// The state shared by the calls that build one file. References are searched for in this
    /// file's roots, so two files must not share a context.
    /// </summary>
    public sealed class LoadContext
    {
        public readonly string File;
        /// <summary>
        /// Where ResolveRef looks. It must hold the finished roots before the first fixup runs.
        /// </summary>
        internal readonly List<GameObject> Roots = new();
        /// <summary>
        /// One action for each {"ref": ...} met during the build, run in file order once the trees
        /// stand.
        /// </summary>
        internal readonly List<Action> Fixups = new();
        /// <summary>
        /// Path of the object being built, such as "Root/Child". BuildObject moves it on, so code
        /// that runs later has to capture the value it needs.
        /// </summary>
        internal string ObjectPath = "";

        internal LoadContext(string file) => File = file;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "?? throw
        /// ctx.Error(...)".
        /// </summary>
        public AssetLoadException Error(string message) => new($"{File}: {message} (at {ObjectPath})");
    }

    internal static List<GameObject> LoadSceneFile(string pathNoExt) => new SceneBuild(pathNoExt).Finish();

    /// <summary>
    /// A scene file built a piece at a time (a loading screen spreads it over its frames): first the templates it
    /// uses are loaded, then its root objects are built one by one, detached; <see cref="Finish"/> builds what is
    /// left and resolves the references.
    /// </summary>
    internal sealed class SceneBuild
    {
        private readonly LoadContext _ctx;
        /// <summary>
        /// The elements in _objects read from this document, so it has to stay open until the last
        /// of them is built.
        /// </summary>
        private JsonDocument? _doc;
        private readonly List<JsonElement> _objects = new();
        private readonly Queue<string> _templates = new();
        /// <summary>
        /// Index in _objects of the next root to build.
        /// </summary>
        private int _next;

        public SceneBuild(string pathNoExt)
        {
            var full = Assets.SafeFull(pathNoExt + ".scene") ?? throw new AssetLoadException($"scene path refused: {pathNoExt}");
            if (!System.IO.File.Exists(full)) throw new AssetLoadException($"{full}: scene file not found");
            _ctx = new LoadContext(full);
            _doc = Parse(full);
            if (!_doc.RootElement.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            {
                // The constructor is about to throw, so no caller will hold an instance on which
                // to call Finish or Drop; the document must be released here.
                _doc.Dispose();
                throw new AssetLoadException($"{full}: a scene needs an \"objects\" array");
            }
            foreach (var o in objs.EnumerateArray()) _objects.Add(o);
            var seen = new HashSet<string>();
            // Searches the whole file, so templates named deep inside children or component fields
            // are queued as well.
            FindTemplates(_doc.RootElement, seen);
        }

        /// <summary>
        /// Walks the JSON depth first and queues each template path once, in the order met. A
        /// string under "template" is queued unchecked, while one under "asset" must have a .prefab
        /// file, because sounds, images and the like use the same key. A template given as a plain
        /// string is not recognised here; ConvertCore loads it when it reaches the field.
        /// </summary>
        private void FindTemplates(JsonElement e, HashSet<string> seen)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.String && (p.Name == "template" || (p.Name == "asset" && IsTemplate(p.Value.GetString()))))
                        {
                            var path = p.Value.GetString()!;
                            if (seen.Add(path)) _templates.Enqueue(path);
                        }
                        else FindTemplates(p.Value, seen);
                    }
                    break;
                case JsonValueKind.Array:
                    foreach (var x in e.EnumerateArray()) FindTemplates(x, seen);
                    break;
            }
        }

        private static bool IsTemplate(string? path) => path != null && Assets.SafeFull(path + ".prefab") is { } f && System.IO.File.Exists(f);

        /// <summary>Does one piece of the work; false once only <see cref="Finish"/> is left.</summary>
        public bool Step()
        {
            // Templates go first, so that building an object later finds them loaded. One step is
            // one template, or one root object with its whole subtree.
            if (_templates.Count > 0)
            {
                // The result is dropped on purpose: if the template is missing, the load fails
                // again in BuildObject or ConvertCore, which throw with the object's path.
                Assets.Load<GameObject>(_templates.Dequeue()); // cached for the build (and logged there when missing)
                return true;
            }
            if (_next < _objects.Count)
            {
                _ctx.Roots.Add(BuildObject(_objects[_next++], _ctx, ""));
                return true;
            }
            return false;
        }

        /// <summary>The scene's root objects, detached, references resolved.</summary>
        public List<GameObject> Finish()
        {
            // The finally block closes the document even when an object or a reference fails.
            try
            {
                // Does whatever earlier calls of Step left, which may be everything.
                while (Step()) { }
                foreach (var f in _ctx.Fixups) f();
                return _ctx.Roots;
            }
            finally
            {
                _doc?.Dispose();
                _doc = null;
            }
        }

        /// <summary>Lets go of the parsed file without building the rest.</summary>
        public void Drop()
        {
            // Objects not yet built can't be read after this, so Step and Finish must not follow
            // while some are left. Calling it twice, or after Finish, does nothing more.
            _doc?.Dispose();
            _doc = null;
        }
    }

    internal static GameObject LoadTemplateFile(string full, string assetPath)
    {
        var ctx = new LoadContext(full);
        using var doc = Parse(full);
        var g = BuildObject(doc.RootElement, ctx, "");
        ctx.Roots.Add(g);
        foreach (var f in ctx.Fixups) f();
        // Renaming waits until the references are resolved, because their paths start with the
        // root's name as the file gives it. For assetPath "Prefabs/Coin", a root without a name is
        // found as "GameObject" during the fixups and is called "Coin" afterwards.
        if (string.IsNullOrEmpty(g.name) || g.name == "GameObject") g.name = Path.GetFileName(assetPath);
        return g;
    }

    /// <summary>Builds a detached tree from JSON text (tests and tools).</summary>
    public static GameObject BuildTemplate(string json, string fileLabel = "<text>")
    {
        // Unlike LoadTemplateFile, this keeps the default name "GameObject", and a syntax error
        // reaches the caller as a JsonException.
        var ctx = new LoadContext(fileLabel);
        using var doc = JsonDocument.Parse(json, DocOptions);
        var g = BuildObject(doc.RootElement, ctx, "");
        ctx.Roots.Add(g);
        foreach (var f in ctx.Fixups) f();
        return g;
    }

    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static JsonDocument Parse(string full)
    {
        try { return JsonDocument.Parse(System.IO.File.ReadAllText(full), DocOptions); }
        catch (JsonException e) { throw new AssetLoadException($"{full}:{(e.LineNumber ?? 0) + 1}: {e.Message}"); }
    }

    /// <summary>
    /// Works in a fixed order: create or clone, the object's own keys, components, children.
    /// parentPath serves to make the path for messages and is empty for a root.
    /// </summary>
    private static GameObject BuildObject(JsonElement o, LoadContext ctx, string parentPath)
    {
        if (o.ValueKind != JsonValueKind.Object) throw ctx.Error("an object entry must be a JSON object");
        GameObject g;
        string name = o.TryGetProperty("name", out var n) ? n.GetString() ?? "GameObject" : "GameObject";
        if (o.TryGetProperty("template", out var tp))
        {
            var path = tp.GetString() ?? "";
            var template = Assets.Load<GameObject>(path) ?? throw ctx.Error($"template '{path}' not found");
            g = Cloner.CloneDetached(template);
            // Without a "name" key the object takes the template's name, not the default.
            if (!o.TryGetProperty("name", out _)) name = template.name;
        }
        else g = GameObject.CreateDetached(name);
        g.name = name;
        string myPath = parentPath.Length == 0 ? name : parentPath + "/" + name;
        ctx.ObjectPath = myPath;

        // An unknown key is an error, so a misspelt one stops the load instead of being ignored.
        foreach (var p in o.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": case "template": case "components": case "children": break;
                case "tag": g.tag = p.Value.GetString() ?? "Untagged"; break;
                case "layer":
                    // A number is taken as the layer index and a string is looked up by name; a
                    // negative result from either is refused below.
                    g.layer = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetInt32() : Layers.NameToLayer(p.Value.GetString() ?? "");
                    if (g.layer < 0) throw ctx.Error($"unknown layer '{p.Value}'");
                    break;
                case "active": if (!p.Value.GetBoolean()) g.SetActive(false); break;
                case "pos": g.transform.localPosition = ReadVector3(p.Value, ctx); break;
                case "rot": g.transform.localEulerAngles = ReadVector3(p.Value, ctx); break;
                case "scale":
                    // A single number scales evenly: 2 gives (2, 2, 2).
                    g.transform.localScale = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(p.Value.GetSingle()) : ReadVector3(p.Value, ctx);
                    break;
                default: throw ctx.Error($"unknown object key '{p.Name}'");
            }
        }

        if (o.TryGetProperty("components", out var comps))
        {
            foreach (var c in comps.EnumerateArray())
            {
                ctx.ObjectPath = myPath;
                var typeName = c.TryGetProperty("type", out var tn) ? tn.GetString() ?? "" : "";
                var type = TypeRegistry.FindComponent(typeName) ?? throw ctx.Error($"unknown component type '{typeName}'");
                Component comp;
                // A Transform entry edits the one the object already has. For other types, the
                // mere presence of "$reuse", whatever its value, picks the existing component, for
                // instance to override one that came with a template. If there is none, or the key
                // is absent, a new component is added.
                var existing = type == typeof(Transform) ? g.transform : (c.TryGetProperty("$reuse", out _) ? g.GetComponent(type) : null);
                if (existing != null) comp = existing;
                else
                {
                    comp = (Component)Activator.CreateInstance(type)!;
                    // The owner is set before the members, so property setters that run below can
                    // reach the game object.
                    comp.gameObject = g;
                    g._components.Add(comp);
                }
                foreach (var f in c.EnumerateObject())
                {
                    if (f.Name == "type" || f.Name == "$reuse") continue;
                    // On a component that is not a Behaviour, "enabled" is treated as an ordinary
                    // member name.
                    if (f.Name == "enabled" && comp is Behaviour b) { b.enabled = f.Value.GetBoolean(); continue; }
                    // "$name" sets the member "name" (for members called "type" or "enabled")
                    var member = f.Name.Length > 1 && f.Name[0] == '$' ? f.Name[1..] : f.Name;
                    SetMember(comp, member, f.Value, ctx);
                }
                // Runs after the members are set, for reused components too. References to objects
                // of the same file are still unresolved at this point.
                comp.OnAttached();
            }
        }
        if (o.TryGetProperty("children", out var kids))
        {
            foreach (var k in kids.EnumerateArray())
            {
                var child = BuildObject(k, ctx, myPath);
                // The link is written directly on both sides; parent and child list must agree.
                // Children keep the file's order.
                child.transform._parent = g.transform;
                g.transform._children.Add(child.transform);
            }
        }
        return g;
    }

    /// <summary>Sets a public field or property (or a [SerializeField] field) by name from JSON.</summary>
    public static void SetMember(object target, string member, JsonElement value, LoadContext ctx)
    {
        var t = target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        var f = FindField(t, member, flags);
        // Fields win over properties. A non-public field without the attribute is passed over, and
        // a public property of that name is tried instead.
        if (f != null && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
        {
            var path = ctx.ObjectPath;
            // For a "ref", Convert returns null for now and the lambda stores the real object when
            // the fixups run.
            f.SetValue(target, Convert(value, f.FieldType, ctx, v => f.SetValue(target, v), path));
            return;
        }
        var p = t.GetProperty(member, BindingFlags.Instance | BindingFlags.Public);
        if (p != null && p.CanWrite)
        {
            p.SetValue(target, Convert(value, p.PropertyType, ctx, v => p.SetValue(target, v), ctx.ObjectPath));
            return;
        }
        throw ctx.Error($"{t.Name} has no field '{member}'");
    }

    private static FieldInfo? FindField(Type t, string name, BindingFlags flags)
    {
        // Reflection does not return a base class's private fields through the derived type, so
        // each level is asked in turn. The most derived match wins.
        for (var bt = t; bt != null; bt = bt.BaseType)
        {
            var f = bt.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Converts a JSON value to <paramref name="type"/>. References are resolved after the file is built, through <paramref name="assignLater"/>.</summary>
    public static object? Convert(JsonElement e, Type type, LoadContext ctx, Action<object?>? assignLater = null, string? path = null)
    {
        try { return ConvertCore(e, type, ctx, assignLater); }
        catch (AssetLoadException) { throw; }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or JsonException or OverflowException)
        {
            throw ctx.Error($"value {e.GetRawText()} is not a {type.Name}: {ex.Message}");
        }
    }

    /// <summary>
    /// The order of the cases matters: null, registered converters, built-in types, collections,
    /// engine objects, assets, and last any plain type filled member by member.
    /// </summary>
    private static object? ConvertCore(JsonElement e, Type type, LoadContext ctx, Action<object?>? assignLater)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) type = nullable;
        if (Converters.TryGetValue(type, out var conv)) return conv(e, ctx);
        // A value that is not a string keeps its JSON text: 12 becomes "12" and true becomes
        // "true".
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
        if (type == typeof(int)) return e.GetInt32();
        if (type == typeof(float)) return e.GetSingle();
        if (type == typeof(double)) return e.GetDouble();
        if (type == typeof(bool)) return e.GetBoolean();
        if (type == typeof(long)) return e.GetInt64();
        if (type.IsEnum)
        {
            // A number is cast without checking that the enum defines it. Names below must match
            // in case.
            if (e.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, e.GetInt32());
            var s = e.GetString() ?? "";
            return Enum.TryParse(type, s, false, out var ev) ? ev : throw ctx.Error($"'{s}' is not a {type.Name}");
        }
        if (type == typeof(Vector3)) return ReadVector3(e, ctx);
        if (type == typeof(Vector2))
        {
            var a = Floats(e, ctx, 2);
            return new Vector2(a[0], a[1]);
        }
        if (type == typeof(Vector4))
        {
            var a = Floats(e, ctx, 4);
            return new Vector4(a[0], a[1], a[2], a[3]);
        }
        // Written in files as three Euler angles, not as four components.
        if (type == typeof(Quaternion)) return MathUtil.FromEuler(ReadVector3(e, ctx));
        if (type == typeof(Color)) return ReadColor(e, ctx);
        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            var items = e.EnumerateArray().ToList();
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                // The loop variable is shared by the lambdas, so each needs its own copy. With
                // three references, i would be 3 by the time the fixups run, outside the array.
                int idx = i;
                arr.SetValue(ConvertCore(items[i], et, ctx, v => arr.SetValue(v, idx)), i);
            }
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in e.EnumerateArray())
            {
                // A reference adds null now and is replaced at this index later, so the list must
                // keep its order until the fixups have run.
                int idx = list.Count;
                list.Add(ConvertCore(item, et, ctx, v => list[idx] = v));
            }
            return list;
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out var r))
            {
                var refPath = r.GetString() ?? "";
                // Captured now, since ObjectPath will have moved on to other objects when the
                // fixup runs.
                var where = ctx.ObjectPath;
                ctx.Fixups.Add(() =>
                {
                    var target = ResolveRef(ctx, refPath) ?? throw new AssetLoadException($"{ctx.File}: reference '{refPath}' not found (at {where})");
                    assignLater?.Invoke(AsType(target, type, ctx, refPath));
                });
                return null;
            }
            string? assetPath = e.ValueKind == JsonValueKind.String ? e.GetString()
                : e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var ap) ? ap.GetString() : null;
            if (assetPath == null) throw ctx.Error($"expected {{\"ref\":...}} or {{\"asset\":...}} for a {type.Name}");
            var template = Assets.Load<GameObject>(assetPath) ?? throw ctx.Error($"template '{assetPath}' not found");
            // Hands out the loaded template itself, or a component on it; no clone is made here.
            return AsType(template, type, ctx, assetPath);
        }
        if (typeof(Asset).IsAssignableFrom(type))
        {
            string? assetPath = e.ValueKind == JsonValueKind.String ? e.GetString()
                : e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var ap) ? ap.GetString() : null;
            if (assetPath == null) throw ctx.Error($"expected an asset path for a {type.Name}");
            return Assets.Load(type, assetPath) ?? throw ctx.Error($"{type.Name} '{assetPath}' not found");
        }
        if (e.ValueKind == JsonValueKind.Object && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            // Stays boxed while SetMember writes to it by reflection, so the values reach the
            // returned object for structs as well as classes.
            object obj = Activator.CreateInstance(type)!;
            foreach (var p in e.EnumerateObject()) SetMember(obj, p.Name, p.Value, ctx);
            return obj;
        }
        throw ctx.Error($"cannot read a {type.Name} from {e.ValueKind}");
    }

    /// <summary>
    /// Picks the part of the object that fits the member's type: the object itself, its transform,
    /// or a component, which must exist.
    /// </summary>
    private static object? AsType(GameObject g, Type type, LoadContext ctx, string what)
    {
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return g;
        if (type == typeof(Transform)) return g.transform;
        return g.GetComponent(type) ?? throw ctx.Error($"'{what}' has no {type.Name}");
    }

    private static GameObject? ResolveRef(LoadContext ctx, string path)
    {
        // Splits at the first slash: "Root/Panel/Title" gives "Root" and "Panel/Title", the rest
        // being left to Transform.Find. If a root of that name lacks the child, later roots of the
        // same name are tried.
        var parts = path.Split('/', 2);
        foreach (var r in ctx.Roots)
        {
            if (r.name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var t = r.transform.Find(parts[1]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    public static Vector3 ReadVector3(JsonElement e, LoadContext ctx)
    {
        var a = Floats(e, ctx, 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>
    /// Reads up to n numbers and ignores extra ones: [1,2,3,4] read for three gives 1, 2, 3. Too
    /// few is an error unless n is 4.
    /// </summary>
    private static float[] Floats(JsonElement e, LoadContext ctx, int n)
    {
        if (e.ValueKind != JsonValueKind.Array) throw ctx.Error($"expected an array of {n} numbers, got {e.GetRawText()}");
        var r = new float[n];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (i >= n) break;
            r[i++] = x.GetSingle();
        }
        if (i < n && n != 4) throw ctx.Error($"expected {n} numbers, got {e.GetRawText()}");
        // Reached when n is 4 and the last value is missing. It becomes 1, so the colour [1,0,0]
        // is opaque; other missing values stay 0.
        if (i < n) r[3] = 1f;
        return r;
    }

    public static Color ReadColor(JsonElement e, LoadContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString() ?? "", out var c) ? c : throw ctx.Error($"bad colour '{e.GetString()}'");
        var a = Floats(e, ctx, 4);
        return new Color(a[0], a[1], a[2], a[3]);
    }
}
