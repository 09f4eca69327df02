using Engine;

namespace Tests.Menu;

/// <summary>What the saves taken while something happens held.</summary>
internal static class Saves
{
    /// <summary>Runs <paramref name="act"/>, writes what it asked to save, and returns <paramref name="read"/> of every save taken meanwhile.</summary>
    public static List<T> During<T>(Func<T> read, Action act)
    {
        var saves = new List<T>();
        void Record() => saves.Add(read());
        Prefs.SnapshotTaken += Record;
        try
        {
            act();
            Prefs.Flush();
        }
        finally
        {
            Prefs.SnapshotTaken -= Record;
        }
        return saves;
    }
}
