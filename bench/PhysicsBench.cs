/*
 * Times one physics step two ways on the same 500-box scene: once in a plain Jitter2 world and
 * once through the engine's GameObjects and World.Tick. Run repeats both measurements for two
 * rounds and prints only the second, then times two kinds of library scene. Each measurement first
 * holds its boxes awake, then lets them fall asleep and times the idle step. The engine world is
 * global, so every engine scene starts with World.Reset and cannot overlap another.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Bench;

/// <summary>
/// Per-step cost of the engine's physics against a bare Jitter2 world holding the same 500 boxes (10 piles on a
/// static ground, 1/40 s steps with 2 substeps, single-threaded), and the cost of building 300 obstacle libraries.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 40f;
    /// <summary>
    /// Timed steps of the awake phase; the 20 skipped ones come on top, which is why the allocation
    /// averages divide by 220.
    /// </summary>
    private const int AwakeSteps = 200;

    public static void Run()
    {
        Log.EchoToStderr = false;
        Console.WriteLine("physics: 500 boxes in 10 piles, dt 1/40 s, 2 substeps, single thread (median per step)");
        for (int round = 0; round < 2; round++) // the first round warms the JIT
        {
            var bare = MeasureBare();
            var engine = MeasureEngine();
            if (round == 0) continue;
            Print("bare Jitter2, resting piles, all awake", bare.awake, bare.awakeAlloc);
            Print("engine, resting piles, all awake", engine.awake, engine.awakeAlloc);
            Console.WriteLine($"  engine / bare while awake: {engine.awake / bare.awake:F2}x (target <= 1.5x)");
            Print("bare Jitter2, all asleep", bare.asleep, 0);
            Print("engine, all asleep", engine.asleep, engine.asleepAlloc);
            Console.WriteLine($"  engine with 500 sleeping bodies: {engine.asleep:F3} ms/step (target <= 0.1 ms)");
        }
        Libraries(kinematicRoot: true);
        Libraries(kinematicRoot: false);
        World.Reset();
    }

    /// <summary>
    /// Takes milliseconds and prints microseconds, so 0.05 ms shows as 50.0 us.
    /// </summary>
    private static void Print(string label, double msPerStep, double bytesPerStep) =>
        Console.WriteLine($"  {label,-40} {msPerStep * 1000,9:F1} us/step  {bytesPerStep,8:F0} B/step");

    /// <summary>
    /// Both worlds take their boxes from here, which keeps the two scenes comparable. Each pile is
    /// 5 x 5 boxes, 2 high: 50 boxes, 500 in all.
    /// </summary>
    private static IEnumerable<Vector3> PilePositions()
    {
        for (int pile = 0; pile < 10; pile++)
        {
            // Piles stand in two rows of five, 10 units apart. Pile 7 gets px = 2 * 10 - 20 = 0
            // and pz = 1 * 10 - 5 = 5, where pile / 5 is an integer division.
            float px = (pile % 5) * 10f - 20f, pz = (pile / 5) * 10f - 5f;
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 5; x++)
                    for (int z = 0; z < 5; z++)
                        yield return new Vector3(px + x * 1.01f, 0.5f + y * 1.01f, pz + z * 1.01f);
        }
    }

    private static (double awake, double awakeAlloc, double asleep) MeasureBare()
    {
        var w = new JWorld { SubstepCount = 2 };
        // The ground is 1 thick and centred at y = -0.5, so its top lies at y = 0 and the lowest
        // boxes, centred at 0.5, start in contact with it.
        var ground = w.CreateRigidBody();
        ground.AddShape(new BoxShape(100, 1, 100));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        foreach (var p in PilePositions())
        {
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(1));
            b.Position = new JVector(p.X, p.Y, p.Z);
        }
        // With deactivation off the resting piles stay active, so the timed steps carry the full
        // contact load instead of dropping out once the boxes settle.
        w.AllowDeactivation = false;
        // This counter covers the calling thread only, which fits because the step is told not to
        // use worker threads.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var awake = Time(AwakeSteps, () => w.Step(Dt, false), skip: 20);
        // The 20 skipped steps allocate too, so they are in the divisor. Time's own array of 200
        // doubles is also counted, about 7 B per step.
        double awakeAlloc = (GC.GetAllocatedBytesForCurrentThread() - a0) / (AwakeSteps + 20.0);
        w.AllowDeactivation = true;
        int steps = 0;
        // Steps until no body is active, but at most 2000 times (50 simulated seconds), so a pile
        // that keeps moving cannot hang the run.
        while (w.RigidBodies.ActiveCount > 0 && steps < 2000) { w.Step(Dt, false); steps++; }
        var asleep = Time(300, () => w.Step(Dt, false));
        w.Dispose();
        return (awake, awakeAlloc, asleep);
    }

    private static (double awake, double awakeAlloc, double asleep, double asleepAlloc) MeasureEngine()
    {
        World.Reset();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        foreach (var p in PilePositions())
        {
            var g = new GameObject("Box");
            g.transform.position = p;
            g.AddComponent<BoxCollider>();
            g.AddComponent<Rigidbody>();
        }
        World.Tick(Dt); // builds the bodies
        var sim = PhysicsWorld.Get();
        // The same phases as in MeasureBare follow, with the switch set on the Jitter2 world
        // inside the engine; keep both methods in step or the ratio loses its meaning.
        sim.JitterWorld.AllowDeactivation = false;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var awake = Time(AwakeSteps, () => World.Tick(Dt), skip: 20);
        double awakeAlloc = (GC.GetAllocatedBytesForCurrentThread() - a0) / (AwakeSteps + 20.0);
        sim.JitterWorld.AllowDeactivation = true;
        int steps = 0;
        while (sim.ActiveBodyCount > 0 && steps < 2000) { World.Tick(Dt); steps++; }
        // The counter is read again so that the steps spent falling asleep stay out of the
        // sleeping figure.
        a0 = GC.GetAllocatedBytesForCurrentThread();
        var asleep = Time(300, () => World.Tick(Dt));
        double asleepAlloc = (GC.GetAllocatedBytesForCurrentThread() - a0) / 300.0;
        World.Reset();
        return (awake, awakeAlloc, asleep, asleepAlloc);
    }

    /// <summary>Median milliseconds of <paramref name="n"/> calls after <paramref name="skip"/> unmeasured ones.</summary>
    private static double Time(int n, Action step, int skip = 0)
    {
        for (int i = 0; i < skip; i++) step();
        var t = new double[n];
        var sw = new Stopwatch();
        for (int i = 0; i < n; i++)
        {
            sw.Restart();
            step();
            t[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(t);
        // For an even n this is the upper of the two middle values: with n = 200 it is t[100]. A
        // few slow outliers barely move it, unlike a mean.
        return t[n / 2];
    }

    /// <summary>300 copies of a library of 20 boxes made in one frame: the frame that makes them, the step that builds
    /// their bodies, and a step once they rest.</summary>
    private static void Libraries(bool kinematicRoot)
    {
        World.Reset();
        // CHILDREN is a marker replaced below. The two variants differ only in whether the root
        // carries a kinematic Rigidbody above the children's colliders.
        var json = kinematicRoot
            ? """{"name": "Lib", "components": [{"type": "Rigidbody", "isKinematic": true}], "children": [CHILDREN]}"""
            : """{"name": "Lib", "children": [CHILDREN]}""";
        // Children form a grid 5 wide and 4 high, 1.2 apart: i = 7 lands at x = 2.4, y = 1.2. The
        // $$ prefix keeps single braces as JSON text and makes double braces the interpolation.
        var children = string.Join(",", Enumerable.Range(0, 20).Select(i =>
            $$"""{"name": "c{{i}}", "pos": [{{i % 5 * 1.2f}}, {{i / 5 * 1.2f}}, 0], "components": [{"type": "BoxCollider"}]}"""));
        var template = ObjectLoader.BuildTemplate(json.Replace("CHILDREN", children));
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 300; i++) World.Instantiate(template, new Vector3(0, 0, i * 8f), Quaternion.Identity);
        double make = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        World.Tick(Dt);
        double build = sw.Elapsed.TotalMilliseconds;
        // These 30 ticks follow the building step, hence "steps 2-31" in the output; with the 60
        // untimed ones below they make the 90 before the resting figure.
        var fresh = Time(30, () => World.Tick(Dt));
        for (int i = 0; i < 60; i++) World.Tick(Dt);
        var rest = Time(200, () => World.Tick(Dt));
        string kind = kinematicRoot ? "kinematic root + 20 box children" : "20 static box children";
        Console.WriteLine($"physics: 300 libraries ({kind}, {PhysicsWorld.Get().JitterBodyCount} bodies, {300 * 20} colliders)");
        Console.WriteLine($"  instantiate in one frame {make,6:F1} ms   first step, building the bodies {build,6:F1} ms");
        Console.WriteLine($"  steps 2-31 {fresh * 1000,7:F1} us   step at rest (after 90) {rest * 1000,7:F1} us");
    }
}
