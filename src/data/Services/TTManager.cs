/*
 * Turns game happenings into named analytics events and hands them to Phone.Attribution. The typed
 * methods build one array of keys and one of values, paired by position, and pass them to
 * SDKCustomEvent, which drops the event unless Init has run and DataCtrl's isADMob switch is on. A
 * smaller group goes through Direct, which tests the switch but not Init. Both ways end in Record,
 * which builds the map and tracks it. The revive methods also raise the daily revive counter,
 * whether or not their event goes out.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>Analytics: each typed method sends one named event with text keys and values to the attribution service.</summary>
public partial class TTManager
{
    /// <summary>
    /// Null until the first use of Instance and again after ResetInstance. The next use then builds
    /// a new object that reads the settings afresh and has isInit false, so Init must be called
    /// again before SDKCustomEvent lets events through.
    /// </summary>
    private static TTManager? _instance;

    public static TTManager Instance => _instance ??= new TTManager();

    /// <summary>Drops the one service (tests run many games in one process).</summary>
    public static void ResetInstance() => _instance = null;

    /// <summary>
    /// Filled once in the constructor; Init passes this value both to SetDevKey and to Start.
    /// </summary>
    public string AFDEVKEY_ANDROID;
    public string AFDEVKEY_IOS;

    /// <summary>
    /// Gate for SDKCustomEvent. It tells that Init was called, not that the attribution service was
    /// started, since Init sets it before looking at the switch.
    /// </summary>
    public bool isInit { get; private set; }

    /// <summary>Same as <see cref="isInit"/>.</summary>
    public bool IsInitialized => isInit;

    public TTManager()
    {
        // An absent setting gives an empty key. Both key fields get the same text from the one
        // setting.
        AFDEVKEY_ANDROID = PlatformSettings.Get("attributionDevKey", "");
        AFDEVKEY_IOS = AFDEVKEY_ANDROID;
    }

    /// <summary>Starts the attribution service once (marked started even while ads and analytics are off).</summary>
    public void Init()
    {
        if (isInit) return;
        // Set before the switch test, so a second call returns at the top whatever the switch was
        // the first time.
        isInit = true;
        if (!DataCtrl.Instance.isADMob) return;
        var sdk = Phone.Attribution;
        // Key and app id are handed over before Start, so the service has them when it begins. The
        // receiver name falls back to "AnalyticsReceiver" when the setting is absent.
        sdk.SetDevKey(AFDEVKEY_ANDROID);
        sdk.SetAppId(PlatformSettings.Get("attributionAppId", ""));
        sdk.Start(AFDEVKEY_ANDROID, PlatformSettings.Get("attributionReceiver", "AnalyticsReceiver"));
    }

    /// <summary>
    /// Formats with the invariant culture so that the sent digits and minus sign do not depend on
    /// the device's language; N(-5) gives "-5".
    /// </summary>
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sender: pairs keys with values (a null key drops its position) and records the event.</summary>
    public void SDKCustomEvent(string eventName, string[] parm1, string[] parm2)
    {
        // Both tests are made for each event, so turning the switch off stops later events at
        // once, and events raised before Init are dropped, not queued.
        if (!isInit || !DataCtrl.Instance.isADMob) return;
        Record(eventName, parm1, parm2);
    }

    /// <summary>
    /// Walks the keys, not the values: surplus values are ignored, and a key without a value is
    /// sent with null. With keys {"a", null, "b"} and values {"1", "2"} the map holds a = "1" and b
    /// = null. The input arrays are only read, which lets callers share static key arrays.
    /// </summary>
    private static void Record(string eventName, string[] keys, string[] values)
    {
        var map = new Dictionary<string, string>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == null) continue;
            // Assigning through the indexer lets a repeated key overwrite the earlier value, where
            // Add would throw.
            map[keys[i]] = i < values.Length ? values[i] : null!;
        }
        Phone.Attribution.TrackEvent(eventName, map);
    }

    // Sent while the switch is on, without the started test.
    private static void Direct(string eventName, string[] keys, string[] values)
    {
        if (!DataCtrl.Instance.isADMob) return;
        Record(eventName, keys, values);
    }

    /// <summary>
    /// Sends the pass day along with the level; the one-argument overload below records under the
    /// same event name without it.
    /// </summary>
    public void LevelSuccess(int level, int playDay) =>
        SDKCustomEvent(TTEvent.LevelSuccessEvent, new[] { "levelID", "passDay" }, new[] { N(level), N(playDay) });

    public void LevelStart(int level) => SDKCustomEvent(TTEvent.LevelStartEvent, new[] { "levelID" }, new[] { N(level) });

    public void GoldDouble(int level) => SDKCustomEvent(TTEvent.GoldDoubleEvent, new[] { "levelID" }, new[] { N(level) });

    public void LevelSuccess(int level) => SDKCustomEvent(TTEvent.LevelSuccess, new[] { "levelID" }, new[] { N(level) });

    /// <summary>
    /// Call it once per revive, because each call adds 1 to the daily counter before the event is
    /// tried.
    /// </summary>
    public void LevelRevive(int level)
    {
        AddRelive();
        SDKCustomEvent(TTEvent.LevelReviveEvent, new[] { "levelID" }, new[] { N(level) });
    }

    public void DarkStart(int distance, int goldReward, int energyReward) =>
        SDKCustomEvent(TTEvent.DarkStartEvent, new[] { "distance", "goldReward", "energyReward" }, new[] { N(distance), N(goldReward), N(energyReward) });

    /// <summary>
    /// The key here is "Distance" with a capital, while DarkStart sends "distance". Map keys are
    /// case-sensitive, so the two are different parameters.
    /// </summary>
    public void DarkRevive(int Distance)
    {
        AddRelive();
        SDKCustomEvent(TTEvent.DarkReviveEvent, new[] { "Distance" }, new[] { N(Distance) });
    }

    public void DarkDouble(int Distance) => SDKCustomEvent(TTEvent.DarkDoubleEvent, new[] { "Distance" }, new[] { N(Distance) });

    public void CrazyStart(int distance, int goldReward, int Score) =>
        SDKCustomEvent(TTEvent.CrazyStartEvent, new[] { "distance", "goldReward", "score" }, new[] { N(distance), N(goldReward), N(Score) });

    /// <summary>
    /// The parameter key has the same text as the event name, "crazyRevive".
    /// </summary>
    public void CrazyRevive(int num)
    {
        AddRelive();
        SDKCustomEvent(TTEvent.CrazyReviveEvent, new[] { "crazyRevive" }, new[] { N(num) });
    }

    // The revive counter rises even when the event itself is dropped.
    private static void AddRelive()
    {
        // Both branches reach the same counter, since the instance method only forwards to the
        // static one. The second branch keeps the count going when no scene holds a UtilsCtrl.
        if (UtilsCtrl.Instance != null) UtilsCtrl.Instance.AddDailyTaskTime(DailyTaskType.Relive, 1);
        else UtilsCtrl.AddDailyTaskTimeTo(DailyTaskType.Relive, 1);
    }

    /// <summary>
    /// The skin id is part of the parameter key and the use count is the value, so each skin gets a
    /// parameter of its own under the single event "Skin".
    /// </summary>
    public void ChangeSkin(int skinID, int useCount)
    {
        var key = DataObject.USESKIN + N(skinID);
        Log.Info("ChangeSkin " + key + " " + N(useCount));
        SDKCustomEvent(TTEvent.ChangeSkinEvent, new[] { key }, new[] { N(useCount) });
    }

    /// <summary>
    /// Built like ChangeSkin: the key is the motion prefix followed by the id, the value is the use
    /// count.
    /// </summary>
    public void ChangeMotion(int motionID, int useCount)
    {
        var key = DataObject.USEMOTION + N(motionID);
        Log.Info("ChangeMotion " + key + " " + N(useCount));
        SDKCustomEvent(TTEvent.ChangeMotionEvent, new[] { key }, new[] { N(useCount) });
    }

    public void AchievementRewardGet(int getNum) => SDKCustomEvent(TTEvent.AchievementRewardGetEvent, new[] { "rewardGet" }, new[] { N(getNum) });
    public void SkinUnlock(int skinID) => SDKCustomEvent(TTEvent.SkinUnlockEvent, new[] { "skinID" }, new[] { N(skinID) });
    public void ActionUnlock(int actionID) => SDKCustomEvent(TTEvent.ActionUnlockEvent, new[] { "actionID" }, new[] { N(actionID) });
    public void CannonUnlock(int cannonID) => SDKCustomEvent(TTEvent.CannonUnlockEvent, new[] { "cannonID" }, new[] { N(cannonID) });
    public void FreeGold(int num) => SDKCustomEvent(TTEvent.FreeGoldEvent, new[] { "FreeNums" }, new[] { N(num) });
    public void VideoSkinUnlock(int skinID) => SDKCustomEvent(TTEvent.VideoSkinUnlockEvent, new[] { "skinID" }, new[] { N(skinID) });
    public void VideoActionUnlock(int actionID) => SDKCustomEvent(TTEvent.VideoActionUnlockEvent, new[] { "actionID" }, new[] { N(actionID) });
    public void VideoCannonUnlock(int cannonID) => SDKCustomEvent(TTEvent.VideoCannonUnlockEvent, new[] { "cannonID" }, new[] { N(cannonID) });

    public void TTEventLogIn(int lev) => SDKCustomEvent(TTEvent.LoginEvent, new[] { "lev" }, new[] { N(lev) });

    /// <summary>
    /// Shared by the ad events. AdValues must return its values in exactly this order, because
    /// Record pairs them by position.
    /// </summary>
    private static readonly string[] AdKeys = { "lev", "ad_type", "ad_position", "ad_reason", "ad_reasonid" };

    private static string[] AdValues(int lev, string adType, string adPosition, string adReason, int adReasonID) =>
        new[] { N(lev), adType, adPosition, adReason, N(adReasonID) };

    /// <summary>Sends "gt_ad_button_click" and then "gt_ad_request" with the same values.</summary>
    public void TTEventAdRequest(int lev, string adType, string adPositon, string adReason, int adReasonID)
    {
        // The click is sent from here, so a caller that also calls TTEventAdButtonClick for the
        // same press records two clicks.
        TTEventAdButtonClick(lev, adType, adPositon, adReason, adReasonID);
        SDKCustomEvent(TTEvent.ADRequestEvent, AdKeys, AdValues(lev, adType, adPositon, adReason, adReasonID));
    }

    public void TTEventAdButtonShow(int lev, string adType, string adPosition, string adReason, int adReasonID) =>
        SDKCustomEvent(TTEvent.ADButtonShowEvent, AdKeys, AdValues(lev, adType, adPosition, adReason, adReasonID));

    public void TTEventAdButtonClick(int lev, string adType, string adPosition, string adReason, int adReasonID) =>
        SDKCustomEvent(TTEvent.ADButtonClickEvent, AdKeys, AdValues(lev, adType, adPosition, adReason, adReasonID));

    public void TTEventAdSend(int lev, string adType, string adPosition, string adReason, int adReasonID) =>
        SDKCustomEvent(TTEvent.AdSendEvent, AdKeys, AdValues(lev, adType, adPosition, adReason, adReasonID));

    public void TTEventADShow(int lev, string adType, string adPosition, string adReason, int adReasonID) =>
        SDKCustomEvent(TTEvent.AdShowEvent, AdKeys, AdValues(lev, adType, adPosition, adReason, adReasonID));

    public void TTEventLevelUp(int belev, int get_exp, string method, int aflev) =>
        SDKCustomEvent(TTEvent.LevelUpEvent, new[] { "belev", "get_exp", "method", "aflev" }, new[] { N(belev), N(get_exp), method, N(aflev) });

    public void TTEventGuiDe(int lev, int guide_id, string guide_name) =>
        SDKCustomEvent(TTEvent.GuideEvent, new[] { "lev", "guide_id", "guide_name" }, new[] { N(lev), N(guide_id), guide_name });

    public void TTEventActivity(int lev, string reward_type, string reward_name, string method) =>
        SDKCustomEvent(TTEvent.ActivityEvent, new[] { "lev", "reward_type", "reward_name", "method" }, new[] { N(lev), reward_type, reward_name, method });

    public void TTEventStartPlay(int lev, string ectype_type, int ectype_id) =>
        SDKCustomEvent(TTEvent.StartPlayEvent, new[] { "lev", "ectype_type", "ectype_id" }, new[] { N(lev), ectype_type, N(ectype_id) });

    /// <summary>
    /// Eight keys and eight values paired by position; a new parameter must go into both arrays at
    /// the same place, or the ones after it shift to wrong keys.
    /// </summary>
    public void TTEventEndPlay(int lev, string ectype_type, int ectype_id, string result, int score, int duration, int kill_num, string passed) =>
        SDKCustomEvent(TTEvent.EndPlayEvent,
            new[] { "lev", "ectype_type", "ectype_id", "result", "score", "duration", "kill_num", "passed" },
            new[] { N(lev), ectype_type, N(ectype_id), result, N(score), N(duration), N(kill_num), passed });

    /// <summary>
    /// Sends the event only; the daily revive counter is raised by LevelRevive, DarkRevive and
    /// CrazyRevive, not here.
    /// </summary>
    public void TTEventRevive(int lev, string ectype_type, int ectype_id, string method) =>
        SDKCustomEvent(TTEvent.ReviveEvent, new[] { "lev", "ectype_type", "ectype_id", "method" }, new[] { N(lev), ectype_type, N(ectype_id), method });

    /// <summary>
    /// Shared by the get and cost events, so both value lists must keep this order. The coin_left
    /// figure is whatever the caller passes; nothing here computes it from the balance.
    /// </summary>
    private static readonly string[] CoinKeys = { "lev", "coin_type", "method", "coin_num", "coin_left" };

    public void TTEventGetCoins(int lev, string coin_type, string method, int coin_num, int coin_left) =>
        SDKCustomEvent(TTEvent.GetCoinsEvent, CoinKeys, new[] { N(lev), coin_type, method, N(coin_num), N(coin_left) });

    public void TTEventCostCoins(int lev, string coin_type, string method, int coin_num, int coin_left) =>
        SDKCustomEvent(TTEvent.CostCoinsEvent, CoinKeys, new[] { N(lev), coin_type, method, N(coin_num), N(coin_left) });

    /// <summary>
    /// Shared by TTEventGetItems and TTEventCostItems; the event name alone tells gain from cost.
    /// </summary>
    private static readonly string[] ItemKeys = { "lev", "item_type", "item_name", "method", "item_num" };

    public void TTEventGetItems(int lev, string item_type, string item_name, string method, int item_num) =>
        SDKCustomEvent(TTEvent.GetItemEvent, ItemKeys, new[] { N(lev), item_type, item_name, method, N(item_num) });

    public void TTEventCostItems(int lev, string item_type, string item_name, string method, int item_num) =>
        SDKCustomEvent(TTEvent.CostItemEvent, ItemKeys, new[] { N(lev), item_type, item_name, method, N(item_num) });

    public void TTEventShopTrade(int lev, string shop_type, string item_type, string item_name, int item_num, string coin_type, int coin_num) =>
        SDKCustomEvent(TTEvent.ShopTradeEvent,
            new[] { "lev", "shop_type", "item_type", "item_name", "item_num", "coin_type", "coin_num" },
            new[] { N(lev), shop_type, item_type, item_name, N(item_num), coin_type, N(coin_num) });

    public void TTEventShareClick(int lev, string share_type, string share_media) =>
        SDKCustomEvent(TTEvent.ShareClcikEvent, new[] { "lev", "share_type", "share_media" }, new[] { N(lev), share_type, share_media });

    public void TTEventShareResult(int lev, string share_content, string share_media, string result) =>
        SDKCustomEvent(TTEvent.ShareResultEvent, new[] { "lev", "share_content", "share_media", "result" }, new[] { N(lev), share_content, share_media, result });

    /// <summary>
    /// Goes through Direct, so it is recorded even before Init as long as the switch is on.
    /// </summary>
    public void TimeStatisticalResume() => Direct("TimeStatisticalResume", new[] { "TimeStatisticalResume" }, new[] { "true" });
    public void TimeStatisticalPause() => Direct("TimeStatisticalPause", new[] { "TimeStatisticalPause" }, new[] { "true" });

    public void InitSDK(string appName, string channel, string appID) { }
    /// <summary>
    /// The flag is sent as "True" or "False" with a capital, unlike the lower-case "true" of the
    /// two timing events.
    /// </summary>
    public void SDKRegister(string method, bool isSuccess) => Direct("Register", new[] { "method", "isSuccess" }, new[] { method, isSuccess ? "True" : "False" });
    public void SDKLogin(string user, bool isLogin) => Direct("Login", new[] { "user", "Login" }, new[] { user, isLogin ? "True" : "False" });
    public void SDKUpdateLevel(int level) => Direct("UpdateLevel", new[] { "updatelevel" }, new[] { N(level) });
    /// <summary>
    /// The user text itself is the parameter key and isLogin its value. A null user is skipped by
    /// Record, which leaves an event without parameters.
    /// </summary>
    public void AccessAcount(string user, string isLogin) => Direct("AccessAcount", new[] { user }, new[] { isLogin });
}
