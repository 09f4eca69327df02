using System.Text.Json;

namespace Engine;

/// <summary>
/// Stored settings: integers, floats and texts by key. A set is visible at once; <see cref="Save"/> makes it
/// persistent. The file is replaced atomically (temporary file, flush, rename), so a kill leaves the old or the new state.
/// </summary>
public static class Prefs
{
    private sealed class Data
    {
        public Dictionary<string, int> ints { get; set; } = new();
        public Dictionary<string, float> floats { get; set; } = new();
        public Dictionary<string, string> strings { get; set; } = new();
    }

    private static Data? _data;

    /// <summary>Raised after each successful save, with the store as just written (what a kill afterwards keeps).</summary>
    public static event Action? Saved;
    private static string? _path;
    private static bool _dirty;

    /// <summary>The store file (default: prefs.json in the data directory).</summary>
    public static string FilePath
    {
        get => _path ??= Path.Combine(Application.dataDir, "prefs.json");
        set { _path = value; _data = null; }
    }

    private static Data D => _data ??= LoadFile();

    private static Data LoadFile()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new Data();
        try
        {
            var d = JsonSerializer.Deserialize<Data>(File.ReadAllText(path));
            if (d == null) throw new JsonException("empty store");
            d.ints ??= new(); d.floats ??= new(); d.strings ??= new();
            return d;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside, true); } catch (Exception) { /* best effort */ }
            Log.Warn($"stored settings unreadable ({e.Message}); moved to {aside}, starting from defaults");
            return new Data();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => D.ints.TryGetValue(key, out var v) ? v : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => D.floats.TryGetValue(key, out var v) ? v : defaultValue;
    public static string GetString(string key, string defaultValue = "") => D.strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => D.ints.ContainsKey(key) || D.floats.ContainsKey(key) || D.strings.ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        var d = D;
        d.floats.Remove(key); d.strings.Remove(key);
        d.ints[key] = value;
        _dirty = true;
    }

    public static void SetFloat(string key, float value)
    {
        var d = D;
        d.ints.Remove(key); d.strings.Remove(key);
        d.floats[key] = value;
        _dirty = true;
    }

    public static void SetString(string key, string value)
    {
        var d = D;
        d.ints.Remove(key); d.floats.Remove(key);
        d.strings[key] = value ?? "";
        _dirty = true;
    }

    public static void DeleteKey(string key)
    {
        var d = D;
        _dirty |= d.ints.Remove(key) | d.floats.Remove(key) | d.strings.Remove(key);
    }

    public static void DeleteAll()
    {
        _data = new Data();
        _dirty = true;
    }

    /// <summary>Writes the store: a temporary file is written and flushed, then renamed over the old one.</summary>
    public static void Save()
    {
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            var bytes = JsonSerializer.SerializeToUtf8Bytes(D);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"stored settings not saved: {e.Message}");
            return;
        }
        Saved?.Invoke();
    }

    /// <summary>Saves if anything changed since the last save (clean exit).</summary>
    public static void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    /// <summary>Forgets the in-memory copy; the next read loads the file again.</summary>
    public static void Reload() => _data = null;
}
