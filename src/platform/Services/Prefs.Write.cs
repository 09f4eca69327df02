using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The store's writes. <see cref="Save"/> only asks; at the end of the frame the whole store is copied into a
/// snapshot (everything set in that frame lands in it together) and a background thread writes it to a temporary
/// file, flushes it to disk and renames it over the store. Saves asked for while a write runs wait for it and go as
/// one, so the file is written at most once a frame. <see cref="Flush"/> writes what was asked for and waits.
/// </summary>
public static partial class Prefs
{
    /// <summary>One serialised store on its way to a file.</summary>
    private sealed class Snapshot
    {
        public readonly ArrayBufferWriter<byte> Bytes = new(16 * 1024);
        public string Path = "";
        public long Seq;
    }

    private readonly struct Outcome
    {
        public readonly string? Error;
        public readonly string Path;

        public Outcome(string? error, string path) { Error = error; Path = path; }
    }

    private static readonly object Gate = new();
    private static readonly Queue<Outcome> Outcomes = new();
    private static readonly Stack<Snapshot> Free = new();
    private static Snapshot? _pending;
    private static Utf8JsonWriter? _json;
    private static Thread? _writer;
    private static bool _saveAsked;
    private static long _queued, _written;

    /// <summary>Raised on the main thread when a save is taken, while the store holds what is written.</summary>
    public static event Action? SnapshotTaken;

    /// <summary>Asks for the store to be written at the end of this frame.</summary>
    public static void Save() => _saveAsked = true;

    /// <summary>Asks for a save when anything changed, and writes it now (clean exit).</summary>
    public static void SaveIfDirty()
    {
        if (_dirty) Save();
        Flush();
    }

    /// <summary>Writes the save asked for (if any) and waits until every write so far is on disk; reports failures.</summary>
    public static void Flush()
    {
        TakeSnapshot();
        lock (Gate)
        {
            while (_written < _queued) Monitor.Wait(Gate);
        }
        Report();
    }

    /// <summary>End of the frame: the save asked for in it becomes a snapshot for the writer.</summary>
    internal static void EndOfFrame()
    {
        TakeSnapshot();
        if (Outcomes.Count > 0) Report();
    }

    private static void TakeSnapshot()
    {
        if (!_saveAsked) return;
        _saveAsked = false;
        Snapshot s;
        lock (Gate)
        {
            // a snapshot the writer has not picked up yet is replaced: only the newest state matters
            s = _pending ?? (Free.Count > 0 ? Free.Pop() : new Snapshot());
            _pending = null;
        }
        Serialize(D, s.Bytes);
        s.Path = FilePath;
        _dirty = false;
        SnapshotTaken?.Invoke();
        lock (Gate)
        {
            s.Seq = ++_queued;
            _pending = s;
            if (_writer == null)
            {
                _writer = new Thread(WriteLoop) { IsBackground = true, Name = "store writer" };
                _writer.Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
            }
            Monitor.PulseAll(Gate);
        }
    }

    private static void Serialize(Data d, ArrayBufferWriter<byte> into)
    {
        into.ResetWrittenCount();
        if (_json == null) _json = new Utf8JsonWriter(into);
        else _json.Reset(into);
        var w = _json;
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var kv in d.ints) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var kv in d.floats)
            if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value); // JSON has no NaN or infinity: such a value reads its default
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var kv in d.strings) w.WriteString(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    private static void WriteLoop()
    {
        while (true)
        {
            Snapshot s;
            lock (Gate)
            {
                while (_pending == null) Monitor.Wait(Gate);
                s = _pending;
                _pending = null;
            }
            string? error = WriteFile(s);
            lock (Gate)
            {
                Outcomes.Enqueue(new Outcome(error, s.Path));
                _written = s.Seq;
                Free.Push(s);
                Monitor.PulseAll(Gate);
            }
        }
    }

    /// <summary>Temporary file, flushed to disk, renamed over the store; the error message when that failed.</summary>
    private static string? WriteFile(Snapshot s)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(s.Path)!);
            var tmp = s.Path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(s.Bytes.WrittenSpan);
                fs.Flush(true);
            }
            File.Move(tmp, s.Path, true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Logs the writes' results in order: the first failure is logged and shown once, a write that works again is logged.</summary>
    private static void Report()
    {
        while (true)
        {
            Outcome o;
            lock (Gate)
            {
                if (!Outcomes.TryDequeue(out o)) return;
            }
            if (o.Error == null)
            {
                if (!_failing) continue;
                _failing = false;
                Log.Info($"stored settings saved again to {o.Path}");
                continue;
            }
            if (_failing) continue;
            _failing = true;
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(o.Path))!;
            Log.Error($"progress can't be saved in {folder}: {o.Error.TrimEnd('.')}; trying again at the next save");
            SaveNotice.Raise(folder);
        }
    }
}
