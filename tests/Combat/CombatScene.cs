using System.Numerics;
using Engine;
using Game;

namespace Tests.Combat;

/// <summary>
/// The main scene on the headless host, left on the menu (nothing fires by itself), with a small road of our own
/// far to the side of the level's road start where pieces are placed and bullets from the pool are launched by hand.
/// </summary>
public sealed class CombatScene : IDisposable
{
    public readonly TestWorld World = new();
    public readonly GameHost Host;
    /// <summary>Centre of the small road's top face.</summary>
    public static readonly Vector3 RoadTop = new(0f, 0f, 3000f);

    public CombatScene(bool run = false)
    {
        DataCtrl.Instance.InitData();
        Prefs.SetInt(DataObject.LEVELGUIDE, 1);
        Prefs.SetInt("LevelNum_Key", 1);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        Host = new GameHost(new HostOptions { Headless = true, DataDir = World.DataDir });
        Host.Boot(1);
        Host.Step();
        if (run)
        {
            GameManager._instance!.GameStart();
            Host.RunUntil("run live", () => UI.CanPLay && CarMove._instance!.state == CarState.Run, 200);
        }
        var road = new GameObject("TestRoad") { tag = "Road" };
        road.transform.position = RoadTop - new Vector3(0f, 0.25f, 0f);
        road.transform.localScale = new Vector3(12f, 0.5f, 60f);
        road.AddComponent<BoxCollider>();
    }

    public UIManager UI => UIManager._instance!;
    public BulletManager Pool => BulletManager._Instance!;

    public void Dispose() => World.Dispose();

    public void Wait(float seconds)
    {
        float until = Time.time + seconds;
        while (Time.time < until - 1e-4f) Host.Step();
    }

    /// <summary>What the combat rules placed under the scene object "AllEffPool".</summary>
    public static IEnumerable<GameObject> AllEffPoolChildren()
    {
        var t = GameObject.Find("AllEffPool")!.transform;
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i).gameObject;
    }

    /// <summary>Steps until the object is destroyed.</summary>
    public void RunUntilGone(GameObject g, int maxFrames) => Host.RunUntil(g.name + " gone", () => !g, maxFrames);

    /// <summary>A dynamic obstacle cube resting on the small road.</summary>
    public GameObject Cube(string tag, Vector3 at, float hp = 0f, string name = "Cube")
    {
        var g = new GameObject(name) { tag = tag, layer = Layers.NameToLayer("cubes") };
        g.transform.position = RoadTop + at + new Vector3(0f, 0.5f, 0f);
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        r.sharedMaterial = new Material("Paint") { color = new Color(0.9f, 0.5f, 0.2f, 1f) };
        g.AddComponent<BoxCollider>();
        g.AddComponent<Rigidbody>().mass = 1f;
        if (hp > 0f) g.AddComponent<CubeBarrier>().HP = hp;
        return g;
    }

    /// <summary>A bullet from the pool (seeding its list on first use), launched from a point along a direction.</summary>
    public GameObject Fire(Vector3 from, Vector3 dir, string name = "Green0")
    {
        var b = Pool.GetGameObjectInDic(name) ?? Pool.GetGameObjectInDic(name)!;
        b.transform.position = RoadTop + from;
        var rb = b.GetComponent<Rigidbody>()!;
        rb.position = b.transform.position;
        rb.mass = 450f;
        rb.velocity = Vector3.Normalize(dir) * Test._instance!.BulletSpeed;
        return b;
    }

    /// <summary>Turns an active skill on or off on the skill holder the bullets read.</summary>
    public PlayerSkill Skill(SkillType type, bool running)
    {
        var gm = GameManager._instance!;
        if (gm.playerskill == null)
        {
            var holder = new GameObject("SkillHolder");
            gm.playerskill = holder.AddComponent<PlayerSkill>();
        }
        gm.playerskill.CurrentSkill = type;
        gm.playerskill.isRapidBulletEff = running;
        return gm.playerskill;
    }
}
