using Engine;

namespace Game;

/// <summary>
/// Rewarded videos and interstitials. The caller's show, reward and close callbacks run on the main loop in the order
/// the ad service raised its events. A pending request (deferred show or the callbacks of a showing) is dropped when
/// a scene loads or the asking panel calls <see cref="CancelRewardAd"/>, so no grant lands on a screen that is gone.
/// </summary>
public partial class ADManager
{
    private static ADManager? _instance;

    public static ADManager Instance => _instance ??= new ADManager();

    public bool IsPlayingAD;
    public bool isInit { get; private set; }

    /// <summary>Same as <see cref="isInit"/>.</summary>
    public bool IsInitialized => isInit;

    public string ADMobRewardID = PlatformSettings.Get("adUnitRewarded", "");
    public string ADMobRewardID_Test_Android = PlatformSettings.Get("adUnitRewardedTestAndroid", "");
    public string ADMobRewardID_Test_iOS = PlatformSettings.Get("adUnitRewardedTestIos", "");
    public string ADMobInterstitialID = PlatformSettings.Get("adUnitInterstitial", "");

    private IRewardedAd? rewradADMob;
    private IInterstitialAd? interstitialADMob;

    private Action? adMobLoaded;
    private readonly Action? adMobFailedToLoad = null;
    private Action? adMobOpening;
    private Action? adFailedToShow;
    private Action? adUserEarnedReward;
    private Action? adAdClosed;
    private Action? adMobInterstitialLoaded;
    private readonly Action? adMobInterstitialFailedLoaded = null;
    private Action? adMobAdInterstitialClosed;

    public bool adMobGetRewrad { get; private set; }

    private Action? lastCheckPlaySuccessAction;
    public bool isCheckPlayVideo { get; private set; }

    // Bumped whenever pending requests are dropped; events raised before that are ignored.
    private int _generation;

    static ADManager()
    {
        SceneManager.sceneLoaded += _ => _instance?.CancelRewardAd();
    }

    /// <summary>Drops the one service (tests run many games in one process).</summary>
    public static void ResetInstance() => _instance = null;

    /// <summary>The current rewarded ad (tests and diagnostics).</summary>
    public IRewardedAd? CurrentRewardedAd => rewradADMob;

    /// <summary>Whether a deferred show waits for the current ad to load.</summary>
    public bool HasPendingShow => adMobLoaded != null;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        if (!DataCtrl.Instance.isADMob) return;
        Phone.Ads.Initialize(() => { });
        rewradADMob = CreateAndLoadRewardedAd();
    }

    private string getADID() => DataCtrl.Instance.isADMobTest ? ADMobRewardID_Test_Android : ADMobRewardID;

    private IRewardedAd CreateAndLoadRewardedAd()
    {
        rewradADMob?.Destroy();
        var ad = Phone.Ads.CreateRewardedAd(getADID());
        ad.OnAdLoaded += () => Raise(ad, () => adMobLoaded?.Invoke());
        ad.OnAdFailedToLoad += _ => Raise(ad, () => adMobFailedToLoad?.Invoke());
        ad.OnAdFailedToShow += () => Raise(ad, () => adFailedToShow?.Invoke());
        ad.OnAdOpening += () => Raise(ad, () => adMobOpening?.Invoke());
        ad.OnUserEarnedReward += () => Raise(ad, () =>
        {
            adMobGetRewrad = true;
            adUserEarnedReward?.Invoke();
        });
        ad.OnAdClosed += () => Raise(ad, HandleClosed, true);
        rewradADMob = ad;
        ad.Load();
        return ad;
    }

    private void HandleClosed()
    {
        adMobGetRewrad = false;
        adAdClosed?.Invoke();
        rewradADMob = CreateAndLoadRewardedAd();
    }

    // Hands an ad event to the main loop, in order. An event of a request dropped meanwhile runs no callback; a close
    // still replaces the ad so the next request finds a fresh one.
    private void Raise(object ad, Action handler, bool isClose = false)
    {
        int gen = _generation;
        World.Post(() =>
        {
            if (gen == _generation) { handler(); return; }
            if (isClose && ReferenceEquals(ad, rewradADMob))
            {
                adMobGetRewrad = false;
                rewradADMob = CreateAndLoadRewardedAd();
            }
        });
    }

    /// <summary>
    /// Asks for one rewarded video: <paramref name="show"/> when it opens, <paramref name="reward"/> once the reward is
    /// earned (before the close), <paramref name="close"/> when it closes. None runs while ads are off or when the video
    /// cannot be loaded. A later request replaces the callbacks of an earlier one.
    /// </summary>
    public void ShowRewardAd(Action? reward, Action? compelte, Action? close, Action? error, Action? show, Action? barClick,
        int rewardAmount, string userName, string rewardName)
    {
        if (!DataCtrl.Instance.isADMob) return;
        if (!isInit) Init();
        _generation++;
        adUserEarnedReward = reward;
        adAdClosed = close;
        adMobOpening = show;
        adFailedToShow = error;
        adMobLoaded = null;
        if (rewradADMob != null && rewradADMob.IsLoaded())
        {
            rewradADMob.Show();
            return;
        }
        rewradADMob = CreateAndLoadRewardedAd();
        var asker = Asker(reward) ?? Asker(close) ?? Asker(show);
        adMobLoaded = () =>
        {
            adMobLoaded = null;
            // the screen that asked is gone or closed: a video now would grant to nothing
            if (asker is not null && (asker.IsDestroyed || !asker.gameObject.activeInHierarchy))
            {
                CancelRewardAd();
                return;
            }
            rewradADMob?.Show();
        };
    }

    /// <summary>The scene component a callback belongs to (its target, or the one its closure captured), if any.</summary>
    private static Component? Asker(Delegate? d)
    {
        var target = d?.Target;
        if (target is Component c) return c;
        if (target == null) return null;
        foreach (var f in target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            if (typeof(Component).IsAssignableFrom(f.FieldType) && f.GetValue(target) is Component captured) return captured;
        return null;
    }

    /// <summary>The callers' form: reward, close and show callbacks, then 3, "User123", "金币".</summary>
    public void ShowRewardAd(Action? reward, Action? close, Action? show, int rewardAmount = 3, string userName = "User123", string rewardName = "金币") =>
        ShowRewardAd(reward, null, close, null, show, null, rewardAmount, userName, rewardName);

    /// <summary>
    /// Drops the pending request: the deferred show and the stored callbacks. Called on every scene load and by a
    /// panel that closes while its video is still on its way.
    /// </summary>
    public void CancelRewardAd()
    {
        _generation++;
        adMobLoaded = null;
        adUserEarnedReward = null;
        adAdClosed = null;
        adMobOpening = null;
        adFailedToShow = null;
        adMobAdInterstitialClosed = null;
        adMobInterstitialLoaded = null;
    }

    public void ShowNativeIntersititialAd(Action? closeCallback)
    {
        if (!DataCtrl.Instance.isADMob)
        {
            checkInit();
            return;
        }
        adMobAdInterstitialClosed = closeCallback;
        if (interstitialADMob != null && interstitialADMob.IsLoaded())
        {
            interstitialADMob.Show();
            return;
        }
        CreateInterstitial();
        adMobInterstitialLoaded = () =>
        {
            adMobInterstitialLoaded = null;
            interstitialADMob?.Show();
        };
    }

    private void CreateInterstitial()
    {
        interstitialADMob?.Destroy();
        var ad = Phone.Ads.CreateInterstitialAd(ADMobInterstitialID);
        ad.OnLoaded += () => Raise(ad, () => adMobInterstitialLoaded?.Invoke());
        ad.OnFailedToLoad += _ => Raise(ad, () => adMobInterstitialFailedLoaded?.Invoke());
        ad.OnClosed += () => Raise(ad, () =>
        {
            adMobAdInterstitialClosed?.Invoke();
            CreateInterstitial();
        });
        interstitialADMob = ad;
        ad.Load();
    }

    public void ResetCheckPlayAction() => lastCheckPlaySuccessAction = null;

    // The phone plug-in branch: only taken while ads are off, which reading the stored settings prevents.
    public bool checkInit()
    {
        isCheckPlayVideo = true;
        return isInit;
    }

    public void ShowFullScreenVideoAd(Action? compelte, Action? skiped, Action? close, Action? show, Action? barClick, Action? error)
    {
        if (!DataCtrl.Instance.isADMob && !checkInit()) lastCheckPlaySuccessAction = compelte;
    }

    public void LoadFullScreenVideoAd(Action? loadSuccess, Action<int>? loadError, Action? loadInCached) { }

    public void ShowNativeNannerAd()
    {
        if (!DataCtrl.Instance.isADMob) checkInit();
    }
}
