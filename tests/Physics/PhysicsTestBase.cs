/*
 * Puts the engine's static state back to a known start for each physics test and builds the
 * objects the tests use. xUnit makes a new instance per test case, so the constructor runs before
 * each test and Dispose after it. Box and Sphere create an object with one collider and pass it to
 * AddBody, which decides whether it gets a rigid body; Frames then advances the shared world.
 */
using System.Numerics;
using Engine;

namespace Tests.PhysicsTests;

/// <summary>Starts every physics test from an empty world, default physics settings and a fresh data directory.</summary>
public abstract class PhysicsTestBase : IDisposable
{
    /// <summary>
    /// 40 frames make one simulated second, so Frames(80) covers 2 s.
    /// </summary>
    protected const float Dt = 1f / 40f;
    private readonly string _dataDir;

    protected PhysicsTestBase()
    {
        Log.Recent.Clear();
        Log.EchoToStderr = false;
        _dataDir = Directory.CreateTempSubdirectory("physics-test-").FullName;
        Application.dataDir = _dataDir;
        Prefs.FilePath = Path.Combine(_dataDir, "prefs.json");
        World.Reset();
        Physics.ResetSettings();
    }

    public void Dispose()
    {
        World.Reset();
        Physics.ResetSettings();
        // A file still in use must not fail a test that has passed, so an IOException only leaves
        // the directory behind. Other exceptions still surface.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs real frames of 1/40 s (one fixed step each).</summary>
    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Dt);
    }

    internal static PhysicsWorld Sim => PhysicsWorld.Get();

    /// <summary>A box object; with <paramref name="body"/> it gets a rigid body (kinematic when asked).</summary>
    protected static GameObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false,
        Body body = Body.Static, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        // Without a size the box is a unit cube, reaching 0.5 from its position on each side.
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        AddBody(go, body, gravity);
        return go;
    }

    protected static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, Body body = Body.Static, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        AddBody(go, body, gravity);
        return go;
    }

    protected static Rigidbody? AddBody(GameObject go, Body body, bool gravity = true)
    {
        // A static object is a collider with no Rigidbody, hence the null result.
        if (body == Body.Static) return null;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = body == Body.Kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>A wide static floor whose top is at y = 0.</summary>
    protected static GameObject Floor(float width = 40f) => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(width, 1, width));

    /// <summary>
    /// Reuses a log already on the object, so listening twice does not add a second one.
    /// </summary>
    protected static ContactLog Listen(GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();
}

public enum Body { Static, Kinematic, Dynamic }
