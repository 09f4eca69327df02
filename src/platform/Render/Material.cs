/*
 * Keeps a surface's common settings in plain fields and other named properties in dictionaries,
 * one per kind of value. The string-based setters and getters first check for names that stand for
 * a field, so both ways of access see the same value, and fall back to the dictionaries otherwise.
 * Parse builds a material from JSON through those same fields and setters, loading textures as it
 * goes and throwing AssetLoadException with the caller's label for unknown keys, bad colours or
 * missing textures.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// How a surface looks: colour, main texture with offset and scale, emission, transparency and a dissolve amount, plus
/// named properties ("_Color", "_MainTex", "_Dissolve"...). Loaded from <c>.mat</c> JSON files and shared by every
/// renderer that uses it; <see cref="Renderer.material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material : Asset
{
    private static int _nextId;
    /// <summary>
    /// The atomic increment gives materials created on different threads different ids; the first
    /// gets 1.
    /// </summary>
    internal readonly int Id = Interlocked.Increment(ref _nextId);

    public Color color = Color.white;
    public Texture? mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Added to the lit colour, unaffected by light and fog distance.</summary>
    public Color emission = Color.black;
    /// <summary>Blended with the colour's alpha, drawn after the opaque objects, farthest first, without writing depth.</summary>
    public bool transparent;
    /// <summary>0 shows the whole surface, 1 none of it; in between the surface breaks up with a glowing edge.</summary>
    public float dissolve;
    public Color dissolveEdgeColor = new(1f, 0.55f, 0.1f);

    /// <summary>
    /// These stay null until the first write of their kind, so readers must check for null.
    /// </summary>
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Vector4>? _vectors;
    private Dictionary<string, Texture?>? _textures;
    private Dictionary<string, (Vector2 offset, Vector2 scale)>? _texST;

    public Material() { }

    public Material(string name) => this.name = name;

    /// <summary>A copy of <paramref name="source"/> that changes independently.</summary>
    public Material(Material source)
    {
        // The copy leaves name and Id alone, so the name is taken over separately and the new
        // material keeps its own Id.
        CopyPropertiesFromMaterial(source);
        name = source.name;
    }

    public void CopyPropertiesFromMaterial(Material s)
    {
        color = s.color;
        mainTexture = s.mainTexture;
        mainTextureOffset = s.mainTextureOffset;
        mainTextureScale = s.mainTextureScale;
        emission = s.emission;
        transparent = s.transparent;
        dissolve = s.dissolve;
        dissolveEdgeColor = s.dissolveEdgeColor;
        // New dictionaries keep later changes on one material from showing on the other. Textures
        // are copied as references, so both materials still share them.
        _floats = s._floats == null ? null : new(s._floats);
        _colors = s._colors == null ? null : new(s._colors);
        _vectors = s._vectors == null ? null : new(s._vectors);
        _textures = s._textures == null ? null : new(s._textures);
        _texST = s._texST == null ? null : new(s._texST);
    }

    /// <summary>
    /// The names in these three tests are aliases of one field each: a colour set as "_BaseColor"
    /// reads back as "_Color". Setters, getters and HasProperty share the tests, so a new alias
    /// belongs here.
    /// </summary>
    private static bool IsColor(string n) => n is "_Color" or "_Diffuse" or "_BaseColor" or "_MainColor";
    private static bool IsMainTex(string n) => n is "_MainTex" or "_BaseMap";
    private static bool IsDissolve(string n) => n is "_Dissolve" or "_DissolveThreshold" or "_DissolveAmount";

    /// <summary>
    /// Names backed by a field count as present even if never set, and so does a texture stored as
    /// null. An offset or scale alone doesn't make a name present.
    /// </summary>
    public bool HasProperty(string n) =>
        IsColor(n) || IsMainTex(n) || IsDissolve(n) || n is "_EmissionColor" or "_DissolveEdgeColor"
        || (_floats?.ContainsKey(n) ?? false) || (_colors?.ContainsKey(n) ?? false)
        || (_vectors?.ContainsKey(n) ?? false) || (_textures?.ContainsKey(n) ?? false);

    public void SetFloat(string n, float v)
    {
        if (IsDissolve(n)) dissolve = v;
        else (_floats ??= new())[n] = v;
    }

    /// <summary>
    /// A name that was never set reads as 0, the same as one set to 0; HasProperty tells them
    /// apart.
    /// </summary>
    public float GetFloat(string n) => IsDissolve(n) ? dissolve : _floats != null && _floats.TryGetValue(n, out var v) ? v : 0f;

    /// <summary>
    /// Integers live in the float store, so whole numbers beyond 16777216 may be rounded: 16777217
    /// reads back as 16777216.
    /// </summary>
    public void SetInt(string n, int v) => SetFloat(n, v);
    /// <summary>
    /// The cast drops the fraction, so 2.9 reads as 2 and -2.9 as -2.
    /// </summary>
    public int GetInt(string n) => (int)GetFloat(n);

    public void SetColor(string n, Color c)
    {
        if (IsColor(n)) color = c;
        else if (n == "_EmissionColor") emission = c;
        else if (n == "_DissolveEdgeColor") dissolveEdgeColor = c;
        else (_colors ??= new())[n] = c;
    }

    public Color GetColor(string n)
    {
        if (IsColor(n)) return color;
        if (n == "_EmissionColor") return emission;
        if (n == "_DissolveEdgeColor") return dissolveEdgeColor;
        // An unset name gives Color.clear; ColorOr lets the caller choose the fallback instead.
        return _colors != null && _colors.TryGetValue(n, out var c) ? c : Color.clear;
    }

    /// <summary>A named colour, or <paramref name="fallback"/> when the material has none by that name.</summary>
    internal Color ColorOr(string n, Color fallback) => _colors != null && _colors.TryGetValue(n, out var c) ? c : fallback;

    /// <summary>
    /// Vectors have no field aliases: setting "_Color" here goes to the vector store and leaves the
    /// colour field unchanged.
    /// </summary>
    public void SetVector(string n, Vector4 v) => (_vectors ??= new())[n] = v;
    public Vector4 GetVector(string n) => _vectors != null && _vectors.TryGetValue(n, out var v) ? v : Vector4.Zero;

    public void SetTexture(string n, Texture? t)
    {
        if (IsMainTex(n)) mainTexture = t;
        else (_textures ??= new())[n] = t;
    }

    public Texture? GetTexture(string n) => IsMainTex(n) ? mainTexture : _textures != null && _textures.TryGetValue(n, out var t) ? t : null;

    public void SetTextureOffset(string n, Vector2 offset)
    {
        // Offset and scale share one entry, so the current scale is read first and written back
        // with the new offset.
        if (IsMainTex(n)) mainTextureOffset = offset;
        else { var st = TexST(n); (_texST ??= new())[n] = (offset, st.scale); }
    }

    public Vector2 GetTextureOffset(string n) => IsMainTex(n) ? mainTextureOffset : TexST(n).offset;

    public void SetTextureScale(string n, Vector2 scale)
    {
        if (IsMainTex(n)) mainTextureScale = scale;
        else { var st = TexST(n); (_texST ??= new())[n] = (st.offset, scale); }
    }

    public Vector2 GetTextureScale(string n) => IsMainTex(n) ? mainTextureScale : TexST(n).scale;

    /// <summary>
    /// The default scale of one matters when only an offset is set: the first SetTextureOffset then
    /// stores (offset, (1, 1)) and not a scale of zero.
    /// </summary>
    private (Vector2 offset, Vector2 scale) TexST(string n) => _texST != null && _texST.TryGetValue(n, out var st) ? st : (Vector2.Zero, Vector2.One);

    public override string ToString() => $"Material({name})";

    // ---------------- .mat files ----------------

    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Reads a material file: {"color": "#RRGGBB[AA]" or [r,g,b,a], "texture": "Textures/x", "mainTextureOffset": [x,y],
    /// "mainTextureScale": [x,y], "emission", "transparent", "dissolve", "dissolveEdgeColor",
    /// "floats": {"_Name": 1}, "colors": {"_Name": "#..."}, "textures": {"_Name": "path"}}.
    /// </summary>
    public static Material Parse(string json, string name, string label)
    {
        // The document is disposed on return, so all values are read out of it before then.
        using var doc = JsonDocument.Parse(json, DocOptions);
        var m = new Material(name);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new AssetLoadException($"{label}: a material is a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var v = p.Value;
            // Keys match by exact case and apply in file order, so a later one wins: "color"
            // followed by "colors" with "_Color" ends with the second value.
            switch (p.Name)
            {
                case "color": m.color = ReadColor(v, label); break;
                case "emission": m.emission = ReadColor(v, label); break;
                case "dissolveEdgeColor": m.dissolveEdgeColor = ReadColor(v, label); break;
                case "texture": m.mainTexture = LoadTexture(v.GetString(), label); break;
                case "mainTextureOffset": m.mainTextureOffset = ReadVector2(v, label); break;
                case "mainTextureScale": m.mainTextureScale = ReadVector2(v, label); break;
                case "transparent": m.transparent = v.GetBoolean(); break;
                case "dissolve": m.dissolve = v.GetSingle(); break;
                // Going through SetFloat means "_Dissolve" here sets the dissolve field, just as
                // the top-level key does; colours and textures follow the same pattern.
                case "floats": foreach (var f in v.EnumerateObject()) m.SetFloat(f.Name, f.Value.GetSingle()); break;
                case "colors": foreach (var f in v.EnumerateObject()) m.SetColor(f.Name, ReadColor(f.Value, label)); break;
                case "textures": foreach (var f in v.EnumerateObject()) m.SetTexture(f.Name, LoadTexture(f.Value.GetString(), label)); break;
                // Failing on unknown keys makes a misspelt one show up at load time.
                default: throw new AssetLoadException($"{label}: unknown material key '{p.Name}'");
            }
        }
        return m;
    }

    private static Texture? LoadTexture(string? path, string label)
    {
        // A JSON null or an empty path means no texture; only a path that finds nothing is an
        // error.
        if (string.IsNullOrEmpty(path)) return null;
        return Assets.Load<Texture>(path) ?? throw new AssetLoadException($"{label}: texture '{path}' not found");
    }

    private static Color ReadColor(JsonElement e, string label)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString() ?? "", out var c) ? c : throw new AssetLoadException($"{label}: bad colour '{e.GetString()}'");
        if (e.ValueKind == JsonValueKind.Array)
        {
            var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // Three numbers get alpha 1, so [1, 0, 0] is opaque red. Any other length falls
            // through to the error below.
            if (a.Length is 3 or 4) return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
        }
        throw new AssetLoadException($"{label}: bad colour {e.GetRawText()}");
    }

    private static Vector2 ReadVector2(JsonElement e, string label)
    {
        // Exactly two numbers are accepted; a longer array is an error, not cut short.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2) return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        throw new AssetLoadException($"{label}: expected [x, y], got {e.GetRawText()}");
    }
}
