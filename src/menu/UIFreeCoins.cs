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
    public bool isRewarded;

    private const string AdType = "激励视频", AdPosition = "免费金币", AdReason = "主界面";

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
        isRewarded = false;
        TTManager.Instance.TTEventAdRequest(0, AdType, AdPosition, AdReason, 0);
        ADManager.Instance.ShowRewardAd(() => isRewarded = true, DoubleCallback, () =>
        {
            TTManager.Instance.TTEventADShow(0, AdType, AdPosition, AdReason, 0);
            ADManager.Instance.IsPlayingAD = true;
        });
    }

    public void DoubleCallback()
    {
        ADManager.Instance.IsPlayingAD = false;
        TTManager.Instance.TTEventAdSend(0, AdType, AdPosition, AdReason, 0);
        if (!isRewarded) return;
        isRewarded = false;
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
