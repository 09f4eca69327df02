using Engine;

namespace Game;

/// <summary>The older menus' counter holder, kept across scene loads: the nine task counters as last loaded from the store.</summary>
public partial class GameMessage : Behaviour
{
    public static GameMessage? _instance;

    public int Levelid;
    public int Finish_LevelNum, NoFinish_LevelNum, Break_HP_BarrierNum, Break_BarrierNum, Break_BoomNum;
    public int Unlock_GunNum, Unlock_ManNum, Unlock_ActionNum, All_LoginNum;
    public int ManValue, GunValue;

    /// <summary>The stored key of task row k's counter.</summary>
    public static readonly string[] CounterKeys =
    {
        AllKeyCtrl.Finish_LevelNum_Key, AllKeyCtrl.NoFinish_LevelNum_Key, AllKeyCtrl.Break_HP_BarrierNum_Key,
        AllKeyCtrl.Break_BarrierNum_Key, AllKeyCtrl.Break_BoomNum_Key, AllKeyCtrl.Unlock_GunNum_Key,
        AllKeyCtrl.Unlock_ManNum_Key, AllKeyCtrl.Unlock_ActionNum_Key, AllKeyCtrl.All_LoginNum_Key,
    };

    protected override void Awake()
    {
        // a holder kept from an earlier visit gives way to this one, which reloads the counters anyway
        if (_instance != null && _instance != this) Destroy(_instance.gameObject);
        _instance = this;
        LegacyLaunch.EnsureGameData();
        TakePlayRecords();
        Load();
    }

    protected override void Start() => DontDestroyOnLoad(gameObject);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Levels cleared and failed and bombs set off on the main game's road count for the older menus too; a
    /// counter never goes back.
    /// </summary>
    public static void TakePlayRecords()
    {
        var d = DataCtrl.Instance;
        Raise(AllKeyCtrl.Finish_LevelNum_Key, d.CurrentLevel - 1);
        Raise(AllKeyCtrl.NoFinish_LevelNum_Key, d.levelFailedTimes);
        Raise(AllKeyCtrl.Break_BoomNum_Key, d.brokenBooms);
    }

    private static void Raise(string key, int value)
    {
        if (value > Prefs.GetInt(key)) Prefs.SetInt(key, value);
    }

    /// <summary>The counters from their stored keys.</summary>
    public void Load()
    {
        for (int k = 0; k < CounterKeys.Length; k++) Set(k, Prefs.GetInt(CounterKeys[k]));
    }

    /// <summary>Task row k's counter.</summary>
    public int Get(int k) => k switch
    {
        0 => Finish_LevelNum, 1 => NoFinish_LevelNum, 2 => Break_HP_BarrierNum, 3 => Break_BarrierNum, 4 => Break_BoomNum,
        5 => Unlock_GunNum, 6 => Unlock_ManNum, 7 => Unlock_ActionNum, 8 => All_LoginNum, _ => 0,
    };

    private void Set(int k, int v)
    {
        switch (k)
        {
            case 0: Finish_LevelNum = v; break;
            case 1: NoFinish_LevelNum = v; break;
            case 2: Break_HP_BarrierNum = v; break;
            case 3: Break_BarrierNum = v; break;
            case 4: Break_BoomNum = v; break;
            case 5: Unlock_GunNum = v; break;
            case 6: Unlock_ManNum = v; break;
            case 7: Unlock_ActionNum = v; break;
            case 8: All_LoginNum = v; break;
        }
    }
}
