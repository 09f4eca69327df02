using System.Globalization;

namespace Engine;

/// <summary>The command line: --headless, --frames N, --screenshot FILE, --data-dir DIR, --input FILE, --resources DIR.</summary>
public sealed class HostOptions
{
    public bool Headless;
    public int Frames = -1;
    public string? Screenshot;
    public string? DataDir;
    public string? InputFile;
    public string? ResourcesDir;
    /// <summary>Take the screenshot at this frame instead of the last one.</summary>
    public int ScreenshotFrame = -1;
    public int StartScene;

    public const string Usage =
        "options: --headless  --frames N  --screenshot FILE.png  --screenshot-frame N  --data-dir DIR  --input FILE  --resources DIR";

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--screenshot-frame": o.ScreenshotFrame = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--input": o.InputFile = Next(); break;
                case "--resources": o.ResourcesDir = Next(); break;
                case "--scene": o.StartScene = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--help": case "-h": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"unknown option {args[i]}\n{Usage}");
            }
        }
        return o;
    }
}
