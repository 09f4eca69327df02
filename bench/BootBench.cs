using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;
using TimeService;

namespace Bench;

/// <summary>
/// Boot time: from the start of a fresh process to the first frame of the main menu, headless and in a window
/// (the window needs a display, e.g. Xvfb), with a local time server answering. Every run is its own process. A first
/// start has an empty data folder; a later start finds the saves and the start's JIT record of the run before.
/// </summary>
public static class BootBench
{
    private const int Runs = 5;

    public static void Run()
    {
        var args = Environment.GetCommandLineArgs();
        int at = Array.FindIndex(args, a => a.ToLowerInvariant() == "boot");
        if (at >= 0 && at + 3 < args.Length && args[at + 1] is "headless" or "window" && args[at + 2] == "--child")
        {
            Child(args[at + 1] == "window", args[at + 3]);
            return;
        }
        Measure(window: false);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Console.WriteLine("boot window: needs a display; run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
        else Measure(window: true);
    }

    private static void Measure(bool window)
    {
        string Fresh() => Path.Combine(Path.GetTempPath(), "br-bench-boot-" + Guid.NewGuid().ToString("N"));
        var first = Enumerable.Range(0, Runs).Select(_ => Fresh()).ToArray();
        Measure(window, "first start", first);
        var later = Fresh();
        Boot(window, later);
        Measure(window, "later start", Enumerable.Repeat(later, Runs).ToArray());
        foreach (var dir in first.Append(later))
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void Measure(bool window, string what, string[] dataDirs)
    {
        var totals = new List<double>();
        string? detail = null;
        for (int i = 0; i < dataDirs.Length; i++)
        {
            var result = Boot(window, dataDirs[i]);
            if (result == null)
            {
                Console.WriteLine($"boot {(window ? "window" : "headless")}: run {i + 1} printed no result");
                continue;
            }
            totals.Add(double.Parse(result.Split(' ')[1], CultureInfo.InvariantCulture));
            detail = result;
        }
        if (totals.Count == 0) return;
        totals.Sort();
        Console.WriteLine($"boot {(window ? "window  " : "headless")} {what}: process start to the menu's first frame, median {totals[totals.Count / 2],5:F0} ms " +
                          $"(min {totals[0]:F0}, max {totals[^1]:F0}, {totals.Count} runs); last run: {detail!.Split(' ', 3)[2]}");
    }

    /// <summary>One boot in its own process with <paramref name="dataDir"/>; its result line, or null.</summary>
    private static string? Boot(bool window, string dataDir)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(BootBench).Assembly.Location);
        psi.ArgumentList.Add("boot");
        psi.ArgumentList.Add(window ? "window" : "headless");
        psi.ArgumentList.Add("--child");
        psi.ArgumentList.Add(dataDir);
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n');
        p.WaitForExit();
        return lines.FirstOrDefault(l => l.StartsWith("boot ", StringComparison.Ordinal));
    }

    /// <summary>One boot in this process, as the game's program starts: prints "boot TOTAL_MS details".</summary>
    private static void Child(bool window, string dataDir)
    {
        var start = Process.GetCurrentProcess().StartTime;
        double Since() => (DateTime.Now - start).TotalMilliseconds;
        StartupProfile.Begin(dataDir);
        CodeWarmup.Start(typeof(GameSetup).Assembly);
        using var server = new TimeServer();
        Environment.SetEnvironmentVariable(PlatformSettings.EnvironmentName(DataObject.TimeServerSetting), server.Address);
        Log.EchoToStderr = false;
        try
        {
            double runtime = Since();
            GameSetup.Install();
            IFrontEnd front = window ? new WindowFrontEnd() : new HeadlessFrontEnd();
            double opened = Since();
            var host = new GameHost(new HostOptions { Headless = !window, DataDir = dataDir }, front);
            host.Boot(0);
            double scene0 = Since();
            double mainLoad = 0, handOver = 0, menuUpdate = 0, menuDraw = 0;
            float dt = HeadlessFrontEnd.FrameSeconds;
            for (int frame = 0; frame < 4000; frame++)
            {
                bool wasMain = SceneManager.activeScene.buildIndex == 1;
                long t0 = Stopwatch.GetTimestamp();
                host.Step(dt);
                if (!wasMain && SceneManager.activeScene.buildIndex == 1)
                {
                    mainLoad = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    handOver = Since() - mainLoad;
                }
                if (wasMain) menuUpdate = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long t1 = Stopwatch.GetTimestamp();
                front.Render(null);
                if (wasMain)
                {
                    // the menu has run and drawn a whole frame of its own
                    menuDraw = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                    break;
                }
                dt = front.WaitNextFrame();
                // headless frames are game time only: past the one-second minimum the boot waits for the network in real time
                if (!window && Time.time > 1.05f && SdkCtrl.Instance is { isReady: 0 }) Thread.Sleep(1);
            }
            double total = Since();
            front.Shutdown();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"boot {total:F0} runtime {runtime:F0} ms, window/front end {opened - runtime:F0} ms, scene 0 {scene0 - opened:F0} ms, " +
                $"boot scene until hand-over {handOver - scene0:F0} ms, main scene load frame {mainLoad:F0} ms, " +
                $"first menu frame {menuUpdate:F0} ms update + {menuDraw:F0} ms draw, " +
                $"{(DataCtrl.Instance.IsGotTime ? "time answered" : "no time answer")}"));
        }
        finally
        {
            World.Reset();
            Log.Close();
        }
    }
}
