using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The offline-earnings dialog: coins for the minutes since the login instant (at least 30, capped), collected as
/// they are or doubled after a rewarded video. Collecting moves the login instant to the time it paid up to.
/// </summary>
public partial class UIOffline : Behaviour
{
    public Text? titleLocal, doubleLocal, getLocal;
    public Text? offlineTimeText;
    public Text? coinsText;
    public Button? btnGet, btnDouble;
    public int coinsAmount;

    private const string AdReason = "离线界面";
    /// <summary>The network time the offered coins count up to.</summary>
    private string _paidUpTo = "-";

    protected override void Awake()
    {
        btnGet?.onClick.AddListener(OnBtnGet);
        btnDouble?.onClick.AddListener(OnBtnDouble);
    }

    protected override void Start() => SetLocalizeString();

    public void SetLocalizeString()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        if (titleLocal != null) titleLocal.text = loc.offlineReward;
        if (doubleLocal != null) doubleLocal.text = loc.doubleOffline;
        if (getLocal != null) getLocal.text = loc.collect;
    }

    /// <summary>Opens the dialog for the offline span (hours, minutes, seconds, counted minutes, seconds).</summary>
    public void ShowOffline(List<int> offlineTime)
    {
        var data = DataCtrl.Instance;
        if (data.GameState != GameStatus.MENU) return;
        data.currUIType = UIType.OFFLINE;
        int minutes = offlineTime.Count > 3 ? offlineTime[3] : 0;
        float speed = float.TryParse(data.CommonData?.offlineRewardSpeed, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0f;
        int coins = (int)MathF.Ceiling(speed * minutes);
        if (minutes < 30 || coins <= 0)
        {
            gameObject.SetActive(false);
            UtilsCtrl.Instance?.CheckDropList();
            return;
        }
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.DROP);
        TTManager.Instance.TTEventAdButtonShow(0, "激励视频", "离线收益翻倍", AdReason, 0);
        coinsAmount = coins;
        _paidUpTo = data.TimeNow;
        if (coinsText != null) coinsText.text = "X" + coins.ToString(CultureInfo.InvariantCulture);
        if (offlineTimeText != null && data.LocalizationData != null && offlineTime.Count > 1)
        {
            var text = UtilsCtrl.Localize(data.LocalizationData.offlineTime, offlineTime[0], offlineTime[1]);
            UiFonts.Preload(text);
            offlineTimeText.text = text;
        }
        PanelPop.Open(gameObject);
    }

    public void OnBtnGet() => Close(coinsAmount);

    /// <summary>The double button: a rewarded video; twice the coins once it has paid.</summary>
    public void OnBtnDouble() =>
        RewardVideo.Ask(this, 0, "离线奖励双倍", AdReason, VideoSteps.RequestAtPress | VideoSteps.SendAtClose, DoubleCallback);

    /// <summary>The paid video: the video is counted and twice the coins are collected.</summary>
    public void DoubleCallback()
    {
        if (coinsAmount <= 0) return;
        DataCtrl.Instance.AddVideoAdsAmount(ADType.DOUBLE);
        Close(2 * coinsAmount);
    }

    /// <summary>Credits the coins, moves the login instant to the time they count up to and hands over to the drop chain.</summary>
    public void Close(int coins)
    {
        // one payment per showing: a second press (or a late video) pays nothing
        if (coinsAmount <= 0) return;
        coinsAmount = 0;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.COINSCOLLECT);
        UtilsCtrl.Instance?.AddCoins(coins, true, true);
        UtilsCtrl.Instance?.ShowCoinsParticle();
        UIOnline.MoveLoginTime(_paidUpTo);
        PanelPop.Close(gameObject);
        UtilsCtrl.Instance?.CheckDropList();
    }
}
