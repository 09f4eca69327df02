using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Headless frame cost of real play: levels 1, 30 and 50 (or the levels given after the name) from the menu's start
/// button to the finish, steered and firing. Every frame of the run counts, the frames that build libraries included.
/// Prints mean and p99 of the frame's update (game logic and physics) and the bytes it allocates.
/// Frames run back to back; with "--paced" they are paced at 40 a second as the window paces them, so the runtime's
/// compiler sees a player's timeline (its optimised code comes in only after a quiet wall-clock delay).
/// </summary>
public static class CombatBench
{
    private const int MaxFrames = 40 * 150;

    public static void Run()
    {
        var args = Environment.GetCommandLineArgs().SkipWhile(a => a.ToLowerInvariant() != "combat").Skip(1).ToArray();
        bool paced = args.Contains("--paced");
        var numbers = args.Where(a => a != "--paced").ToArray();
        var levels = numbers.Length > 0 ? numbers.Select(int.Parse).ToArray() : new[] { 1, 30, 50 };
        Console.WriteLine(paced ? "frames paced at 40 a second" : "frames back to back");
        foreach (var level in levels) One(level, paced);
    }

    private static void One(int level, bool paced)
    {
        var p = new Play(level);
        try
        {
            p.Host.Step();
            var times = new List<double>(MaxFrames);
            var first = new List<double>();
            long bytes = 0, worstBytes = 0, bigBytes = 0;
            int bigFrames = 0;
            long total0 = GC.GetTotalAllocatedBytes(false), own0 = GC.GetAllocatedBytesForCurrentThread();
            int gc0 = GC.CollectionCount(0), maxAwake = 0, frames = 0;
            var phys = PhysicsWorld.Current;
            while (frames < MaxFrames && !p.Over)
            {
                long start = Stopwatch.GetTimestamp();
                p.Drive();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                // the press is handled in the run's first frame, as a tap on the button would be
                if (frames == 0) p.PressStart();
                World.Tick(HeadlessFrontEnd.FrameSeconds);
                double ms = Play.Since(t0);
                long a = GC.GetAllocatedBytesForCurrentThread() - a0;
                times.Add(ms);
                if (frames < 120) first.Add(ms);
                bytes += a;
                worstBytes = Math.Max(worstBytes, a);
                if (a > 16 * 1024) { bigFrames++; bigBytes += a; }
                phys ??= PhysicsWorld.Current;
                if (phys != null) maxAwake = Math.Max(maxAwake, phys.ActiveBodyCount);
                frames++;
                if (paced) Pace(start);
            }
            long others = GC.GetTotalAllocatedBytes(false) - total0 - (GC.GetAllocatedBytesForCurrentThread() - own0);
            var end = p.UI.isGameOver ? "lost" : p.Over ? "finished" : "frame limit";
            Console.WriteLine($"level {level,2}: {frames} frames ({end}, z {GameObject.Find("PLayerNow(Clone)")?.transform.position.Z:F0})  update {Play.Figures(times)}");
            Console.WriteLine($"          first 120 frames {Play.Figures(first)}");
            Console.WriteLine($"          {bytes / (double)Math.Max(1, frames),8:F0} B/frame on the frame's thread (worst frame {worstBytes / 1024.0:F1} KB), " +
                              $"other threads {Math.Max(0, others) / (double)Math.Max(1, frames):F0} B/frame, gen0 GCs {GC.CollectionCount(0) - gc0}, most awake bodies {maxAwake}");
            Console.WriteLine($"          {bigFrames} frames over 16 KB (library builds) allocate {bigBytes / 1024.0:F0} KB of it; the other frames {(bytes - bigBytes) / (double)Math.Max(1, frames - bigFrames):F0} B/frame");
        }
        finally
        {
            p.Dispose();
        }
    }

    /// <summary>Waits out the rest of a 1/40 s frame begun at <paramref name="start"/>, as the window does.</summary>
    private static void Pace(long start)
    {
        const double frameMs = 1000.0 * HeadlessFrontEnd.FrameSeconds;
        while (Play.Since(start) < frameMs - 1.5) Thread.Sleep(1);
        while (Play.Since(start) < frameMs) Thread.SpinWait(50);
    }
}
