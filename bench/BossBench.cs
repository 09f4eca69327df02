using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Per-frame cost, headless, of the first boss level played from the start button: the road, then the fight with
/// its volleys, turned bullets, dazes and bursts (the vehicle cannot die, it drives and fires down the middle);
/// and of a normal level driven under plain and under explosive fire, where every shot blasts the cubes around it.
/// </summary>
public static class BossBench
{
    public static void Run()
    {
        var host = Start(6);
        host.RunUntil("boss landed", () =>
        {
            Untouchable(false);
            return boss._instance != null && boss._instance.isAttack;
        }, 40 * 120);
        Measure(host, "boss fight, first 20 s", 800, () => boss._instance != null ? $"boss hp {boss._instance.totalHP}" : "");
        Measure(host, "boss fight, next 20 s", 800, () => boss._instance != null ? $"boss hp {boss._instance.totalHP}" : "won");
        World.Reset();

        foreach (bool boom in new[] { false, true })
        {
            host = Start(9);
            Measure(host, boom ? "level 9 under explosive fire, 15 s" : "level 9 under plain fire, 15 s", 600,
                () => $"bombs {DataCtrl.Instance.brokenBooms}", boom);
            World.Reset();
        }
    }

    private static GameHost Start(int level)
    {
        Rand.Seed(level);
        return LevelHost.Start("boss", level);
    }

    /// <summary>The vehicle drives on through whatever it meets.</summary>
    private static void Untouchable(bool boom)
    {
        var car = CarMove._instance;
        if (car == null) return;
        if (car.state == CarState.Run) car.state = CarState.Invincible;
        car.isBoomBullet = boom;
    }

    private static void Measure(GameHost host, string label, int frames, Func<string> note, bool boom = false)
    {
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            Untouchable(boom);
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        Console.WriteLine($"{label,-36} mean {times.Average(),6:F3} ms  p95 {times[(int)(frames * 0.95)],6:F3} ms  max {times[^1],6:F3} ms  " +
                          $"{alloc / (double)frames,7:F0} B/frame  ({note()})");
    }
}
