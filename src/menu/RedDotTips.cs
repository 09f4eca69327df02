/*
 * Switches the menu's notification dots from the progress, currency and unlock tables held by
 * DataCtrl. Start refreshes them all once; after that a dot keeps its state until its own refresh
 * method runs again, because nothing here watches the data. Each refresh works out one condition
 * and hands it to Set. DataCtrl.Instance has to exist before Start runs.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The red notification dots, each recomputed from the stored progress when asked.</summary>
public partial class RedDotTips : Behaviour
{
    public static RedDotTips? Instance;

    public GameObject? upgradeTips, dailyTips, taskViewdailyTips, taskViewdailyTaskTips, taskViewachievementTips;
    public GameObject? endlessTips, superTips, selectionTips, motionTips;
    public Text? selectionCount, motionCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // If another instance has already taken over Instance, destroying this one must not clear
        // the newer reference.
        if (Instance == this) Instance = null;
    }

    protected override void Start() => RefreshAllDots();

    public void RefreshAllDots()
    {
        RefreshUpgradeTips();
        RefreshAchievementTips();
        RefreshDailyTips();
        RefreshDailyTaskTips();
        RefreshEndlessTips();
        RefreshSuperTips();
        RefreshSelectionTips();
        RefreshMotionTips();
    }

    /// <summary>On when the stones cover the next level of the low battery, the high battery or the stone reward.</summary>
    public void RefreshUpgradeTips()
    {
        var d = DataCtrl.Instance;
        int stones = d.StonesAmount;
        bool on = Covers(d.SmallBatteryLists, d.LVSmallBattery, stones, r => r.cost)
                  || Covers(d.BigBatteryLists, d.LVBigBattery, stones, r => r.cost)
                  || Covers(d.MeteoritesRewardLists, d.LVStone, stones, r => r.cost);
        Set(upgradeTips, on);
    }

    /// <summary>
    /// The level doubles as the index of the next row to buy. With 3 rows, level 2 checks the cost
    /// in rows[2], while level 3 has nothing left to buy and gives false.
    /// </summary>
    private static bool Covers<T>(List<T> rows, int level, int stones, Func<T, int> cost) =>
        level >= 0 && level < rows.Count && stones >= cost(rows[level]);

    /// <summary>
    /// Takes the caller's verdict without looking at the stones; the next RefreshUpgradeTips
    /// overwrites it.
    /// </summary>
    public void RefreshTipsFromUpgrade(bool isShow) => Set(upgradeTips, isShow);

    /// <summary>On when some achievement group is not complete and its current tier is reached.</summary>
    public bool RefreshAchievementTips()
    {
        var d = DataCtrl.Instance;
        bool on = false;
        var groups = d.AchievementLists;
        for (int g = 0; g < groups.Count && !on; g++)
        {
            var group = groups[g];
            int cleared = d.GetAchievementCleared(g);
            // The cleared count is also the index of the current tier, so a count equal to the
            // group's size means the group is finished.
            if (cleared < 0 || cleared >= group.Count) continue;
            var tier = group[cleared];
            on = d.GetAchievementProgress(tier.conditionType, tier.conditionParm) == "";
        }
        Set(taskViewachievementTips, on);
        return on;
    }

    /// <summary>
    /// The dailyTips dot combines achievements and sign-in, so the achievement dot is refreshed
    /// here too and its result reused.
    /// </summary>
    public void RefreshDailyTips()
    {
        RefreshDailyTaskTips();
        bool a = RefreshAchievementTips();
        bool b = DataCtrl.Instance.CanSignIn();
        Set(taskViewdailyTips, b);
        Set(dailyTips, a || b);
    }

    public bool RefreshDailyTaskTips()
    {
        Set(taskViewdailyTaskTips, false);
        return false;
    }

    public void RefreshEndlessTips() => Set(endlessTips, ModeDot(DataCtrl.Instance.EndlessOpend, 1));

    public void RefreshSuperTips() => Set(superTips, ModeDot(DataCtrl.Instance.SuperOpend, 2));

    /// <summary>
    /// Off once the mode is opened, or when the table has no entry for it. The comparison is
    /// strict: with an entry of 10, the dot is off at level 10 and on at 11.
    /// </summary>
    private static bool ModeDot(int opened, int mode)
    {
        if (opened != 0) return false;
        var levels = DataCtrl.Instance.CommonData?.modeUnlockLevels;
        return levels != null && mode < levels.Length && levels[mode] < DataCtrl.Instance.CurrentLevel;
    }

    public void RefreshSelectionTips()
    {
        var d = DataCtrl.Instance;
        bool on = false;
        foreach (var r in d.CharacterLists)
            if (BuyableByCoins(r.parm, r.unlockedType, r.unlockLevel) && d.GetCharacterNewLocked(r.secondId)) { on = true; break; }
        // Unlocked by a purchase within reach or by a non-empty unselected list; either alone
        // lights the dot.
        Set(selectionTips, on || d.GetCharacterUnselectList().Count > 0);
    }

    public void RefreshMotionTips()
    {
        var d = DataCtrl.Instance;
        bool on = false;
        foreach (var r in d.MotionLists)
            if (BuyableByCoins(r.parm, r.unlockedType, r.unlockLevel) && d.GetMotionLocked(r.secondId)) { on = true; break; }
        Set(motionTips, on || d.GetMotionUnselectList().Count > 0);
    }

    /// <summary>
    /// A negative parm marks a coming-soon row, which must not count as affordable. Both limits are
    /// inclusive: a price of 300 passes with exactly 300 coins.
    /// </summary>
    private static bool BuyableByCoins(int parm, int unlockedType, int unlockLevel)
    {
        var d = DataCtrl.Instance;
        return parm >= 0 && d.GetUnlockType(unlockedType) == UnlockType.RANDOMCOINS
               && unlockLevel <= d.CurrentLevel && parm <= d.CoinsAmount;
    }

    public void RefreshOnlineTips(bool isShow) { }
    public void RefreshSceneTips() { }
    public void RefreshRankObjTips() { }

    private static void Set(GameObject? dot, bool on) => dot?.SetActive(on);
}
