using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Desktop stand-in of the attribution service: each event is appended as one JSON line
/// {"t": local ISO time, "event": name, "values": {...}} to analytics.jsonl in the data directory, flushed at once.
/// A file that cannot be written costs one warning until a write works again, never an error to the caller.
/// </summary>
public sealed class FileAttribution : IAttribution
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string? DevKey { get; private set; }
    public string? AppId { get; private set; }
    public string? CallbackObjectName { get; private set; }
    public bool Started { get; private set; }
    private bool _failing;

    /// <summary>The file written now (follows <see cref="Application.dataDir"/>).</summary>
    public static string FilePath => Path.Combine(Application.dataDir, FileName);

    public void SetDevKey(string devKey) => DevKey = devKey;

    public void SetAppId(string appId) => AppId = appId;

    public void Start(string devKey, string callbackObjectName)
    {
        DevKey = devKey;
        CallbackObjectName = callbackObjectName;
        Started = true;
        Log.Info($"attribution started for app '{AppId}', callbacks to '{callbackObjectName}'");
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        var ms = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("t", DeviceClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", eventName);
            w.WriteStartObject("values");
            if (values != null)
                foreach (var kv in values)
                {
                    if (kv.Value is null) w.WriteNull(kv.Key);
                    else w.WriteString(kv.Key, kv.Value);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
            fs.Flush(true);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) Log.Warn($"analytics event '{eventName}' not written: {e.Message} (later failures are not logged until a write works)");
            _failing = true;
        }
    }
}
