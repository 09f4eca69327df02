using System.Text.Json;

namespace Engine;

/// <summary>
/// Stored settings: integers, floats and texts by key. A set is visible at once; <see cref="Save"/> makes it
/// persistent at the end of the frame (see Prefs.Write.cs). The file is replaced atomically (temporary file, flush,
/// rename), so a kill leaves the old or the new state.
/// </summary>
public static partial class Prefs
{
    private sealed class Data
    {
        public Dictionary<string, int> ints { get; set; } = new();
        public Dictionary<string, float> floats { get; set; } = new();
        public Dictionary<string, string> strings { get; set; } = new();
    }

    private static Data? _data;
    private static string? _path;
    private static bool _dirty;
    private static bool _failing;

    /// <summary>The store file (default: prefs.json in the data directory).</summary>
    public static string FilePath
    {
        get => _path ??= Path.Combine(Application.dataDir, "prefs.json");
        set
        {
            Flush(); // what was saved goes to the file it was saved for
            _path = value;
            _data = null;
            _failing = false;
        }
    }

    private static Data D => _data ??= LoadFile();

    private static Data LoadFile()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new Data();
        try
        {
            return Parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = MoveAside(path);
            Log.Warn(aside != null
                ? $"stored settings unreadable ({e.Message}); moved to {aside}, starting from defaults"
                : $"stored settings unreadable ({e.Message}) and could not be moved aside; starting from defaults");
            return new Data();
        }
    }

    /// <summary>
    /// Reads the store text. A value of the wrong kind (text for a number, 5.5 or 1e20 for an integer) is dropped
    /// alone and logged, so its key reads its default; an unreadable file as a whole throws <see cref="JsonException"/>.
    /// </summary>
    private static Data Parse(string text, string source)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the store is not a JSON object");
        var d = new Data();
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name is not ("ints" or "floats" or "strings")) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                if (section.Value.ValueKind != JsonValueKind.Null) Log.Warn($"{source}: '{section.Name}' is not an object; its values read their defaults");
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                var v = p.Value;
                bool ok = section.Name switch
                {
                    "ints" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && d.ints.TryAdd(p.Name, i),
                    "floats" => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && d.floats.TryAdd(p.Name, f),
                    _ => v.ValueKind == JsonValueKind.String && d.strings.TryAdd(p.Name, v.GetString()!),
                };
                if (!ok) Log.Warn($"{source}: {section.Name} '{p.Name}' = {Shorten(v.GetRawText())} is not a valid value; the key reads its default");
            }
        }
        return d;
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";

    /// <summary>Renames an unreadable store to a name no earlier copy has; null when it could not be moved.</summary>
    private static string? MoveAside(string path)
    {
        var stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"stored settings could not be moved aside: {e.Message}");
                return null;
            }
        }
        return null;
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

    /// <summary>True from a failed save until a save works again.</summary>
    public static bool SaveFailing => _failing;

    /// <summary>Completes the saves asked for, then forgets the in-memory copy; the next read loads the file again.</summary>
    public static void Reload()
    {
        Flush();
        _data = null;
    }
}
