using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The upgrade lines bought with stones: 0 the small battery, 1 the big battery, 2 the stone ratio. Each level's
/// price and value come from the line's table (row L: the step from level L); a level at the row count is the top.
/// </summary>
public partial class UIUpgrade : Behaviour
{
    public Text? titleLocal, batteryLowLocal, batteryHighLocal, stoneLocal;
    public Text?[] levelText = new Text?[3];
    public Text?[] valueText = new Text?[3];
    public Text?[] costText = new Text?[3];
    public Button?[] btnCost = new Button?[3];
    public Button? btnClose;

    private static readonly string[] Methods = { "升级小电池", "升级大电池", "升级钻石获得倍率" };
    /// <summary>The panel state before the panel opened, given back when it closes.</summary>
    private UIType _openedFrom = UIType.MENU;

    protected override void Awake()
    {
        for (int i = 0; i < btnCost.Length; i++)
        {
            int line = i;
            btnCost[i]?.onClick.AddListener(() => OnBtnUpgrade(line));
        }
        btnClose?.onClick.AddListener(OnBtnClose);
    }

    protected override void Start()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        Set(titleLocal, loc.upgrade);
        Set(batteryLowLocal, loc.lowBattery);
        Set(batteryHighLocal, loc.highBattery);
        Set(stoneLocal, loc.stone);
    }

    protected override void OnEnable() => ShowList();

    public void OnBtnUpgradeList()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        var data = DataCtrl.Instance;
        if (data.currUIType != UIType.UPGRADE) _openedFrom = data.currUIType;
        data.currUIType = UIType.UPGRADE;
        PanelPop.Open(gameObject);
        ShowList();
    }

    public void OnBtnClose()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        DataCtrl.Instance.currUIType = _openedFrom;
        _openedFrom = UIType.MENU;
        PanelPop.Close(gameObject);
    }

    /// <summary>Level and table of line <paramref name="id"/>: (level, row count, price of the next step, value shown).</summary>
    public static (int level, int rows, int cost, float value) Line(int id)
    {
        var d = DataCtrl.Instance;
        int level = id switch { 0 => d.LVSmallBattery, 1 => d.LVBigBattery, _ => d.LVStone };
        int rows = id switch { 0 => d.SmallBatteryLists.Count, 1 => d.BigBatteryLists.Count, _ => d.MeteoritesRewardLists.Count };
        if (level < 0 || level >= rows) return (level, rows, 0, 0f);
        return id switch
        {
            0 => (level, rows, d.SmallBatteryLists[level].cost, d.SmallBatteryLists[level].power),
            1 => (level, rows, d.BigBatteryLists[level].cost, d.BigBatteryLists[level].power),
            _ => (level, rows, d.MeteoritesRewardLists[level].cost, d.MeteoritesRewardLists[level].ratio),
        };
    }

    /// <summary>Redraws the three lines; the upgrade dot shows when one of them can be bought.</summary>
    public void ShowList()
    {
        var d = DataCtrl.Instance;
        string max = d.LocalizationData?.max ?? "MAX";
        bool any = false;
        for (int i = 0; i < 3; i++)
        {
            var (level, rows, cost, value) = Line(i);
            bool top = level >= rows;
            bool usable = !top && level >= 0 && d.StonesAmount >= cost;
            any |= usable;
            if (i < btnCost.Length && btnCost[i] is { } b) b.interactable = usable;
            Set(At(levelText, i), "LV:" + (top ? max : level.ToString(CultureInfo.InvariantCulture)));
            Set(At(valueText, i), top ? max : value.ToString(CultureInfo.InvariantCulture));
            Set(At(costText, i), top ? max : cost.ToString(CultureInfo.InvariantCulture));
        }
        RedDotTips.Instance?.RefreshTipsFromUpgrade(any);
    }

    /// <summary>Buys one level of line <paramref name="id"/> (reached only through a usable button): the stones and the level in one save.</summary>
    public void OnBtnUpgrade(int id)
    {
        if (id < 0 || id > 2) return;
        var (level, rows, cost, _) = Line(id);
        if (level < 0 || level >= rows) return;
        var d = DataCtrl.Instance;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.UPGRADE);
        UtilsCtrl.Instance?.Vibrate();
        Price.Stones(cost);
        TTManager.Instance.TTEventCostCoins(0, "钻石", Methods[id], cost, d.StonesAmount);
        switch (id)
        {
            case 0: d.LVSmallBattery = level + 1; d.WriteUserLocalIntData(DataObject.LVSMALLBATTERY, d.LVSmallBattery); break;
            case 1: d.LVBigBattery = level + 1; d.WriteUserLocalIntData(DataObject.LVBIGBATTERY, d.LVBigBattery); break;
            default: d.LVStone = level + 1; d.WriteUserLocalIntData(DataObject.LVSTONE, d.LVStone); break;
        }
        ShowList();
    }

    private static Text? At(Text?[] texts, int i) => i < texts.Length ? texts[i] : null;

    private static void Set(Text? t, string? value)
    {
        if (t == null || value == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }
}
