using Engine;

namespace Game;

/// <summary>Scene objects the combat behaviours place things under, found once per scene.</summary>
internal static class CombatScene
{
    private static GameObject? _allEffPool, _spownText;

    public static GameObject? AllEffPool
    {
        get
        {
            if (!_allEffPool || !_allEffPool!.activeInHierarchy) _allEffPool = GameObject.Find("AllEffPool");
            return _allEffPool;
        }
    }

    public static GameObject? SpownText
    {
        get
        {
            if (!_spownText || !_spownText!.activeInHierarchy) _spownText = GameObject.Find("Canvas/AllUIspecial/SpownText");
            return _spownText;
        }
    }

    public static PlayerSkill? Skill => GameManager._instance?.playerskill;

    /// <summary>True while active skill <paramref name="s"/> runs.</summary>
    public static bool Running(SkillType s)
    {
        var k = Skill;
        return k != null && k.isRapidBulletEff && k.CurrentSkill == s;
    }

    public static void PlaySfx(AudioSFXType t) => AudioCtrl.Instance?.PlaySfx(t);

    /// <summary>One energy unless the bar is full.</summary>
    public static bool AddEnergy()
    {
        var k = Skill;
        if (k == null || k.IsFull) return false;
        k.AddEnergyNum += 1f;
        return true;
    }

    /// <summary>A broken lucky bag's coins: energy, the run's coin counter and its text, banked at once, the coin animations.</summary>
    public static void BankBag(UIManager? ui, int coins)
    {
        AddEnergy();
        if (ui != null)
        {
            ui.DropCubeNum += coins;
            ui.ShowRunCoins();
        }
        if (UtilsCtrl.Instance != null) UtilsCtrl.Instance.AddCoins(coins, true, false);
        else
        {
            var d = DataCtrl.Instance;
            d.CoinsAmount += coins;
            d.WriteUserLocalIntData(DataObject.COINSAMOUNT, d.CoinsAmount);
        }
        ui?.MoneyAni?.SetBool("IsPLayer", true);
        ui?.MoneyLVTextAni?.SetBool("Move", true);
    }

    /// <summary>Hands a rigid body to physics.</summary>
    public static void FreeBody(GameObject g)
    {
        var rb = g.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.isKinematic = false;
        rb.WakeUp();
    }

    /// <summary>An effect from the pool at a position, or nothing when the pool has none yet.</summary>
    public static GameObject? Effect(string name, System.Numerics.Vector3 at)
    {
        var e = BulletManager._Instance?.GetGameObjectInDic(name);
        if (e != null) e.transform.position = at;
        return e;
    }
}
