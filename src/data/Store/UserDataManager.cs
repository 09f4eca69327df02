using Engine;

namespace Game;

/// <summary>Cache of two older-menu keys and the debug values typed into the menus.</summary>
public sealed class UserDataManager
{
    private static UserDataManager? _instance;

    public static UserDataManager Instance => _instance ??= new UserDataManager();

    internal static void Reset() => _instance = null;

    /// <summary>Cache of "User_Level_Key"; -1 until read.</summary>
    public int levelNum = -1;
    /// <summary>Cache of "User_BatteryMoneyNum_Key"; -1 until read.</summary>
    public int batteryCoin = -1;
    /// <summary>When non-zero, the normal-level road builder takes this as the level number.</summary>
    public int DebugLevel;
    public int SceneLoad;
    public float SkillSeconds;
    public int SceneID = 9;

    private UserDataManager()
    {
        if (Prefs.HasKey(AllKeyCtrl.User_BatteryMoneyNum_Key)) batteryCoin = Prefs.GetInt(AllKeyCtrl.User_BatteryMoneyNum_Key);
    }

    public int LevelNum
    {
        get
        {
            if (levelNum == -1) levelNum = GetDataFormLocal(AllKeyCtrl.User_Level_Key);
            return levelNum;
        }
        set
        {
            SaveDataToLocal(AllKeyCtrl.User_Level_Key, value);
            levelNum = value;
        }
    }

    public int BatteryCoins
    {
        get
        {
            if (batteryCoin == -1) batteryCoin = GetDataFormLocal(AllKeyCtrl.User_BatteryMoneyNum_Key);
            return batteryCoin;
        }
        set
        {
            SaveDataToLocal(AllKeyCtrl.User_BatteryMoneyNum_Key, value);
            batteryCoin = value;
        }
    }

    public int GetDataFormLocal(string key) => Prefs.GetInt(key);

    /// <summary>Sets the key without saving the store.</summary>
    public void SaveDataToLocal(string key, int value) => Prefs.SetInt(key, value);
}
