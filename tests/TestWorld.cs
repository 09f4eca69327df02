using Engine;

namespace Tests;

/// <summary>
/// A clean world for one test: empty scene graph, fresh data directory and store, quiet log, system language
/// and game state reset. Dispose restores the resources folder and the environment it changed.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private static readonly string RepoResources = Assets.Root;
    private readonly Dictionary<string, string?> _env = new();

    public readonly string DataDir;

    /// <summary>Every test draws the same random numbers.</summary>
    public const int RandSeed = 20261227;

    public TestWorld()
    {
        Log.EchoToStderr = false;
        DataDir = Path.Combine(Path.GetTempPath(), "br-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.dataDir = DataDir;
        Prefs.FilePath = Path.Combine(DataDir, "prefs.json");
        Application.LanguageOverride = null;
        DeviceClock.Override = null;
        SaveNotice.Reset();
        if (Assets.Root != RepoResources) Assets.Root = RepoResources;
        PlatformSettings.Reload();
        Engine.Phone.UseDesktopStandIns();
        World.Reset();
        Rand.Seed(RandSeed);
        Game.GameSetup.Install();
        Game.GameSetup.ResetState();
    }

    /// <summary>The repository's resources folder.</summary>
    public static string Resources => RepoResources;

    /// <summary>Sets an environment variable for this test only.</summary>
    public void SetEnv(string name, string? value)
    {
        if (!_env.ContainsKey(name)) _env[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>A copy of the repository's resources in the data directory, used as the resources folder from now on.</summary>
    public string CopyResources()
    {
        var dest = Path.Combine(DataDir, "resources");
        foreach (var file in Directory.GetFiles(RepoResources, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dest, Path.GetRelativePath(RepoResources, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Assets.Root = dest;
        return dest;
    }

    public void Dispose()
    {
        World.Reset();
        Game.GameSetup.ResetState();
        Application.LanguageOverride = null;
        DeviceClock.Override = null;
        foreach (var kv in _env) Environment.SetEnvironmentVariable(kv.Key, kv.Value);
        if (Assets.Root != RepoResources) Assets.Root = RepoResources;
        PlatformSettings.Reload();
        Engine.Phone.UseDesktopStandIns();
        Log.Close();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
