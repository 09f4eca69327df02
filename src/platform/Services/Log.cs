namespace Engine;

/// <summary>The engine log: a file in the data directory (game.log) and standard error for warnings and errors.</summary>
public static class Log
{
    private static StreamWriter? _file;
    private static readonly object Gate = new();

    /// <summary>When false (tests), warnings are not echoed to standard error.</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Everything logged since start, for tests that check a warning was given.</summary>
    public static readonly List<string> Recent = new();

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) { Console.Error.WriteLine($"log file unavailable: {e.Message}"); _file = null; }
        }
    }

    public static void Info(string message) => Write("INFO", message, false);
    public static void Warn(string message) => Write("WARN", message, true);
    public static void Error(string message) => Write("ERROR", message, true);
    public static void Exception(Exception e, string where) => Write("ERROR", $"{where}: {e}", true);

    private static void Write(string level, string message, bool echo)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {level} {message}";
        lock (Gate)
        {
            if (Recent.Count > 2000) Recent.RemoveRange(0, 1000);
            Recent.Add(line);
            _file?.WriteLine(line);
            if (echo && EchoToStderr) Console.Error.WriteLine(line);
        }
    }

    public static void Close()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }
}
