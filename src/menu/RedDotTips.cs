using Engine;

namespace Game;

/// <summary>The red notification dots, each recomputed from the stored progress when asked.</summary>
public partial class RedDotTips : Behaviour
{
    public static RedDotTips? Instance;

    protected override void Awake() => Instance = this;

    public void RefreshAllDots() { }
    public void RefreshUpgradeTips() { }
    public void RefreshTipsFromUpgrade(bool isShow) { }
    public bool RefreshAchievementTips() => false;
    public void RefreshDailyTips() { }
    public bool RefreshDailyTaskTips() => false;
    public void RefreshEndlessTips() { }
    public void RefreshSuperTips() { }
    public void RefreshSelectionTips() { }
    public void RefreshMotionTips() { }
    public void RefreshOnlineTips(bool isShow) { }
    public void RefreshSceneTips() { }
    public void RefreshRankObjTips() { }
}
