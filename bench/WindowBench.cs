using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Window frame work of real play at 540x960: levels 39 and 30 (or the levels given after the name) from the menu's
/// start button to the finish, steered and firing; per frame the input poll, the update and the whole draw (3D, UI and
/// the swap), not the wait for the next frame. Level 39 is the block's level on its heaviest landscape (the city) and
/// runs to its finish; level 30 is a boss level, which the invincible player drives until the frame limit.
/// Needs a display (Xvfb).
/// </summary>
public static class WindowBench
{
    private const int MaxFrames = 40 * 150;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window: needs a display; run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return;
        }
        var args = Environment.GetCommandLineArgs().SkipWhile(a => a.ToLowerInvariant() != "window").Skip(1).ToArray();
        var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 39, 30 };
        Log.EchoToStderr = false;
        var front = new WindowFrontEnd(540, 960);
        try
        {
            foreach (var level in levels) One(level, front);
        }
        finally
        {
            front.Shutdown();
        }
    }

    private static void One(int level, WindowFrontEnd front)
    {
        var p = new Play(level, front);
        try
        {
            Frame(p, front);
            var work = new List<double>(MaxFrames);
            var draw = new List<double>(MaxFrames);
            int calls = 0, maxCalls = 0;
            long triangles = 0;
            while (work.Count < MaxFrames && !p.Over)
            {
                long t0 = Stopwatch.GetTimestamp();
                double d = Frame(p, front, press: work.Count == 0);
                work.Add(Play.Since(t0));
                draw.Add(d);
                calls += WorldRenderer.DrawCalls;
                maxCalls = Math.Max(maxCalls, WorldRenderer.DrawCalls);
                triangles += WorldRenderer.Triangles;
            }
            Console.WriteLine($"level {level,2} in a window {Screen.width}x{Screen.height}: {work.Count} frames ({(p.UI.isGameOver ? "lost" : p.Over ? "finished" : "frame limit")})");
            Console.WriteLine($"  frame work (update + draw) {Play.Figures(work)}");
            Console.WriteLine($"  draw alone                 {Play.Figures(draw)}");
            Console.WriteLine($"  3D draw calls {calls / (double)Math.Max(1, work.Count):F0} a frame on average, {maxCalls} at most; " +
                              $"{triangles / (double)Math.Max(1, work.Count) / 1000:F1}k triangles a frame");
        }
        finally
        {
            p.Dispose();
        }
    }

    /// <summary>One frame as the host runs it, the player's pointer in place of the mouse; returns the draw's milliseconds.</summary>
    private static double Frame(Play p, WindowFrontEnd front, bool press = false)
    {
        front.PollInput();
        p.Drive();
        // the press is handled in the run's first frame, as a tap on the button would be
        if (press) p.PressStart();
        World.Tick(HeadlessFrontEnd.FrameSeconds);
        long t = Stopwatch.GetTimestamp();
        front.Render(null);
        return Play.Since(t);
    }
}
