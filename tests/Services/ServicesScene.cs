/*
 * Builds the starting state for the service tests: a TestWorld, a fixed device time, saved
 * preferences, loaded tables, started analytics and a booted scene. The order matters: preferences
 * are in place before InitData, and the host boots last.
 */
using Engine;
using Game;

namespace Tests.Services;

/// <summary>The main scene on the headless host with the tables loaded and analytics started.</summary>
public sealed class ServicesScene : IDisposable
{
    public readonly TestWorld World = new();
    public readonly GameHost Host;

    public ServicesScene(Action? store = null)
    {
        DeviceClock.Override = () => new DateTime(2026, 3, 2, 10, 0, 0);
        Prefs.SetInt(DataObject.LEVELGUIDE, 1);
        // The caller's preferences come after the guide flag, so they can override it, and before
        // the save and the load.
        store?.Invoke();
        Prefs.Save();
        DataCtrl.Instance.InitData();
        TTManager.Instance.Init();
        Host = new GameHost(new HostOptions { Headless = true, DataDir = World.DataDir });
        Host.Boot(1);
        Host.RunFrames(3);
    }

    public void Dispose() => World.Dispose();

    /// <summary>The analytics lines written so far: (event, keys and values in order).</summary>
    public static List<(string name, List<KeyValuePair<string, string?>> values)> Events()
    {
        var list = new List<(string, List<KeyValuePair<string, string?>>)>();
        if (!File.Exists(FileAttribution.FilePath)) return list;
        // One line holds one JSON object. Keys keep their order and a JSON null stays null; a
        // number or boolean value would throw in GetString.
        foreach (var line in File.ReadAllLines(FileAttribution.FilePath))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var values = new List<KeyValuePair<string, string?>>();
            foreach (var p in doc.RootElement.GetProperty("values").EnumerateObject())
                values.Add(new(p.Name, p.Value.ValueKind == System.Text.Json.JsonValueKind.Null ? null : p.Value.GetString()));
            list.Add((doc.RootElement.GetProperty("event").GetString()!, values));
        }
        return list;
    }
}
