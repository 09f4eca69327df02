using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Game settings read from resources/settings.json. This reader moves to the platform settings reader once that
/// exists; callers go through <see cref="TimeServer"/> and do not change.
/// </summary>
public static class GameSettings
{
    public const string DefaultTimeServer = "http://127.0.0.1:8787";
    public const string TimeServerVariable = "BLASTER_TIME_SERVER";

    /// <summary>The time server's address: $BLASTER_TIME_SERVER, else "timeServer" of settings.json, else the local default.</summary>
    public static string TimeServer()
    {
        var env = Environment.GetEnvironmentVariable(TimeServerVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env.Trim();
        var text = Assets.ReadText("settings.json");
        if (text == null) return DefaultTimeServer;
        try
        {
            var node = JsonMapper.Parse(text);
            var value = node?["timeServer"]?.GetValue<string>();
            if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warn($"settings.json: {e.Message}; using the default time server");
        }
        return DefaultTimeServer;
    }
}
