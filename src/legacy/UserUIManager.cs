using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The older menus' wallet: their own coin balance ("User_MoneyNum_Key"), the online earnings waiting to be
/// collected once or three times over, the level shown, and the night button.
/// </summary>
public partial class UserUIManager : Behaviour
{
    public static UserUIManager? _instance;

    public Text? MoneyText;
    public int UserMoneyNum;
    public int OnLineMoneyNum;
    public Button? BtnNowEarnings;
    public GameObject? EarningsImg;
    public Text? BtnEarnText;
    public Button? BtnGet, BtnGet_3;
    public Text? EarningsText;
    public Text? CurrentLevel;
    public Button? BtnCloseEarnings;
    public Button? BtnNight;

    private readonly UIMoney.Counter _money = new();

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        BtnNowEarnings?.onClick.AddListener(ToEarningsBG);
        BtnGet?.onClick.AddListener(GetOnLineMoney);
        BtnGet_3?.onClick.AddListener(GetOnLineMoney_3);
        BtnCloseEarnings?.onClick.AddListener(CloseEarningsBG);
        BtnNight?.onClick.AddListener(NightButtonClick);
        UserMoneyNum = Prefs.GetInt(AllKeyCtrl.User_MoneyNum_Key);
        _money.Jump(MoneyText, UserMoneyNum);
        OnLineMoneyNum = Prefs.GetInt(AllKeyCtrl.User_BtnEarnNum_Key);
        ShowEarnings();
        int level = Prefs.GetInt(AllKeyCtrl.User_Level_Key);
        if (CurrentLevel != null) CurrentLevel.text = LegacyTexts.Fill(LegacyTexts.Current.level, level == 0 ? 1 : level);
        StartRoutine(Earn());
    }

    /// <summary>Payments and claims made elsewhere show at once, counting to the new balance.</summary>
    protected override void Update()
    {
        if (_money.Target != UserMoneyNum) _money.To(MoneyText, UserMoneyNum, true);
        _money.Step(MoneyText, Time.unscaledDeltaTime);
    }

    /// <summary>The earnings grow while the scene is open, one step every few seconds.</summary>
    private IEnumerator Earn()
    {
        var online = new OnLineCtrl();
        while (true) yield return online.AddMony();
    }

    public void ShowEarnings()
    {
        var s = OnLineMoneyNum.ToString(CultureInfo.InvariantCulture);
        if (BtnEarnText != null) BtnEarnText.text = s;
        if (EarningsText != null) EarningsText.text = s;
    }

    public void ToEarningsBG()
    {
        ShowEarnings();
        PanelPop.Open(EarningsImg);
    }

    public void CloseEarningsBG() => PanelPop.Close(EarningsImg);

    public void GetOnLineMoney() => Collect(1, "领取成功+");

    public void GetOnLineMoney_3() => Collect(3, "3倍领取成功+");

    /// <summary>Adds the earnings times <paramref name="times"/> to the balance; the balance and the emptied earnings are saved together.</summary>
    private void Collect(int times, string logPrefix)
    {
        int coins = times * OnLineMoneyNum;
        UserMoneyNum += coins;
        Prefs.SetInt(AllKeyCtrl.User_MoneyNum_Key, UserMoneyNum);
        PanelPop.Close(EarningsImg);
        OnLineMoneyNum = 0;
        ShowEarnings();
        Prefs.SetInt(AllKeyCtrl.User_BtnEarnNum_Key, 0);
        Prefs.Save();
        if (coins > 0) AudioCtrl.Instance?.PlaySfx(AudioSFXType.COINSCOLLECT);
        Log.Info(logPrefix + coins.ToString(CultureInfo.InvariantCulture));
    }

    public void NightButtonClick() => SceneManager.LoadScene((int)SceneID.Dark);
}
