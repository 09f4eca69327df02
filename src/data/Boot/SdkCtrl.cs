using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The boot scene's start-up controller: loads the tables and stored settings, starts the services, asks the
/// network time and hands over to the main scene. Its object survives scene loads so the menu can ask the time again.
/// </summary>
public class SdkCtrl : Behaviour
{
    public static SdkCtrl? Instance;

    public const float DefaultTimeRequestSeconds = 4f;

    /// <summary>Time limit of one network-time request, in seconds.</summary>
    public static float TimeRequestSeconds { get; internal set; } = DefaultTimeRequestSeconds;

    public Text? loadingLocal;
    public Text? tipsText;
    public Image? bg;
    public Sprite[] bgSprites = Array.Empty<Sprite>();
    /// <summary>Shown with the message when the game data cannot be loaded.</summary>
    public GameObject? errorPanel;
    public Text? errorText;

    public float startTime;
    public float startWWWTime;
    public int isReady;
    public bool isSceneLoaded;
    public Action? menuCallback;

    /// <summary>The game data could not be loaded; the boot stays on its error message.</summary>
    public bool bootFailed { get; private set; }

    protected override void Awake()
    {
        Application.targetFrameRate = 40;
        Instance = this;
    }

    protected override void OnEnable() => TTManager.Instance.TimeStatisticalResume();

    protected override void OnDestroy() => TTManager.Instance.TimeStatisticalPause();

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        if (bg != null && bgSprites.Length > 0) bg.sprite = bgSprites[BackgroundIndex(bgSprites.Length)];
        try
        {
            DataCtrl.Instance.InitData();
        }
        catch (TableException e)
        {
            ShowDataError(e.Message);
            return;
        }
        catch (Exception e)
        {
            Log.Exception(e, "loading the game data");
            ShowDataError(e.Message);
            return;
        }
        if (DataCtrl.Instance.isADMob) InitAD();
        SetLocalizeString();
        if (tipsText != null) tipsText.text = DataCtrl.Instance.GetRandomTips();
        startTime = Time.time;
        isReady = 0;
        isSceneLoaded = false;
        GetTimeFormNet(null);
        ZRVGameManager.Instance.Authenticate();
        Application.backgroundLoadingPriority = Engine.ThreadPriority.Low;
        TTManager.Instance.TTEventLogIn(0);
    }

    /// <summary>A picture drawn from all but the last (index 0 when there is one).</summary>
    internal static int BackgroundIndex(int count) => Rand.Range(0, count - 1);

    protected override void Update()
    {
        if (isSceneLoaded || bootFailed) return;
        var loading = Loading._instance;
        bool ready = Time.time - startTime > 1.0f && loading != null && loading.isLoading && isReady == 1;
        if (ready || Time.time - startWWWTime > 5.0f) HandOver();
    }

    private void HandOver()
    {
        DataCtrl.Instance.InitGame = true;
        isReady = 0;
        isSceneLoaded = true;
        SceneManager.LoadScene((int)SceneID.Main);
    }

    public void InitAD()
    {
        if (!DataCtrl.Instance.isADMob) return;
        var social = Phone.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(InitCallback, OnHideGame);
        ADManager.Instance.Init();
        TTManager.Instance.Init();
    }

    public void InitCallback()
    {
        if (Phone.Social.IsInitialized) Phone.Social.ActivateApp();
        else Log.Warn("social SDK failed to initialise");
    }

    private static void OnHideGame(bool shown) => Time.timeScale = shown ? 1f : 0f;

    public void SetLocalizeString()
    {
        if (loadingLocal != null) loadingLocal.text = DataCtrl.Instance.LocalizationData.loading;
    }

    /// <summary>Asks the network time; <paramref name="callback"/> runs after the answer or the failure is handled.</summary>
    public void GetTimeFormNet(Action? callback)
    {
        DataCtrl.Instance.IsGotTime = false;
        menuCallback = callback;
        startWWWTime = Time.time;
        StartRoutine(GetTime(++_timeRequests));
    }

    /// <summary>Requests started so far; only the newest one's answer is handled.</summary>
    private int _timeRequests;

    private IEnumerator GetTime(int request)
    {
        var answer = Http.Get(DataObject.NETURL, TimeRequestSeconds);
        yield return answer;
        // a newer request replaced this one: its late answer must not overwrite the newer one's
        if (request != _timeRequests)
        {
            Log.Info($"network time: dropped the answer of an earlier request ({answer.error ?? answer.text})");
            yield break;
        }
        SplitTime(answer.error ?? "", answer.text ?? "");
    }

    /// <summary>Handles one network-time answer: the time, the login dates and the day counts; then the callback and the ready count.</summary>
    public void SplitTime(string error, string dateTime)
    {
        var data = DataCtrl.Instance;
        bool ok = NetTime.IsGoodAnswer(error, dateTime, out var body);
        if (ok) ApplyTime(data, body);
        else Log.Warn($"network time unavailable: {(string.IsNullOrEmpty(error) ? "bad answer '" + Shorten(dateTime) + "'" : error)}");
        data.IsGotTime = ok;
        menuCallback?.Invoke();
        if (!isSceneLoaded) isReady++;
    }

    private static void ApplyTime(DataCtrl data, string body)
    {
        data.TimeNow = body;
        if (data.LoginTime.Length <= 1) data.LoginTime = body;
        data.WriteUserLocalStringData(DataObject.LOGINTIME, body);
        data.DateNow = NetTime.Midnight(body);

        if (data.RegisterDate.Length <= 1)
        {
            data.RegisterDate = data.DateNow;
            data.LastSignInTime = data.DateNow;
            data.LastLoginTime = data.DateNow;
            data.WriteUserLocalStringData(DataObject.REGISTERDATE, data.RegisterDate);
            data.WriteUserLocalStringData(DataObject.LASTSIGNINTIME, data.LastSignInTime);
            data.WriteUserLocalStringData(DataObject.LASTLOGINTIME, data.LastLoginTime);
        }

        int? sinceLast = NetTime.WholeDays(data.DateNow, data.LastLoginTime);
        if (sinceLast >= 1)
        {
            data.ContinuousLoginDays = sinceLast == 1 ? data.ContinuousLoginDays + 1 : 1;
            data.WriteUserLocalIntData(DataObject.CONTINUOUSLOGINDAYS, data.ContinuousLoginDays);
            data.LastLoginTime = data.DateNow;
            data.WriteUserLocalStringData(DataObject.LASTLOGINTIME, data.LastLoginTime);
        }

        if (NetTime.WholeDays(data.DateNow, data.RegisterDate) is int sinceRegister && sinceRegister + 1 >= 2)
        {
            data.LoginDays = sinceRegister + 1;
            data.WriteUserLocalIntData(DataObject.LOGINDAYS, data.LoginDays);
        }
    }

    private void ShowDataError(string message)
    {
        bootFailed = true;
        Log.Error($"game data could not be loaded: {message}");
        if (errorText != null) errorText.text = "Game data could not be loaded.\n" + message;
        if (errorPanel != null) errorPanel.SetActive(true);
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
