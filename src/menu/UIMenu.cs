/*
 * Runs the main menu from the shared state in DataCtrl: the chosen mode, the unlock levels and the
 * daily play counts. Start sets the menu state, shows the offline reward directly or after a
 * network time request, refreshes the tickets and then draws everything through ShowMode. BtnMode
 * selects a mode when it is unlocked and has tickets, and otherwise shows a toast or offers a
 * video whose reward comes back to TicketCallback. Tickets are not stored as a number; TicketsLeft
 * works them out from the counters that TicketCallback and CheckTickets raise and save.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The main menu: mode buttons with their unlock levels and daily tickets, start captions, logo and debug inputs.</summary>
public partial class UIMenu : Behaviour
{
    public static UIMenu? Instance;

    public GameObject? offlineObj;
    public GameObject? levelInfoObj;
    public GameObject? bestObj;
    public Text? bestScoreLocal, bestScoreText, bestLocal, bestDisText;
    public Text? tapStartLocal, levelModeLocal, endlessModeLocal, superModeLocal, freeCoinsLocal, rankListLocal, upgradeLocal;
    /// <summary>Per mode; element 0 unused. The first child's text of a ticket label shows the tickets left.</summary>
    public GameObject?[] modeLeftTimes = new GameObject?[3];
    public GameObject?[] modeVideos = new GameObject?[3];
    public GameObject?[] modeLockedImages = new GameObject?[3];
    /// <summary>The frame around the chosen mode's button.</summary>
    public GameObject?[] modeSelected = new GameObject?[3];
    public Button?[] modeButtons = new Button?[3];
    /// <summary>0 Simplified Chinese, 1 every other language.</summary>
    public GameObject?[] logos = new GameObject?[2];
    public InputField? DebugLevel, SceneNum, Shaketext, Skilltext;

    public Button? startButton, btnFreeCoins, btnCoinsPlus, btnRank, btnUpgrade, btnMotion;
    public GameObject? freeCoinsObj, upgradeObj, motionObj;

    /// <summary>The mode whose button was pressed last.</summary>
    public int currMode;

    /// <summary>
    /// Ticket labels found once in Awake and reused by ShowMode; an entry stays null when its label
    /// object or child is missing, and ShowMode then skips the text.
    /// </summary>
    private readonly Text?[] _ticketTexts = new Text?[3];

    protected override void Awake()
    {
        Instance = this;
        for (int i = 1; i < 3; i++)
            if (At(modeLeftTimes, i) is { } left && left.transform.childCount > 0)
                _ticketTexts[i] = left.transform.GetChild(0).GetComponent<Text>();
        for (int i = 0; i < modeButtons.Length; i++)
        {
            // Each listener needs its own copy: a lambda captures the loop variable itself, so
            // without this every button would pass the final value of i.
            int mode = i;
            modeButtons[i]?.onClick.AddListener(() => BtnMode(mode));
        }
        startButton?.onClick.AddListener(OnBtnStart);
        btnRank?.onClick.AddListener(OnBtnRank);
        btnFreeCoins?.onClick.AddListener(OnBtnFreeCoins);
        btnCoinsPlus?.onClick.AddListener(OnBtnFreeCoins);
        btnUpgrade?.onClick.AddListener(OnBtnUpgrade);
        // The motion list is looked up at each press, not here, so motionObj may still be unset
        // when Awake runs.
        btnMotion?.onClick.AddListener(() => motionObj?.GetComponent<UIMotionList>()?.OnBtnList());
    }

    protected override void OnEnable() => TTManager.Instance.TimeStatisticalResume();

    protected override void OnDestroy()
    {
        TTManager.Instance.TimeStatisticalPause();
        // Cleared only if it still points here, so a newer menu that has already registered itself
        // is not wiped out by the old one going away.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var data = DataCtrl.Instance;
        SetLocalizeString();
        AudioCtrl.Instance?.PlayBgm(data.GetRandomBGM());
        data.GameState = GameStatus.MENU;
        data.currUIType = UIType.MENU;
        // With InitGame set, the offline reward is shown at once. On a later return to the menu it
        // waits for the network time request to answer, or runs straight away when there is no
        // SdkCtrl.
        if (data.InitGame) ShowOffline();
        else if (SdkCtrl.Instance != null) SdkCtrl.Instance.GetTimeFormNet(MenuCallback);
        else MenuCallback();
        // Cleared only after the branch above has read it; the next Start then takes the network
        // path unless the flag is set again.
        data.InitGame = false;
        bool chinese = Application.systemLanguage == SystemLanguage.ChineseSimplified;
        At(logos, 0)?.SetActive(chinese);
        At(logos, 1)?.SetActive(!chinese);
        // the reset first, so a new day's labels show the new day's counts
        data.GetTicket();
        ShowMode();
    }

    private void SetLocalizeString()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        Set(tapStartLocal, loc.startShooting);
        Set(levelModeLocal, loc.modeLevel);
        Set(endlessModeLocal, loc.modeEndless);
        Set(superModeLocal, loc.modeSuper);
        Set(freeCoinsLocal, loc.freeCoins);
        Set(rankListLocal, loc.leaderboard);
        Set(upgradeLocal, loc.upgrade);
        Set(bestScoreLocal, loc.bestScore);
    }

    private static void Set(Text? t, string? value)
    {
        // A null value leaves the present text in place, so a caption missing from the language
        // data does not blank its label.
        if (t == null || value == null) return;
        UiFonts.Preload(value);
        t.text = value;
    }

    /// <summary>Called when the network time answers after a return to the menu.</summary>
    public void MenuCallback()
    {
        // the answer may come after the scene was left
        if (Instance != this) return;
        RedDotTips.Instance?.RefreshDailyTips();
        ShowOffline();
    }

    private void ShowOffline()
    {
        var offline = offlineObj != null ? offlineObj.GetComponent<UIOffline>() : null;
        var span = DataCtrl.Instance.GetOfflineTimeCount();
        // Without an offline panel there is nothing to show for the time away, so the list of
        // waiting drops is checked right here.
        if (offline != null) offline.ShowOffline(span);
        else UtilsCtrl.Instance?.CheckDropList();
    }

    // ---- modes and tickets ----

    /// <summary>Whether a special mode is still locked: its unlock level is at least the current level.</summary>
    public static bool IsModeLocked(int mode)
    {
        var levels = DataCtrl.Instance.CommonData?.modeUnlockLevels;
        // With no table, or a mode outside it, the answer is "not locked"; mode 0 is therefore
        // open at every level.
        if (levels == null || mode <= 0 || mode >= levels.Length) return false;
        // With an unlock level of 10, the mode is still locked at level 10 and opens at level 11.
        return levels[mode] >= DataCtrl.Instance.CurrentLevel;
    }

    /// <summary>Daily limit + ticket videos × plays per video − plays today (may be negative).</summary>
    public static int TicketsLeft(int mode)
    {
        var d = DataCtrl.Instance;
        var c = d.CommonData;
        if (c == null) return 0;
        // For example, a limit of 3, one video worth 2 plays and 4 plays today leave 3 + 1 * 2 - 4
        // = 1.
        return mode switch
        {
            1 => c.endlessLimit + d.EndlessAddedTimes * c.addTickets - d.EndlessPlayTimes,
            2 => c.superLimit + d.SuperAddedTimes * c.addTickets - d.SuperPlayTimes,
            _ => 0,
        };
    }

    /// <summary>Redraws locks, ticket labels, video icons and the record box.</summary>
    public void ShowMode()
    {
        var d = DataCtrl.Instance;
        var loc = d.LocalizationData;
        for (int i = 1; i < 3; i++)
        {
            bool locked = IsModeLocked(i);
            At(modeLockedImages, i)?.SetActive(locked);
            At(modeLeftTimes, i)?.SetActive(!locked);
            if (locked) continue;
            int left = TicketsLeft(i);
            // TicketsLeft can go below zero, for instance when a limit is lowered after plays were
            // counted, so the label shows at least 0.
            if (_ticketTexts[i] is { } label && loc != null) Set(label, Localize(loc.ticketLeft, Math.Max(left, 0)));
            // The video icon appears at 0 or less, the same boundary at which BtnMode offers the
            // video instead of selecting the mode.
            At(modeVideos, i)?.SetActive(left <= 0);
        }
        for (int i = 0; i < modeSelected.Length; i++) modeSelected[i]?.SetActive(d.CurrentMode == i);

        // Mode 0 shows the level strip; modes 1 and 2 share one record box, so both its caption
        // and its value must be rewritten on each switch between them.
        switch (d.CurrentMode)
        {
            case 0:
                levelInfoObj?.SetActive(true);
                bestObj?.SetActive(false);
                Set(bestScoreText, d.SumPassLVrecord.ToString(CultureInfo.InvariantCulture));
                break;
            case 1:
                levelInfoObj?.SetActive(false);
                bestObj?.SetActive(true);
                Set(bestLocal, loc?.bestDistance);
                Set(bestDisText, d.BestDistance.ToString(CultureInfo.InvariantCulture) + "M");
                break;
            case 2:
                levelInfoObj?.SetActive(false);
                bestObj?.SetActive(true);
                Set(bestLocal, loc?.bestScore);
                Set(bestDisText, d.BestDistanceSuper.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Mode button: 0 normal, 1 endless, 2 super.</summary>
    public void BtnMode(int mode)
    {
        var d = DataCtrl.Instance;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        // Stored before the checks below because TicketCallback reads it later to learn which mode
        // the video was watched for; CurrentMode still holds the old mode until then.
        currMode = mode;
        if (mode == 0)
        {
            d.CurrentMode = 0;
            d.WriteUserLocalIntData(DataObject.CURRENTMODE, 0);
            ShowMode();
            return;
        }
        if (mode != 1 && mode != 2) return;
        if (IsModeLocked(mode))
        {
            var loc = d.LocalizationData;
            // Indexing without a check works here because IsModeLocked returns true only when the
            // table exists and contains this mode.
            if (loc != null) Toast(Localize(loc.modeUnlock, d.CommonData.modeUnlockLevels[mode]));
            return;
        }
        // The choice is saved only with a ticket in hand. Otherwise CurrentMode stays as it was,
        // and TicketCallback makes the switch once the video is rewarded.
        if (TicketsLeft(mode) > 0)
        {
            d.CurrentMode = mode;
            d.WriteUserLocalIntData(DataObject.CURRENTMODE, mode);
            ShowMode();
        }
        else OnBtnAddTicket();

        // The first press on an unlocked mode marks it as opened and refreshes its red dot, even
        // if that press only led to the ticket video. A locked mode has returned earlier and keeps
        // its flag at 0.
        if (mode == 1 && d.EndlessOpend == 0)
        {
            d.EndlessOpend = 1;
            d.WriteUserLocalIntData(DataObject.ENDLESSOPEND, 1);
            RedDotTips.Instance?.RefreshEndlessTips();
        }
        else if (mode == 2 && d.SuperOpend == 0)
        {
            d.SuperOpend = 1;
            d.WriteUserLocalIntData(DataObject.SUPEROPEND, 1);
            RedDotTips.Instance?.RefreshSuperTips();
        }
    }

    /// <summary>The ticket video: grants in its reward callback.</summary>
    public void OnBtnAddTicket()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        ADManager.Instance.ShowRewardAd(TicketCallback, null, null);
    }

    public void TicketCallback()
    {
        var d = DataCtrl.Instance;
        d.AddVideoAdsAmount(ADType.VIDEO);
        d.CurrentMode = currMode;
        d.WriteUserLocalIntData(DataObject.CURRENTMODE, currMode);
        int limit = d.CommonData.addTicketsTimesLimit;
        // The counter rises only while below the limit, and each step is worth addTickets plays in
        // TicketsLeft: with a limit of 2 and 3 plays per video, videos add at most 6.
        if (currMode == 1 && d.EndlessAddedTimes < limit)
        {
            d.EndlessAddedTimes++;
            d.WriteUserLocalIntData(DataObject.ENDLESSADDEDTIMES, d.EndlessAddedTimes);
        }
        else if (currMode == 2 && d.SuperAddedTimes < limit)
        {
            d.SuperAddedTimes++;
            d.WriteUserLocalIntData(DataObject.SUPERADDEDTIMES, d.SuperAddedTimes);
        }
        // The reward may arrive after this menu is gone; the counters above are saved either way,
        // and only the redraw needs a live menu.
        if (Instance == this) ShowMode();
    }

    /// <summary>Spends a ticket before an endless or super run; false (and a toast) when none is left.</summary>
    public bool CheckTickets()
    {
        var d = DataCtrl.Instance;
        int mode = d.CurrentMode;
        // Mode 0 has no tickets, so a run may start without touching any counter.
        if (mode == 0) return true;
        if (mode != 1 && mode != 2) return false;
        // A ticket is spent by raising today's play count, which TicketsLeft subtracts. A true
        // result for mode 1 or 2 has already been charged and saved, so call this once per run.
        if (TicketsLeft(mode) > 0)
        {
            if (mode == 1)
            {
                d.EndlessPlayTimes++;
                d.WriteUserLocalIntData(DataObject.ENDLESSPLAYTIMES, d.EndlessPlayTimes);
            }
            else
            {
                d.SuperPlayTimes++;
                d.WriteUserLocalIntData(DataObject.SUPERPLAYTIMES, d.SuperPlayTimes);
            }
            return true;
        }
        if (d.LocalizationData != null) Toast(d.LocalizationData.ticketNotEnough);
        return false;
    }

    /// <summary>Copies the debug inputs into the run's settings; empty or unreadable text counts as 0.</summary>
    public void GetDebugLevel()
    {
        var u = UserDataManager.Instance;
        u.DebugLevel = ParseInt(DebugLevel?.text);
        u.SceneLoad = ParseInt(SceneNum?.text);
        // This value lives on the UIManager, which may not exist yet; the other three go to
        // UserDataManager.
        if (UIManager._instance != null) UIManager._instance.CollisionTime = ParseFloat(Shaketext?.text);
        u.SkillSeconds = ParseFloat(Skilltext?.text);
    }

    /// <summary>
    /// Spaces around the number are accepted, so " 12 " gives 12, while "1.5" or a number too large
    /// for an int gives 0.
    /// </summary>
    internal static int ParseInt(string? s) =>
        int.TryParse((s ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// The finite check turns "NaN" and infinities into 0, since TryParse can accept them as valid
    /// floats.
    /// </summary>
    internal static float ParseFloat(string? s) =>
        float.TryParse((s ?? "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;

    // ---- other buttons ----

    private void OnBtnStart()
    {
        if (GameManager._instance != null) GameManager._instance.GameStart();
    }

    /// <summary>The leaderboard button.</summary>
    public void OnBtnRank()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        if (DataCtrl.Instance.LocalizationData != null) Toast(DataCtrl.Instance.LocalizationData.comingSoon);
    }

    /// <summary>A button hook that does nothing.</summary>
    public void EventTest() { }

    private void OnBtnFreeCoins()
    {
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        GameManager._instance?.OpenUI();
        PanelPop.Open(freeCoinsObj);
    }

    private void OnBtnUpgrade()
    {
        // UIUpgrade opens its own list when present; the sound and the plain popup below serve
        // only an object without that component.
        if (upgradeObj?.GetComponent<UIUpgrade>() is { } upgrade)
        {
            upgrade.OnBtnUpgradeList();
            return;
        }
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.SELECT);
        PanelPop.Open(upgradeObj);
    }

    /// <summary>
    /// The arrays are public and can be replaced by shorter ones, so a missing element reads as
    /// null and the callers' ?. skips it.
    /// </summary>
    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    /// <summary>
    /// Every "@" in the text is replaced by the number: "@ left" with 3 becomes "3 left".
    /// </summary>
    internal static string Localize(string text, int value) => (text ?? "").Replace("@", value.ToString(CultureInfo.InvariantCulture));

    private static void Toast(string text)
    {
        UiFonts.Preload(text);
        Msg.Instance?.ShowMsg(text);
    }
}
