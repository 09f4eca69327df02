/*
 * Times World.Tick over a world that a setup callback fills. Run measures two such worlds, one of
 * Spinner objects and one of Waiter routines, and AnimationBench passes its own setup to the same
 * Measure. Each measurement resets the world before and after, so objects of one don't weigh on
 * the next.
 */
using System.Collections;
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>Per-frame cost of 2,000 updating objects and of 1,000 live routines, headless.</summary>
public static class CoreBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += 90f * Time.deltaTime;
    }

    /// <summary>A routine that waits a frame, then 50 ms, forever.</summary>
    internal sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One shared instance, so the loop creates no new wait per pass that would count in
        /// B/frame.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        protected internal override void Start() => StartRoutine(Loop());
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Short;
            }
        }
    }

    public static void Run()
    {
        Measure("2000 objects with Update", () =>
        {
            for (int i = 0; i < 2000; i++) new GameObject("s" + i).AddComponent<Spinner>();
        });
        Measure("1000 routines", () =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("w" + i).AddComponent<Waiter>();
        });
    }

    public static void Measure(string label, Action setup, int warm = 100, int frames = 2000)
    {
        World.Reset();
        Log.EchoToStderr = false;
        setup();
        // First-tick work such as Start runs here, outside the clock and the allocation count.
        for (int i = 0; i < warm; i++) World.Tick(1f / 40f);
        // Counts this thread only; allocations on other threads don't show.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) World.Tick(1f / 40f);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"{label,-40} {sw.Elapsed.TotalMilliseconds * 1000 / frames,8:F1} us/frame  {alloc / (double)frames,8:F0} B/frame");
        World.Reset();
    }
}
