using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Per-frame cost, headless, of a normal level's first seven libraries under the vehicle's fire: the whole frame
/// (game logic, bullets, hit rules, kill zone, physics), with the vehicle held in place so the road stays the same.
/// </summary>
public static class CombatBench
{
    public static void Run()
    {
        var host = LevelHost.Start("combat", 1);
        Test._instance!.PLayerMoveSpeed = 0f;
        CarMove._instance!.state = CarState.Invincible;
        // past the pool's warm-up and the first bullets
        for (int i = 0; i < 120; i++) host.Step();

        Measure(host, "7 libraries under fire, first 10 s", 400);
        Measure(host, "7 libraries under fire, next 10 s", 400);
        World.Reset();
    }

    private static void Measure(GameHost host, string label, int frames)
    {
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int drop0 = (int)UIManager._instance!.DropEnemyCount;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        double mean = times.Average();
        int pool = 0;
        foreach (var l in BulletManager._Instance!.m_dic.Values) pool += l.Count;
        Console.WriteLine($"{label,-40} mean {mean,6:F3} ms  p95 {times[(int)(frames * 0.95)],6:F3} ms  max {times[^1],6:F3} ms  " +
                          $"{alloc / (double)frames,7:F0} B/frame  (knocked off {(int)UIManager._instance.DropEnemyCount - drop0}, pooled {pool})");
    }
}
