namespace Engine;

/// <summary>
/// The engine log: one file per run in the data directory (game-yyyyMMdd-HHmmss.log, the last <see cref="KeptRuns"/>
/// kept) and standard error for warnings and errors.
/// </summary>
public static class Log
{
    public const int KeptRuns = 10;
    private static StreamWriter? _file;
    private static readonly object Gate = new();
    private static readonly System.Text.RegularExpressions.Regex RunFileName = new(@"^game-(\d{8}-\d{6})(?:-(\d+))?\.log$");

    /// <summary>The file this run logs to, or null when none could be opened.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>When false (tests), warnings are not echoed to standard error.</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Called with each line after it is written (tools that watch a whole run), on the writing thread.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Everything logged since start, for tests that check a warning was given.</summary>
    public static readonly List<string> Recent = new();

    /// <summary>Starts this run's log file in <paramref name="folder"/>, named by the local start time, and removes all but the newest <see cref="KeptRuns"/>.</summary>
    public static void OpenRunFile(string folder, DateTime start)
    {
        var stamp = start.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
            try
            {
                Directory.CreateDirectory(folder);
                for (int n = 1; _file == null; n++)
                {
                    var path = Path.Combine(folder, n == 1 ? $"game-{stamp}.log" : $"game-{stamp}-{n}.log");
                    try
                    {
                        _file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                        FilePath = path;
                    }
                    catch (IOException) when (File.Exists(path) && n < 1000) { }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"log file unavailable in {folder}: {e.Message}");
                return;
            }
        }
        RemoveOldRuns(folder);
    }

    private static void RemoveOldRuns(string folder)
    {
        var runs = new List<(string stamp, int n, string path)>();
        foreach (var path in Directory.GetFiles(folder, "game-*.log"))
        {
            var m = RunFileName.Match(Path.GetFileName(path));
            if (m.Success) runs.Add((m.Groups[1].Value, m.Groups[2].Success ? int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : 1, path));
        }
        runs.Sort((a, b) => a.stamp != b.stamp ? string.CompareOrdinal(b.stamp, a.stamp) : b.n.CompareTo(a.n));
        for (int i = KeptRuns; i < runs.Count; i++)
        {
            if (runs[i].path == FilePath) continue;
            try { File.Delete(runs[i].path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Warn($"old log {runs[i].path} not removed: {e.Message}"); }
        }
    }

    public static void Info(string message) => Write("INFO", message, false);
    public static void Warn(string message) => Write("WARN", message, true);
    public static void Error(string message) => Write("ERROR", message, true);
    public static void Exception(Exception e, string where) => Write("ERROR", $"{where}: {e}", true);

    private static void Write(string level, string message, bool echo)
    {
        var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)} {level} {message}";
        lock (Gate)
        {
            if (Recent.Count > 2000) Recent.RemoveRange(0, 1000);
            Recent.Add(line);
            _file?.WriteLine(line);
            if (echo && EchoToStderr) Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    public static void Close()
    {
        lock (Gate) { _file?.Dispose(); _file = null; FilePath = null; }
    }
}
