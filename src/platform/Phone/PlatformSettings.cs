using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Build settings of the phone services (time server, ad unit ids, attribution key and app id) from
/// resources/settings.json. Each can be overridden by the environment variable BLASTER_ + the name in upper snake
/// case ("timeServer" → BLASTER_TIME_SERVER). No key lives in code.
/// </summary>
public static class PlatformSettings
{
    public const string File = "settings.json";
    private static Dictionary<string, string>? _values;
    private static string? _loadedRoot;

    /// <summary>The setting, or null when neither the environment nor the file has it.</summary>
    public static string? Get(string name)
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentName(name));
        if (!string.IsNullOrEmpty(env)) return env;
        return Values.TryGetValue(name, out var v) ? v : null;
    }

    public static string Get(string name, string fallback) => Get(name) ?? fallback;

    /// <summary>"adUnitRewarded" → "BLASTER_AD_UNIT_REWARDED".</summary>
    public static string EnvironmentName(string name)
    {
        var sb = new StringBuilder("BLASTER_", name.Length + 12);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsUpper(c) && i > 0 && !char.IsUpper(name[i - 1])) sb.Append('_');
            sb.Append(char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        }
        return sb.ToString();
    }

    /// <summary>Reads the file again on the next <see cref="Get(string)"/>.</summary>
    public static void Reload() => _values = null;

    private static Dictionary<string, string> Values
    {
        get
        {
            var root = Assets.Root;
            if (_values != null && _loadedRoot == root) return _values;
            _loadedRoot = root;
            _values = new Dictionary<string, string>();
            var text = Assets.ReadText(File);
            if (text == null)
            {
                Log.Warn($"{File} not found under {root}; phone services run without their settings");
                return _values;
            }
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the settings must be one JSON object");
                foreach (var p in doc.RootElement.EnumerateObject())
                    _values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
            }
            catch (JsonException e)
            {
                Log.Error($"{File}: {e.Message}");
            }
            return _values;
        }
    }
}
