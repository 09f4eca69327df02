using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Tests.Vehicle;

/// <summary>The main scene on the headless host with a normal run started and live.</summary>
public sealed class VehicleRun : IDisposable
{
    public readonly TestWorld World = new();
    public readonly GameHost Host;

    public VehicleRun(int level = 1, int life = 0, bool start = true, Dictionary<string, int>? prefs = null, string? levelFile = null)
    {
        // a copy of the resources whose level file of this level is replaced
        if (levelFile != null) File.WriteAllText(Path.Combine(World.CopyResources(), "LevelJson" + level + ".csv"), levelFile);
        DataCtrl.Instance.InitData();
        Prefs.SetInt(DataObject.LIFEAMOUNT, life);
        Prefs.SetInt(DataObject.LEVELGUIDE, 1);
        Prefs.SetInt("LevelNum_Key", level);
        if (prefs != null) foreach (var kv in prefs) Prefs.SetInt(kv.Key, kv.Value);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        TTManager.Instance.Init();
        Host = new GameHost(new HostOptions { Headless = true, DataDir = World.DataDir });
        Host.Boot(1);
        Host.Step();
        _ = Root;
        if (start) Start();
    }

    public UIManager UI => UIManager._instance!;
    public CarMove Car => CarMove._instance!;
    public Transform Root => _root ??= GameObject.Find("PLayerNow(Clone)")!.transform;
    private Transform? _root;

    public void Dispose()
    {
        Input.Feed(false, Vector2.Zero);
        World.Dispose();
    }

    /// <summary>Presses the menu's start and steps until the run is live.</summary>
    public void Start()
    {
        GameManager._instance!.GameStart();
        Host.RunUntil("run live", () => UI.CanPLay && Car.state == CarState.Run, 200);
    }

    public void Wait(float seconds)
    {
        float until = Time.time + seconds;
        while (Time.time < until - 1e-4f) Host.Step();
    }

    /// <summary>Pointer held at a point given in 0-1 of the window from the top-left.</summary>
    public void Pointer(bool held, float x, float y)
    {
        Input.Feed(held, new Vector2(x * Screen.width, y * Screen.height));
        Engine.World.Tick(HeadlessFrontEnd.FrameSeconds);
    }

    /// <summary>Stops the forward motion so the vehicle stays where a test puts it.</summary>
    public void Hold()
    {
        if (Test._instance != null) Test._instance.PLayerMoveSpeed = 0f;
    }

    public int Events(string name)
    {
        var f = Path.Combine(World.DataDir, "analytics.jsonl");
        if (!File.Exists(f)) return 0;
        return File.ReadAllLines(f).Count(l => l.Contains("\"event\":\"" + name + "\""));
    }

    /// <summary>A scene object with a tag and a collider, placed on the vehicle, to drive a contact rule.</summary>
    public GameObject Thing(string tag, string name = "Thing", bool trigger = false)
    {
        var g = new GameObject(name) { tag = tag };
        var c = g.AddComponent<BoxCollider>();
        c.isTrigger = trigger;
        if (!trigger) g.AddComponent<Rigidbody>().useGravity = false;
        g.transform.position = Car.transform.position + new Vector3(0, 1, 0);
        return g;
    }
}
