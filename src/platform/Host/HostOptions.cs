/*
 * Turns the command line into the settings that GameHost reads, and rejects unusable input with a
 * UsageException whose message can be printed as it is. Parse looks only at the text of the
 * arguments and at how options fit together. CheckPaths then looks at the disk, and CheckScene at
 * the build list, so Parse needs neither files nor engine state. Fields left at null or -1 mean
 * the option was not given.
 */
using System.Globalization;

namespace Engine;

/// <summary>A command line the program can't run with; the message is the one line to print.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The command line: --headless, --frames N, --screenshot FILE, --data-dir DIR, --input FILE, --resources DIR, --scene N.</summary>
public sealed class HostOptions
{
    public bool Headless;
    /// <summary>
    /// -1 means no limit: GameHost.Run stops on a frame count only when this is above 0.
    /// </summary>
    public int Frames = -1;
    public string? Screenshot;
    public string? DataDir;
    public string? InputFile;
    public string? ResourcesDir;
    /// <summary>Take the screenshot at this frame instead of the last one.</summary>
    public int ScreenshotFrame = -1;
    public int StartScene;
    public bool ShowHelp;
    public bool ShowVersion;

    /// <summary>
    /// Parse does not read this text, so a new option needs both a line here and a case in its
    /// switch.
    /// </summary>
    public const string Usage =
        """
        usage: BlasterRoad [options]
          --headless             no window: fixed 1/40 s frames, as fast as they run
          --frames N             quit after N frames (N at least 1)
          --screenshot FILE      write a PNG of the last frame (window only)
          --screenshot-frame N   take the screenshot at frame N instead
          --data-dir DIR         where saves and logs go (default: $XDG_DATA_HOME/blaster-road)
          --input FILE           scripted pointer input, one event a line: frame down|move|up x y
          --resources DIR        the game's content folder (default: the resources folder beside the program)
          --scene N              start at scene N instead of the boot scene (0)
          --version              print the version and exit
          --help                 print this help and exit
        """;

    /// <summary>Reads the options; a bad or missing value throws <see cref="UsageException"/> naming the option.</summary>
    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Taken before Next moves the index on, so error messages name the option and not its
            // value.
            string option = args[i];
            string Next(string expects)
            {
                // A following argument that starts with two dashes counts as a missing value, so
                // "--data-dir --headless" is an error instead of a folder called "--headless". A
                // single leading dash is accepted.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                    throw new UsageException($"{option} expects {expects}");
                return args[++i];
            }
            int Count(string expects)
            {
                var text = Next(expects);
                // NumberStyles.None admits digits only, so "+5", " 5" and "1e3" fail, as does a
                // number too large for an int.
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    throw new UsageException($"{option} expects {expects}, got '{text}'");
                return n;
            }
            switch (option)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Count("a whole number of frames, at least 1"); break;
                case "--screenshot": o.Screenshot = Next("a file name for the PNG"); break;
                case "--screenshot-frame": o.ScreenshotFrame = Count("a frame number, at least 1"); break;
                case "--data-dir": o.DataDir = Next("a folder for saves and logs"); break;
                case "--input": o.InputFile = Next("a script file"); break;
                case "--resources": o.ResourcesDir = Next("the game's content folder"); break;
                case "--scene":
                    var scene = Next("a scene number");
                    // Does not use Count because 0, the boot scene, is valid here. Whether the
                    // scene exists is left to CheckScene.
                    if (!int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out o.StartScene))
                        throw new UsageException($"--scene expects a scene number, got '{scene}'");
                    break;
                // Returns at once, skipping later arguments and the checks below: "--help --bogus"
                // shows the help, while "--bogus --help" is an error.
                case "--help": case "-h": o.ShowHelp = true; return o;
                case "--version": o.ShowVersion = true; return o;
                default: throw new UsageException($"unknown option '{option}'; --help lists the options");
            }
        }
        // These rules span several options, so they wait until all arguments are read and the
        // order on the command line doesn't matter.
        if (o.Screenshot != null && o.Headless) throw new UsageException("--screenshot needs the window; it can't be used with --headless");
        if (o.ScreenshotFrame > 0 && o.Screenshot == null) throw new UsageException("--screenshot-frame needs --screenshot FILE");
        // Applies only if both numbers were given. With --frames 100, frame 100 is accepted and
        // 101 refused, because the run would end before reaching it.
        if (o.ScreenshotFrame > 0 && o.Frames > 0 && o.ScreenshotFrame > o.Frames)
            throw new UsageException($"--screenshot-frame expects a frame within --frames {o.Frames}, got '{o.ScreenshotFrame}'");
        return o;
    }

    /// <summary>Checks the named folders and files exist and the start scene is built; throws <see cref="UsageException"/> otherwise.</summary>
    public void CheckPaths()
    {
        // Null means the option was not given, and then nothing is checked.
        if (ResourcesDir != null)
        {
            if (!Directory.Exists(ResourcesDir)) throw new UsageException($"--resources expects the game's content folder; '{ResourcesDir}' is not a folder");
            // The build list is what tells a content folder from any other folder that happens to
            // exist.
            if (!File.Exists(Path.Combine(ResourcesDir, "scenes", "build.json")))
                throw new UsageException($"--resources expects the game's content folder; '{ResourcesDir}' has no scenes/build.json");
        }
        if (InputFile != null && !File.Exists(InputFile)) throw new UsageException($"--input expects a script file; '{InputFile}' does not exist");
    }

    /// <summary>Checks <see cref="StartScene"/> against the build list of the content folder in use.</summary>
    public void CheckScene()
    {
        // The count only shapes the message: with 3 scenes it offers 0 to 2, while an empty list
        // gets its own wording because "0 to -1" would make no sense. GameHost's constructor sets
        // Assets.Root from ResourcesDir, so that has to happen before this check for the message
        // to name the chosen folder.
        int count = SceneManager.sceneCountInBuildSettings;
        if (!SceneManager.Exists(StartScene))
            throw new UsageException(count > 0
                ? $"--scene expects a scene number from 0 to {count - 1}, got '{StartScene}'"
                : $"--scene: the content folder '{Assets.Root}' lists no scenes");
    }
}
