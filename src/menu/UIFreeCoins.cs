using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The free-coin offer: a rewarded video that grants the fixed free-coin amount through the drop dialog.</summary>
public partial class UIFreeCoins : Behaviour
{
    public GameObject? selectionObj;
    public GameObject? motionSelectionObj;
    /// <summary>The popup the offer sits in; it closes when the coins are granted.</summary>
    public GameObject? panel;
    public Text? amountText;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnBtnFreeCoins);

    protected override void OnEnable()
    {
        if (amountText != null) amountText.text = "X" + Amount().ToString(CultureInfo.InvariantCulture);
    }

    private static int Amount()
    {
        var c = DataCtrl.Instance.CommonData?.freeCoins;
        return c != null && c.Length > 0 ? c[0] : 0;
    }

    public void OnBtnFreeCoins()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        GameManager._instance?.OpenUI();
        RewardVideo.Ask(this, 0, "免费金币", "主界面", VideoSteps.RequestAtPress | VideoSteps.SendAtClose | VideoSteps.PlayingFlag,
            DoubleCallback);
    }

    /// <summary>The paid video: the free coins through the drop dialog.</summary>
    public void DoubleCallback()
    {
        var data = DataCtrl.Instance;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.COINSCOLLECT);
        data.AddVideoAdsAmount(ADType.DOUBLE);
        if (data.currUIType == UIType.SELECTION) selectionObj?.GetComponent<UICharacterList>()?.ShowMode(false);
        else if (data.currUIType == UIType.MOTIONSELECTION) motionSelectionObj?.GetComponent<UIMotionList>()?.ShowMode(false);
        int n = Amount();
        TTManager.Instance.FreeGold(n);
        PanelPop.Close(panel);
        UtilsCtrl.Instance?.ShowDrop(new List<DropData> { new(DropType.FREECOIN, 1, 1, n) }, false);
    }
}
