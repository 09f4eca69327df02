using System.Numerics;
using Engine;

namespace Game;

/// <summary>The services the vehicle and the run end call, in one place (audio, coins, ads, pool, analytics).</summary>
internal static class VehicleServices
{
    public static DataCtrl Data => DataCtrl.Instance;

    public static void PlaySfx(AudioSFXType t) => AudioCtrl.Instance?.PlaySfx(t);
    public static void StopSfx(AudioSFXType t) => AudioCtrl.Instance?.StopSfx(t);
    public static void PauseBgm() => AudioCtrl.Instance?.PauseBgm();
    public static void ResumeBgm() => AudioCtrl.Instance?.ResumeBgm();
    public static void StopBgm() => AudioCtrl.Instance?.StopBgm();

    /// <summary>Coins credited and stored at once, counters not refreshed.</summary>
    public static void AddCoins(int v)
    {
        if (UtilsCtrl.Instance != null) { UtilsCtrl.Instance.AddCoins(v, true, false); return; }
        Data.CoinsAmount += v;
        Data.WriteUserLocalIntData(DataObject.COINSAMOUNT, Data.CoinsAmount);
    }

    public static void Vibrate(int level) => UtilsCtrl.Instance?.Vibrate(level);

    public static void AddDailyTaskTime(DailyTaskType t) => UtilsCtrl.AddDailyTaskTimeTo(t, 1);

    public static int RecordGameTimeEnd() => UtilsCtrl.Instance?.RecordGameTimeEnd() ?? 0;

    public static void PostLevelToLeaderboard() => ZRVGameManager.Instance.PostLevelToLeaderboard();

    public static void ResetVision() => GameManager._instance?.ResetVision();

    public static void AddVideoAdsAmount(ADType t) => Data.AddVideoAdsAmount(t);

    public static void ResetCheckPlayAction() => ADManager.Instance.ResetCheckPlayAction();

    /// <summary>A rewarded video; reward runs before close.</summary>
    public static void ShowRewardAd(Action reward, Action close, Action show) =>
        ADManager.Instance.ShowRewardAd(reward, close, show, 3, "User123", "金币");

    public static CharacterList? SelectedCharacterRow
    {
        get
        {
            var l = Data.CharacterLists;
            int i = Data.SelectedCharacter;
            return i >= 0 && i < l.Count ? l[i] : null;
        }
    }

    /// <summary>Stage row at a 0-based index (levels past the table repeat its later rows), or null below 0.</summary>
    public static StageModle? StageRow(int index) => InitData.stageData?.Row(index + 1);

    public static bool IsCoinLevel(int levelNum) => StageRow(levelNum - 1)?.type == 2;

    /// <summary>The selected cannon's wreck template, or null.</summary>
    public static GameObject? SelectedTankWreck()
    {
        var reg = UIRewads.Instance;
        var l = Data.TankLists;
        int i = Data.SelectedTank;
        if (reg == null || i < 0 || i >= l.Count) return null;
        int k = l[i].secondId - 1;
        return k >= 0 && k < reg.tanksColor.Length ? reg.tanksColor[k] : null;
    }

    /// <summary>The boss starts patrolling and attacking.</summary>
    public static void StartBossAttack(GameObject bossObject)
    {
        var b = bossObject.GetComponent<boss>();
        if (b != null) b.isAttack = true;
    }

    /// <summary>The selected motion's dance controller, or null.</summary>
    public static AnimatorController? SelectedDance()
    {
        var reg = UIRewads.Instance;
        var l = Data.MotionLists;
        int i = Data.SelectedMotion;
        if (reg == null || i < 0 || i >= l.Count) return null;
        return reg.GetController(l[i].secondId);
    }

    // ---- bullets and effects: a small name-keyed pool until the shared one is in the scene ----
    private static readonly Dictionary<string, List<GameObject>> Pool = new();
    
    private static void PruneDestroyed()
    {
        foreach (var l in Pool.Values) l.RemoveAll(g => !g);
    }

    /// <summary>A bullet or effect from the scene's pool; the first request of a name yields nothing.</summary>
    public static GameObject? GetPooled(string name)
    {
        var bm = BulletManager._Instance;
        if (bm != null)
        {
            bm.g_ButtleName = name;
            return bm.GetGameObjectInDic(name);
        }
        PruneDestroyed();
        if (!Pool.TryGetValue(name, out var list)) Pool[name] = list = new List<GameObject>();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g && !g.activeSelf) { g.SetActive(true); return g; }
        }
        var made = MakeTemplate(name);
        if (made != null) list.Add(made);
        return null;
    }

    private static GameObject? MakeTemplate(string name)
    {
        GameObject? tpl = null;
        try { tpl = Assets.Load<GameObject>("Prefabs/" + name); } catch (Exception) { }
        GameObject g;
        if (tpl != null) g = (GameObject)Behaviour.Instantiate(tpl);
        else
        {
            g = new GameObject(name);
            g.AddComponent<MeshRenderer>().mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
            var rb = g.AddComponent<Rigidbody>();
            rb.useGravity = false;
            g.AddComponent<SphereCollider>();
            g.AddComponent<ShotLifetime>();
            g.transform.localScale = new Vector3(0.6f);
        }
        g.SetActive(false);
        return g;
    }
}

/// <summary>Puts a stand-in shot back in the pool when its lifetime is over.</summary>
public partial class ShotLifetime : Behaviour
{
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        var t = Test._instance;
        if (t == null || t.type == GameType.official) return;
        _age += Time.deltaTime;
        if (_age > t.BulletDestroyTime) gameObject.SetActive(false);
    }
}
