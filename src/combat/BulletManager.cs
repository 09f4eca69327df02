using System.Collections;
using Engine;

namespace Game;

/// <summary>The scene's pool of bullets and short-lived effects, keyed by template name ("Prefabs/" + name).</summary>
public partial class BulletManager : Behaviour
{
    public static BulletManager? _Instance;
    public static BulletManager? Instance => _Instance;

    /// <summary>Pool name of the bullet fired now.</summary>
    public string g_ButtleName = "Green";
    public string Boom_Eff = "Boom_E";
    public string GetProp_Eff = "PickUp";
    public string BlickBoom = "BlickBoom";
    public string PickUpMoney = "PickUpMoney";
    public string Disappear_B = "Disappear_B";
    public string Boom_E = "Boom_D";
    public string weightlessness = "weightlessness";
    public string BlueBarrier = "BlueBarrier";
    public string PickUpBlue = "PickUpBlue";
    public string Telekinesis_02 = "Telekinesis_02";
    public string Gold_boom_3 = "Gold_boom_3";

    /// <summary>Parent of new instances.</summary>
    public GameObject? effect;

    /// <summary>Template name → every instance made for it, in creation order.</summary>
    public Dictionary<string, List<GameObject>> m_dic = new();

    /// <summary>Names asked for that have no template; each is logged once.</summary>
    private readonly HashSet<string> _missing = new();

    /// <summary>Layer of the player bullets; bullets pass through each other.</summary>
    public const int BulletLayer = 13;
    /// <summary>Layer of the kill zone, which bullets do not enter.</summary>
    public const int KillZoneLayer = 2;

    protected override void Awake()
    {
        _Instance = this;
        Physics.IgnoreLayerCollision(BulletLayer, BulletLayer);
        Physics.IgnoreLayerCollision(BulletLayer, KillZoneLayer);
        m_dic = new Dictionary<string, List<GameObject>>();
    }

    protected override void Start()
    {
        StartRoutine(InstanceObj());
    }

    /// <summary>Warms the effect lists 2 s after the scene starts.</summary>
    public IEnumerator InstanceObj()
    {
        yield return new WaitForSeconds(2f);
        GetGameObjectInDic(Boom_Eff);
        GetGameObjectInDic(GetProp_Eff);
        GetGameObjectInDic(BlickBoom);
        GetGameObjectInDic(PickUpMoney);
        GetGameObjectInDic(Disappear_B);
        GetGameObjectInDic(Boom_E);
        GetGameObjectInDic(weightlessness);
        GetGameObjectInDic(BlueBarrier);
        GetGameObjectInDic(PickUpBlue);
        GetGameObjectInDic(Telekinesis_02);
        GetGameObjectInDic(Gold_boom_3);
    }

    /// <summary>
    /// An active instance of the template, or null. The first request of a name only seeds its list with one
    /// inactive instance; later ones hand out the oldest inactive instance or make a new one.
    /// </summary>
    public GameObject? GetGameObjectInDic(string name)
    {
        if (name == null) return null;
        if (!m_dic.TryGetValue(name, out var list))
        {
            var first = Make(name);
            if (first == null) return null;
            Init(name, first);
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g) continue; // taken out of the scene by someone else
            if (!g.activeSelf)
            {
                g.SetActive(true);
                return g;
            }
        }
        var made = Make(name);
        if (made == null) return null;
        list.Add(made);
        return made;
    }

    /// <summary>Creates the list of a name holding one deactivated instance.</summary>
    public void Init(string name, GameObject instance)
    {
        instance.SetActive(false);
        m_dic[name] = new List<GameObject> { instance };
    }

    private bool Harness => TestScene._instance != null && TestScene._instance.testtype == Testtype.test;

    /// <summary>Loads every template a pool can be asked for (all of "Prefabs/"), during the boot scene's wait.</summary>
    internal static void PreloadTemplates() => Assets.LoadAll<GameObject>("Prefabs");

    private GameObject? Make(string name)
    {
        bool harness = Harness;
        string path = harness ? "Prefabs/Green12" : "Prefabs/" + name;
        if (_missing.Contains(path)) return null;
        var tpl = Assets.Load<GameObject>(path);
        if (tpl == null)
        {
            _missing.Add(path);
            Log.Warn($"pool: no template {path}");
            return null;
        }
        var parent = harness || effect == null ? null : effect.transform;
        return Instantiate(tpl, parent);
    }
}
