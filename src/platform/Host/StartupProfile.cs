using System.Runtime;

namespace Engine;

/// <summary>
/// The runtime's multi-core JIT for the start: a run records the methods it compiles into a file in the data folder,
/// and the next run compiles them ahead on background threads while its own thread opens the window and loads the
/// first scenes. A folder that cannot be written leaves the start as it would be without.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Call first thing in Main, with the folder the saves go to.</summary>
    public static void Begin(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            ProfileOptimization.SetProfileRoot(dataDir);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // no record: the methods compile as they are first called
        }
    }
}
