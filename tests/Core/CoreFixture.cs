/*
 * Gives engine tests a base class that owns a TestWorld for the length of one test, and a
 * component that journals its lifecycle calls.
 */
using Engine;

namespace Tests.Core;

/// <summary>Empty world, fresh data dir and store for every test.</summary>
public abstract class CoreFixture : IDisposable
{
    private readonly TestWorld _world = new();

    protected string DataDir => _world.DataDir;

    protected static void Frames(int n)
    {
        // Each frame is 0.025 s, so 4 frames make 0.1 s.
        for (int i = 0; i < n; i++) World.Tick(1f / 40f);
    }

    public virtual void Dispose() => _world.Dispose();
}

/// <summary>Records lifecycle calls into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Static, so entries outlive a test until someone clears them.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string label = "";
    public int updates;

    protected internal override void Awake() => Journal.Add(label + ".Awake");
    protected internal override void OnEnable() => Journal.Add(label + ".OnEnable");
    protected internal override void Start() => Journal.Add(label + ".Start");
    protected internal override void Update()
    {
        // Only the first update is journalled, while the counter goes on.
        if (updates++ == 0) Journal.Add(label + ".Update");
    }
    protected internal override void OnDisable() => Journal.Add(label + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(label + ".OnDestroy");
}
