/*
 * Finds, loads and caches assets by type and extensionless path. Load checks the cache, lets
 * Resolve pick a loader and an existing file, then runs the loader and stores the result. Every
 * path is checked by SafeFull against Root, which is worked out on first use. Other code adds
 * asset types with RegisterLoader, which must happen before the first Load of that type, because a
 * failed lookup is cached too.
 */
namespace Engine;

/// <summary>Assets by path under resources/ ("data/Common", "Prefabs/BulletBoom"); null (logged) when missing. A path can never leave resources/.</summary>
public static class Assets
{
    private static string? _root;
    /// <summary>
    /// The type is part of the key, so one path can hold, say, a text and a prefab side by side.
    /// </summary>
    private static readonly Dictionary<(Type, string), object?> Cache = new();
    private static readonly Dictionary<Type, (string[] exts, Func<string, string, object?> load)> Loaders = new();
    private static readonly string[] TextExts = { ".json", ".csv", ".txt" };

    static Assets()
    {
        RegisterLoader<TextAsset>(TextExts, (full, path) => new TextAsset(File.ReadAllText(full), path));
        RegisterLoader<GameObject>(new[] { ".prefab" }, (full, path) => ObjectLoader.LoadTemplateFile(full, path));
    }

    /// <summary>The resources folder. Set by the host; by default the nearest "resources" folder above the program.</summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        // Stored as a full path because SafeFull compares it as a prefix. The cache is emptied
        // since its entries came from the old folder.
        set { _root = Path.GetFullPath(value); Cache.Clear(); }
    }

    /// <summary>
    /// The environment variable wins if its folder exists. Otherwise the search climbs from the
    /// program's folder and accepts a "resources" folder only if it holds "scenes" or
    /// "settings.json". The last fallback may not exist.
    /// </summary>
    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("BLASTER_RESOURCES");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(Path.Combine(candidate, "scenes")) || File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "resources");
    }

    /// <summary>Teaches the loader a new asset type: files with these extensions become T.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        // Registering a type again replaces its loader but leaves already cached assets in place.
        Loaders[typeof(T)] = (extensions, (full, path) => load(full, path));
    }

    public static T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public static object? Load(Type type, string path)
    {
        var key = (type, path);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        object? result = null;
        var full = Resolve(type, path);
        if (full == null)
        {
            Log.Warn($"asset not found: {path} ({type.Name})");
        }
        else
        {
            // The loader is known to exist here, because Resolve returns null without one.
            // Failures are logged and leave result null.
            try { result = LoaderFor(type)!.Value.load(full, path); }
            catch (AssetLoadException e) { Log.Error(e.Message); }
            catch (Exception e) { Log.Error($"{full}: {e.Message}"); }
        }
        // Null is cached as well, so a missing or broken file is reported once and not retried
        // until ClearCache or a new Root.
        Cache[key] = result;
        return result;
    }

    /// <summary>Every asset of type T in a folder (not recursive), ordered by file name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var loader = LoaderFor(typeof(T));
        var dir = SafeFull(folder);
        if (loader == null || dir == null || !Directory.Exists(dir)) return Array.Empty<T>();
        var list = new List<T>();
        foreach (var f in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var ext = Path.GetExtension(f);
            if (!loader.Value.exts.Contains(ext)) continue;
            // Rebuilds the extensionless path so that Load shares its cache: folder "Anim/" and
            // file "Run.json" give "Anim/Run". Files that fail to load are left out.
            var rel = folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f);
            if (Load(typeof(T), rel) is T t) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Raw text of a file under resources/ with its extension, or null.</summary>
    public static string? ReadText(string relativeFile)
    {
        var full = SafeFull(relativeFile);
        return full != null && File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public static byte[]? ReadBytes(string relativeFile)
    {
        var full = SafeFull(relativeFile);
        return full != null && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <summary>Full path of a file under resources/ (with its extension) or null when the path would leave resources/.</summary>
    public static string? SafeFull(string relative)
    {
        // Refuses backslashes and rooted paths outright, and the loop below refuses any ".."
        // segment, even one that would stay inside, such as "a/../b".
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0') || relative.Contains('\\') || Path.IsPathRooted(relative)) return null;
        foreach (var seg in relative.Split('/'))
            if (seg == "..") return null;
        var root = Root;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The trailing separator makes the prefix test stop at a folder boundary; without it
        // "/game/resources2/a" would match the root "/game/resources".
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// Tries the type itself, then its base types, then any loader whose type derives from it, so
    /// asking for Asset can find the TextAsset loader.
    /// </summary>
    private static (string[] exts, Func<string, string, object?> load)? LoaderFor(Type t)
    {
        for (var bt = t; bt != null; bt = bt.BaseType)
            if (Loaders.TryGetValue(bt, out var l)) return l;
        foreach (var kv in Loaders)
            if (t.IsAssignableFrom(kv.Key)) return kv.Value;
        return null;
    }

    private static string? Resolve(Type type, string path)
    {
        var loader = LoaderFor(type);
        if (loader == null) { Log.Error($"no loader for assets of type {type.Name}"); return null; }
        var baseFull = SafeFull(path);
        if (baseFull == null) { Log.Error($"asset path refused: {path}"); return null; }
        // Extension order sets priority: for "data/Common" as text, a .json file is taken before a
        // .csv or .txt.
        foreach (var ext in loader.Value.exts)
        {
            var f = baseFull + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Forgets cached assets (tests that write files).</summary>
    public static void ClearCache() => Cache.Clear();
}

/// <summary>
/// Load logs only this message, without adding the path, so the text must itself say which asset
/// failed.
/// </summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string message) : base(message) { }
}
