using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The seven-day sign-in panel. A claim signs today's slot and raises the week's count "SignNum" and the total
/// "All_LoginNum_Key"; it grants no coins. A claim opens again once a day has passed since the last one
/// (<see cref="DayNum"/>, worked out when the panel wakes from the date the last claim stored).
/// </summary>
public partial class SignInUI : Behaviour
{
    // SignType entries
    public const int Signed = 0, Today = 1, Ahead = 2, SeventhSigned = 3, SeventhToday = 4, SeventhAhead = 5;
    public const int MarkChild = 3;

    public GameObject?[] AllDay = new GameObject?[7];
    public GameObject?[] AllSigned = Array.Empty<GameObject?>();
    public Sprite?[] SignType = new Sprite?[6];
    public Button? GetAward, BtnDoubleSignIn, BtnSignIn, CloseSignIn;
    public GameObject? SignInImag;
    public int SignNum;
    /// <summary>Whole days from the last claim's date to today; a claim is open above 0.</summary>
    public int DayNum;
    public string dateNow = "", LastDate = "";
    public TimeSpan Last_Now_DifferenceNum;
    public string Date = "", LastSignInTime = "";
    public bool isConnect;
    public string UserLastData = "UserLastData";
    public string SignNumPrefs = "SignNum";

    protected override void Awake()
    {
        SignNum = Prefs.GetInt(SignNumPrefs);
        if (SignNum != 0) StartRoutine(Now_Last_Contrast());
        else UtilsCtrl.Instance?.GetTimeFromNet();
    }

    protected override void Start()
    {
        BtnSignIn?.onClick.AddListener(ToSignImg);
        CloseSignIn?.onClick.AddListener(CloseSignImg);
        GetAward?.onClick.AddListener(BtnGetDown);
        BtnDoubleSignIn?.onClick.AddListener(GetDoubleSignIn);
    }

    /// <summary>
    /// Asks the time service for today's date (the device's date when it does not answer) and counts the whole
    /// days since the date the last claim stored; no stored date, or an unreadable one, leaves the claim closed.
    /// </summary>
    public IEnumerator Now_Last_Contrast()
    {
        var answer = Http.Get(DataObject.NETURL, SdkCtrl.TimeRequestSeconds);
        yield return answer;
        dateNow = NetTime.IsGoodAnswer(answer.error, answer.text, out var body) ? body[..10] : DeviceDate();
        LastDate = Prefs.GetString(UserLastData, "");
        if (TryDate(dateNow, out var now) && TryDate(LastDate, out var last))
        {
            Last_Now_DifferenceNum = now - last;
            DayNum = Last_Now_DifferenceNum.Days;
        }
    }

    private static string DeviceDate() => DeviceClock.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static bool TryDate(string s, out DateTime date) =>
        DateTime.TryParseExact(s.Length >= 10 ? s[..10] : s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Today's date for a claim: the one this panel worked out, else the time service's last answer, else the device's date.</summary>
    private string ClaimDate()
    {
        if (TryDate(dateNow, out _)) return dateNow;
        var net = DataCtrl.Instance.DateNowFromNet;
        return TryDate(net, out _) ? net[..10] : DeviceDate();
    }

    // ---- the panel ----

    private void SetSlot(int i, int sprite, bool mark)
    {
        var slot = i < AllDay.Length ? AllDay[i] : null;
        if (slot == null) return;
        if (slot.GetComponent<Image>() is { } image && sprite < SignType.Length) image.sprite = SignType[sprite];
        if (slot.transform.childCount > MarkChild) slot.transform.GetChild(MarkChild).gameObject.SetActive(mark);
    }

    private static int SpriteOf(int i, int state) => i == 6 ? state + SeventhSigned : state;

    private void SetClaimOpen(bool open)
    {
        if (GetAward != null) GetAward.interactable = open;
        BtnDoubleSignIn?.gameObject.SetActive(open);
    }

    public void ToSignImg()
    {
        PanelPop.Open(SignInImag);
        UtilsCtrl.Instance?.GetTimeFromNet();
        SignNum = Prefs.GetInt(SignNumPrefs);
        if (SignNum == 0)
        {
            for (int i = 1; i < 7; i++) SetSlot(i, SpriteOf(i, Ahead), false);
            SetSlot(0, Today, false);
        }
        else if (DayNum <= 0)
        {
            SetClaimOpen(false);
            for (int i = 0; i < 7; i++) SetSlot(i, SpriteOf(i, i < SignNum ? Signed : Ahead), i < SignNum);
            return;
        }
        else if (SignNum < 7)
        {
            for (int i = 0; i < 7; i++)
                SetSlot(i, SpriteOf(i, i < SignNum ? Signed : i == SignNum ? Today : Ahead), i < SignNum);
        }
        else
        {
            // a new week: the count starts again with today's claim
            SignNum = 0;
            for (int i = 1; i < 7; i++) SetSlot(i, SpriteOf(i, Ahead), false);
            SetSlot(0, Today, false);
        }
        SetClaimOpen(true);
    }

    public void CloseSignImg() => PanelPop.Close(SignInImag);

    public void BtnGetDown() => Claim();

    public void GetDoubleSignIn() => Claim();

    /// <summary>
    /// Signs today: the total grows from the stored count (never from an older copy), the week's count grows, and
    /// today's date is stored, all saved together; the claim stays closed until the date moves on.
    /// </summary>
    private void Claim()
    {
        if (SignNum != 0 && DayNum <= 0) return;
        int total = Prefs.GetInt(AllKeyCtrl.All_LoginNum_Key) + 1;
        if (GameMessage._instance != null) GameMessage._instance.All_LoginNum = total;
        Prefs.SetInt(AllKeyCtrl.All_LoginNum_Key, total);
        SignNum += 1;
        Prefs.SetInt(SignNumPrefs, SignNum);
        Prefs.SetString(UserLastData, ClaimDate());
        DayNum = 0;
        Prefs.Save();
        SetClaimOpen(false);
        SetSlot(SignNum - 1, SpriteOf(SignNum - 1, Signed), true);
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.GET);
    }
}
