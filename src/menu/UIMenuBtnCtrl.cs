/*
 * Switches between the tab panels and keeps the buttons, their captions and the sliding indicator
 * in step with DataCtrl's currUIType. A press goes from the listener set in Awake through ShowMenu
 * to ShowFunc, which closes the old panel, lowers its button, records the new type, opens its
 * panel and raises its button. ShowFunc only sets the indicator's target, and Update slides it
 * there. Start must put the bar in the menu state first, because ShowFunc undoes whatever state
 * currUIType names.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The tab bar: five buttons switching the store, character shop, menu, chariot and daily panels, with a sliding indicator.</summary>
public partial class UIMenuBtnCtrl : Behaviour
{
    public static UIMenuBtnCtrl? Instance;

    public GameObject? btnStore, btnCharacter, btnFight, btnIdle, btnDaily;
    public GameObject? storeObj, characterObj, idleObj, dailyObj;
    public Transform? imageIndicator;
    public GameObject? finger;
    public float posAddY = 40f;
    /// <summary>
    /// Largest distance the indicator covers in one Update, in local units.
    /// </summary>
    public float moveSpeed = 50f;

    public Vector3 indicatorPos;
    /// <summary>
    /// The indicator's starting height, kept because ShowFunc writes a whole new size when it
    /// changes only the width.
    /// </summary>
    public float sizeHeight;
    public float destPosX;

    private RectTransform? _indicatorRect;

    protected override void Awake()
    {
        Instance = this;
        var buttons = Buttons();
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            buttons[i]?.GetComponent<Button>()?.onClick.AddListener(() =>
            {
                // Checked at the moment of the press. ShowMenu and ShowFunc do not check it
                // themselves, so calls from code pass even while a popup is up.
                if (!Blocked) ShowMenu(index);
            });
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        DataCtrl.Instance.currUIType = UIType.MENU;
        if (imageIndicator != null)
        {
            _indicatorRect = imageIndicator.GetComponent<RectTransform>();
            indicatorPos = imageIndicator.localPosition;
            destPosX = indicatorPos.X;
            sizeHeight = _indicatorRect?.sizeDelta.Y ?? 0f;
        }
        foreach (var b in Buttons()) Label(b)?.SetActive(b == btnFight);
        // The menu button starts raised because ShowFunc lowers it by the same amount when the
        // menu is left.
        Raise(btnFight, posAddY);
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc != null)
        {
            SetLabel(btnStore, loc.store);
            SetLabel(btnCharacter, loc.characterSelect);
            SetLabel(btnFight, loc.backMenu);
            SetLabel(btnIdle, loc.chariot);
            SetLabel(btnDaily, loc.daily);
        }
    }

    protected override void Update()
    {
        if (imageIndicator == null) return;
        var p = imageIndicator.localPosition;
        if (p.X == destPosX) return;
        float step = Math.Clamp(destPosX - p.X, -moveSpeed, moveSpeed);
        // The last step lands on the target itself, so the equality test above can stop the slide.
        // From 0 to 120 at speed 50 it goes 50, 100, 120.
        p.X = Math.Abs(destPosX - p.X) <= moveSpeed ? destPosX : p.X + step;
        imageIndicator.localPosition = p;
    }

    /// <summary>
    /// One panel at a time: while a popup is up (any panel opened through PanelPop or MenuPanel.Show other than
    /// the tab panels) the tabs take no press. New popups get this without code of their own; a new tab panel
    /// belongs in <see cref="IsTabPanel"/>.
    /// </summary>
    public bool Blocked => PanelPop.AnyOpen(IsTabPanel);

    /// <summary>
    /// The chariot panel opens through PanelPop as well; if it were not exempt here, it would block
    /// the very tabs used to leave it.
    /// </summary>
    private bool IsTabPanel(GameObject panel) => panel == storeObj || panel == characterObj || panel == idleObj || panel == dailyObj;

    /// <summary>Tab button (0 store, 1 characters, 2 menu, 3 chariot, 4 daily).</summary>
    public void ShowMenu(int index)
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        ShowFunc((int)PanelOf(index));
    }

    /// <summary>
    /// Index 2 has no line of its own: it and any unknown index lead to the menu.
    /// </summary>
    public static UIType PanelOf(int index) => index switch
    {
        0 => UIType.STORE,
        1 => UIType.SELECTION,
        3 => UIType.IDLE,
        4 => UIType.DAILYTASK,
        _ => UIType.MENU,
    };

    /// <summary>
    /// A type without a tab falls to the middle slot, whereas ButtonOf gives null for it.
    /// MOTIONSELECTION, for example, sends the indicator to slot 2 but raises no button.
    /// </summary>
    private static int SlotOf(UIType type) => type switch
    {
        UIType.STORE => 0,
        UIType.SELECTION => 1,
        UIType.IDLE => 3,
        UIType.DAILYTASK => 4,
        _ => 2,
    };

    /// <summary>Switches to a panel type.</summary>
    public void ShowFunc(int uIType)
    {
        var data = DataCtrl.Instance;
        var type = (UIType)uIType;
        // Pressing the tab that is already open ends here, so its panel is not closed and opened
        // again.
        if (type == data.currUIType) return;
        finger?.SetActive(false);
        var current = data.currUIType;
        switch (current)
        {
            case UIType.STORE: storeObj?.GetComponent<UIStore>()?.OnBtnClose(); break;
            case UIType.SELECTION: characterObj?.GetComponent<UICharacterList>()?.OnBtnClose(); break;
            case UIType.IDLE: idleObj?.GetComponent<UIIdle>()?.OnBtnClose(); break;
            case UIType.DAILYTASK: dailyObj?.GetComponent<UIDailyAchTaskControl>()?.BtnClose(); break;
        }
        if (ButtonOf(current) is { } old)
        {
            Label(old)?.SetActive(false);
            Raise(old, -posAddY);
        }

        // Set after the old panel has closed and before the new one opens, so code run by the
        // opening panel already reads the new type.
        data.currUIType = type;
        switch (type)
        {
            case UIType.STORE: storeObj?.GetComponent<UIStore>()?.OnBtnStore(); break;
            case UIType.SELECTION: characterObj?.GetComponent<UICharacterList>()?.OnBtnList(); break;
            case UIType.IDLE: idleObj?.GetComponent<UIIdle>()?.OnBtnIdle(); break;
            case UIType.DAILYTASK: dailyObj?.GetComponent<UIDailyAchTaskControl>()?.onBtnDAT(); break;
            case UIType.MENU: finger?.SetActive(true); break;
        }
        if (ButtonOf(type) is { } now)
        {
            Label(now)?.SetActive(true);
            Raise(now, posAddY);
        }

        var c = data.CommonData;
        int slot = SlotOf(type);
        // Positions and widths are stored as text, one per slot. If the table is missing or too
        // short, the old target stays; the width below changes at once, without sliding.
        if (c?.menuIndicatorPositions != null && slot < c.menuIndicatorPositions.Length)
            destPosX = ParseFloat(c.menuIndicatorPositions[slot]);
        if (_indicatorRect != null && c?.menuIndicatorWidths != null && slot < c.menuIndicatorWidths.Length)
            _indicatorRect.sizeDelta = new Vector2(ParseFloat(c.menuIndicatorWidths[slot]), sizeHeight);
    }

    /// <summary>The tab button of a panel type, or null for a panel that has none.</summary>
    private GameObject? ButtonOf(UIType type) => type switch
    {
        UIType.STORE => btnStore,
        UIType.SELECTION => btnCharacter,
        UIType.MENU => btnFight,
        UIType.IDLE => btnIdle,
        UIType.DAILYTASK => btnDaily,
        _ => null,
    };

    /// <summary>
    /// The order must match the indexes in PanelOf: element 3 is btnIdle, and index 3 maps to IDLE.
    /// </summary>
    private GameObject?[] Buttons() => new[] { btnStore, btnCharacter, btnFight, btnIdle, btnDaily };

    private static GameObject? Label(GameObject? button) =>
        button != null && button.transform.childCount > 0 ? button.transform.GetChild(0).gameObject : null;

    private static void SetLabel(GameObject? button, string text)
    {
        var t = Label(button)?.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    /// <summary>
    /// The move is relative, so each raise needs one equal drop or the button drifts. The anchored
    /// position is used when there is a RectTransform, the local position otherwise.
    /// </summary>
    private static void Raise(GameObject? button, float dy)
    {
        if (button == null) return;
        var rt = button.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition += new Vector2(0, dy);
        else button.transform.localPosition += new Vector3(0, dy, 0);
    }

    /// <summary>
    /// Text that can't be read gives 0, which as a position sends the indicator to local x 0.
    /// </summary>
    private static float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
