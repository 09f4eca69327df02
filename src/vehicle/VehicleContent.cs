/*
 * Three small scene helpers that work independently: one polls the saved cannon choice and
 * switches the vehicle's children to match, one connects end-screen buttons to UIManager methods
 * at Start, and one replays a scale tween whenever its card is enabled.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Shows the selected cannon (child secondId − 1) on the vehicle.</summary>
public partial class CannonMount : Behaviour
{
    /// <summary>
    /// Differs from -1 as well as from real indices, so the first Update applies even an empty
    /// selection.
    /// </summary>
    private int _shown = -2;

    protected override void Update()
    {
        var d = DataCtrl.Instance;
        int sel = d.SelectedTank;
        if (sel == _shown) return;
        _shown = sel;
        int idx = sel >= 0 && sel < d.TankLists.Count ? d.TankLists[sel].secondId - 1 : 0;
        var t = transform;
        // An unknown cannon falls back to the first child.
        if (idx < 0 || idx >= t.childCount) idx = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            // Other children keep their state but still count in the index.
            if (c.name.StartsWith("Tank_", StringComparison.Ordinal)) c.gameObject.SetActive(i == idx);
        }
    }
}

/// <summary>Hooks the end-screen buttons to the run controller.</summary>
public partial class RunEndButtons : Behaviour
{
    public Button? collect;

    protected override void Start()
    {
        var ui = UIManager._instance;
        if (ui == null) return;
        collect?.onClick.AddListener(ui.GetMoney);
        ui.BtnDoubleGetMoney?.onClick.AddListener(ui.DoubleGetMoney);
        ui.BtnAgain?.onClick.AddListener(ui.BtnAgainGame);
        ui.LookMVPassLevle?.onClick.AddListener(ui.BtnOnclickLookMVPassLevel);
        ui.No_LookMVPassLevel?.onClick.AddListener(ui.BtnOnClick_No_LookMvPassLevel);
    }
}

/// <summary>A result card pops in (scale from 0.8 with an overshoot) each time it is shown.</summary>
public partial class CardPopIn : Behaviour
{
    protected override void OnEnable()
    {
        var t = transform;
        // Ends a pop still running from an earlier showing, found through SetTarget(t) below.
        Tween.KillAll(t);
        t.localScale = new Vector3(0.8f);
        t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled().SetTarget(t);
    }
}
