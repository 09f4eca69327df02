using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The online ticker of the menu: once the network time is known it counts the seconds since the login instant,
/// shows their coins and pays them as a coin drop. Claiming moves the login instant to the second it paid up to,
/// and a login instant moved by the offline dialog is counted from, so no stretch of time is paid twice.
/// </summary>
public partial class UIOnline : Behaviour
{
    public Transform? imageCoins;
    public Text? coinsText;
    public Button? btnGet;
    public bool isGotTime;
    /// <summary>Seconds counted for the online reward.</summary>
    public int timeCount;
    /// <summary>Degrees the coin image turns per physics step.</summary>
    public float speed = 6f;
    public float coinsAmount;

    /// <summary>Time requests before the ticker gives up, and the game seconds between two of them.</summary>
    public const int MaxRequests = 5;
    public const float RetrySeconds = 5f;

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    private int _requests;
    private bool _requesting;
    /// <summary>The network time of the answer, and the seconds ticked since.</summary>
    private DateTime _answer;
    private int _ticks;
    /// <summary>Where the count starts; never earlier than the login instant.</summary>
    private DateTime _from;

    protected override void Awake() => btnGet?.onClick.AddListener(BtnGet);

    protected override void Start()
    {
        RedDotTips.Instance?.RefreshOnlineTips(false);
        ShowText(0);
        GetTimeFormNet();
    }

    protected override void FixedUpdate()
    {
        if (imageCoins == null) return;
        var e = imageCoins.localEulerAngles;
        imageCoins.localEulerAngles = new Vector3(e.X, e.Y + speed, e.Z);
    }

    /// <summary>Asks the network time unless it is known already or a request is on its way.</summary>
    public void GetTimeFormNet()
    {
        if (isGotTime || _requesting || _requests >= MaxRequests) return;
        _requesting = true;
        _requests++;
        StartRoutine(Request());
    }

    private IEnumerator Request()
    {
        var answer = Http.Get(DataObject.NETURL, SdkCtrl.TimeRequestSeconds);
        yield return answer;
        _requesting = false;
        SplitTime(answer.error ?? "", answer.text ?? "");
    }

    /// <summary>The answer: a good one starts the count; after a bad one the request is repeated a few times, some seconds apart.</summary>
    public void SplitTime(string error, string dateTime)
    {
        if (isGotTime) return;
        if (!NetTime.IsGoodAnswer(error, dateTime, out var body)
            || !DateTime.TryParse(body, CultureInfo.InvariantCulture, DateTimeStyles.None, out var now))
        {
            if (_requests >= MaxRequests)
            {
                Log.Warn($"online coins: no network time after {_requests} requests");
                return;
            }
            StartRoutine(Retry());
            return;
        }
        isGotTime = true;
        DataCtrl.Instance.TimeNow = body;
        _answer = now;
        _ticks = 0;
        // without this run's network time the login instant may be days old: count from the answer only
        _from = DataCtrl.Instance.IsGotTime && TryLogin(out var login) ? login : now;
        Count();
        StartRoutine(Timer());
    }

    private IEnumerator Retry()
    {
        yield return new WaitForSeconds(RetrySeconds);
        GetTimeFormNet();
    }

    private IEnumerator Timer()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            _ticks++;
            ShowCoins();
        }
    }

    private static bool TryLogin(out DateTime login) =>
        DateTime.TryParse(DataCtrl.Instance.LoginTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out login);

    /// <summary>The second counted up to.</summary>
    private DateTime Now => _answer.AddSeconds(_ticks);

    private void Count()
    {
        // the offline dialog (or another claim) may have moved the login instant since
        if (TryLogin(out var login) && login > _from) _from = login;
        timeCount = Math.Max(0, (int)(Now - _from).TotalSeconds);
    }

    private static float Speed() =>
        float.TryParse(DataCtrl.Instance.CommonData?.onlineRewardSpeed, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0f;

    /// <summary>Recounts and shows the coins waiting.</summary>
    public void ShowCoins()
    {
        if (!isGotTime) return;
        Count();
        coinsAmount = Speed() * timeCount;
        int shown = (int)MathF.Ceiling(coinsAmount);
        ShowText(shown);
        RedDotTips.Instance?.RefreshOnlineTips(shown > 0);
    }

    private void ShowText(int coins)
    {
        if (coinsText != null) coinsText.text = "+" + Math.Max(coins, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim: the coins waiting as a coin drop; the login instant moves to the second they count up to.</summary>
    public void BtnGet()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        if (!isGotTime) return;
        Count();
        coinsAmount = Speed() * timeCount;
        if (coinsAmount <= 0f) return;
        int coins = (int)MathF.Ceiling(coinsAmount);
        UtilsCtrl.Instance?.ShowDrop(new List<DropData> { new(DropType.COIN, 1, 1, coins) }, false);
        coinsAmount = 0f;
        timeCount = 0;
        _from = Now;
        MoveLoginTime(Now.ToString(TimeFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the login instant forward to <paramref name="time"/> (never back) and stores it.</summary>
    internal static void MoveLoginTime(string time)
    {
        var data = DataCtrl.Instance;
        if (!DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.None, out var to)) return;
        if (!TryLogin(out var login) || to > login) data.LoginTime = time;
        data.WriteUserLocalStringData(DataObject.LOGINTIME, data.LoginTime);
    }
}
