/*
 * Turns the command line into options, checks content, font and display, then installs the game
 * and lets a GameHost run it. The checks come before a front end is created, so a failed one needs
 * only a message and an exit code. A UsageException gives 2, while Fail and a failed asset load
 * give 1.
 */
using System.Reflection;
using Engine;

namespace App;

public static class Program
{
    /// <summary>0 after a normal run, 1 when the game can't start here, 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(HostOptions.Usage);
                return 0;
            }
            if (options.ShowVersion)
            {
                Console.WriteLine($"{Application.Title} {Version}");
                return 0;
            }
            options.CheckPaths();
            // A folder given by option replaces the root without this probe; only the default root
            // is tested for scenes/build.json.
            if (options.ResourcesDir != null) Assets.Root = options.ResourcesDir;
            else if (!File.Exists(Path.Combine(Assets.Root, "scenes", "build.json")))
                return Fail($"the game's content was not found at {Assets.Root}; pass --resources DIR");
            options.CheckScene();
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (Engine.UI.UiFonts.Problem() is string font) return Fail($"the UI font can't be loaded: {font}");
        // Headless short-circuits the test, so DISPLAY isn't probed when no window is wanted.
        if (!options.Headless && DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is string display)
            return Fail($"no usable display ({display}); run with --headless to play without a window");

        StartupProfile.Begin(options.DataDir != null ? Path.GetFullPath(options.DataDir) : Application.dataDir);
        CodeWarmup.Start(typeof(Game.GameSetup).Assembly);
        Game.GameSetup.Install();
        IFrontEnd front = options.Headless ? new HeadlessFrontEnd() : new WindowFrontEnd();
        var host = new GameHost(options, front);
        try
        {
            host.Boot(options.StartScene);
            return host.Run();
        }
        catch (AssetLoadException e)
        {
            // By now the front end exists, so it has to be shut down before returning. Other
            // exception types are not caught here.
            Log.Error(e.Message);
            front.Shutdown();
            return 1;
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }

    /// <summary>
    /// Drops build metadata after a plus sign, so "1.2+abc" shows as "1.2"; without the attribute
    /// the result is "0".
    /// </summary>
    private static string Version =>
        (typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0").Split('+')[0];
}
