using System.Globalization;
using Engine;

namespace Game;

/// <summary>The offline-earnings dialog: coins for the minutes away (at least 30), credited when it closes.</summary>
public partial class UIOffline : MenuPanel
{
    public int coinsAmount;
    public Engine.UI.Text? coinsText, offlineTimeText;
    public Engine.UI.Button? btnGet;

    protected override void Awake()
    {
        base.Awake();
        btnGet?.onClick.AddListener(OnBtnGet);
    }

    public void OnBtnGet() => Close(coinsAmount);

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
        coinsAmount = coins;
        if (coinsText != null) coinsText.text = "X" + coins.ToString(CultureInfo.InvariantCulture);
        if (offlineTimeText != null && data.LocalizationData != null && offlineTime.Count > 1)
            offlineTimeText.text = UtilsCtrl.Localize(data.LocalizationData.offlineTime, offlineTime[0], offlineTime[1]);
        Show();
    }

    public override void OnBtnClose() => Close(coinsAmount);

    /// <summary>Credits the coins, moves the login instant to the last network time and hands over to the drop chain.</summary>
    public void Close(int coins)
    {
        var data = DataCtrl.Instance;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.COINSCOLLECT);
        UtilsCtrl.Instance?.AddCoins(coins, true, true);
        UtilsCtrl.Instance?.ShowCoinsParticle();
        data.LoginTime = data.TimeNow;
        data.WriteUserLocalStringData(DataObject.LOGINTIME, data.LoginTime);
        coinsAmount = 0;
        base.OnBtnClose();
        UtilsCtrl.Instance?.CheckDropList();
    }
}
