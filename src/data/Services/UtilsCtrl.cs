/*
 * Collects the helpers that the scene's menus and game modes share, reachable through Instance
 * while the scene lives. Most methods change values held in DataCtrl and, where asked, store them
 * and refresh the display; text and number formats are static and need no scene. Scene changes
 * take two steps: PreLoadScene parks a load in a field and ChangeScene releases it. The model
 * methods share the objects in charObject, move them between the menu and shop parents, and set
 * pose, controller and visibility.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The scene's utilities: currencies, the grant path, daily counters, texts, formats, play time, scene preloads, model views.</summary>
public partial class UtilsCtrl : Behaviour
{
    /// <summary>
    /// Null while no scene holds this component; callers in that state use the static methods, such
    /// as AddDailyTaskTimeTo.
    /// </summary>
    public static UtilsCtrl? Instance;

    public GameObject? dropObject;
    public GameObject? moneyObject;
    public GameObject? trialObj;
    public ParticleSystem? coinsParticle;

    public GameObject? charParent;
    public GameObject? tankParent;
    /// <summary>Where the shops' preview stands a model (their own stage); the models stay under <see cref="charParent"/> when not set.</summary>
    public Transform? charViewHolder;
    /// <summary>
    /// Indexed by a character's secondId minus 1, not by its row in CharacterLists; slots may be
    /// null.
    /// </summary>
    public GameObject?[] charObject = Array.Empty<GameObject?>();

    /// <summary>
    /// False after ShowMenuMod, true after ShowTankMod.
    /// </summary>
    public bool isSelectionTank;
    public int currTank;

    /// <summary>
    /// One slot per scene, filled by PreLoadScene with a load that is held back and read by
    /// ChangeScene. Null means nothing was preloaded.
    /// </summary>
    public AsyncOperation? Loading;
    public AsyncOperation? Main;
    public AsyncOperation? Normal;
    public AsyncOperation? Dark;

    public DateTime GameStartTime;
    /// <summary>
    /// True between RecordGameTimeStart and RecordGameTimeEnd; GameStartTime counts only while it
    /// is set.
    /// </summary>
    public bool isRecord;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var data = DataCtrl.Instance;
        // The tests down to the slot check end the start-up quietly in a scene without menu
        // models, or when the selected row or its model does not exist. Only with a model to show
        // are the two calls below made.
        if (charObject.Length == 0 || data.CharacterLists.Count == 0) return;
        int sel = data.SelectedCharacter;
        if (sel < 0 || sel >= data.CharacterLists.Count) return;
        int slot = data.CharacterLists[sel].secondId - 1;
        if (slot < 0 || slot >= charObject.Length || charObject[slot] == null) return;
        data.GetLocalCharSecondId();
        ShowMenuMod();
    }

    // ---- currencies ----

    /// <summary>Changes the coin balance; spent coins count for the daily task. No lower bound: callers test first.</summary>
    public void AddCoins(int amount, bool isWriteToLocal, bool isRefreshUI)
    {
        // The negative amount is passed on as it is, because the counter takes its absolute value.
        // With a balance of 120, AddCoins(-50, ...) leaves 70 and adds 50 to the day's spent
        // coins.
        if (amount < 0) AddDailyTaskTime(DailyTaskType.CostCoins, amount);
        var data = DataCtrl.Instance;
        data.CoinsAmount += amount;
        // Stores the new total, not the change, so a call that skips the write is covered by the
        // next call that makes it.
        if (isWriteToLocal) data.WriteUserLocalIntData(DataObject.COINSAMOUNT, data.CoinsAmount);
        if (isRefreshUI) moneyObject?.GetComponent<UIMoney>()?.RefreshCoins();
    }

    /// <summary>
    /// Works like AddCoins, but spent stones do not touch a daily counter.
    /// </summary>
    public void AddStones(int amount, bool isWriteToLocal, bool isRefreshUI)
    {
        var data = DataCtrl.Instance;
        data.StonesAmount += amount;
        if (isWriteToLocal) data.WriteUserLocalIntData(DataObject.STONESAMOUNT, data.StonesAmount);
        if (isRefreshUI) moneyObject?.GetComponent<UIMoney>()?.RefreshStones();
    }

    public void ShowCoinsParticle()
    {
        if (coinsParticle == null) return;
        // Stopping first lets a burst that is still running begin again.
        coinsParticle.Stop();
        coinsParticle.Play();
    }

    // ---- grant path ----

    /// <summary>Keeps the first of each group of equal records (amounts not added) and opens the drop dialog with them.</summary>
    public void ShowDrop(List<DropData> list, bool isChest)
    {
        // Repeats are removed before the dialog is looked up, so the warning below counts the
        // records that would have been shown.
        var kept = Distinct(list);
        var drops = dropObject?.GetComponent<UIDrops>();
        if (drops == null)
        {
            Log.Warn("drop dialog missing: " + kept.Count + " grant(s) not shown");
            return;
        }
        drops.ShowDrop(kept, true);
    }

    /// <summary>The records of <paramref name="list"/> without repeats, in order of first appearance.</summary>
    public static List<DropData> Distinct(List<DropData> list)
    {
        // Contains relies on DropData.Equals, which compares the four fields. Two COIN records of
        // 10 with equal ids become one; one of 10 and one of 20 both stay. The input list is left
        // unchanged.
        var kept = new List<DropData>(list.Count);
        foreach (var d in list)
            if (!kept.Contains(d)) kept.Add(d);
        return kept;
    }

    /// <summary>Offers characters unlocked by their conditions; otherwise, right after the offline dialog, the trial offer.</summary>
    public void CheckDropList()
    {
        var data = DataCtrl.Instance;
        var auto = data.CheckAutoUnlocked();
        if (auto.Count > 0)
        {
            ShowDrop(auto, false);
            // Returning here leaves currUIType alone, so a trial offer still due after the offline
            // dialog can come at a later call.
            return;
        }
        if (data.GameState == GameStatus.MENU && data.currUIType == UIType.OFFLINE)
        {
            // Changed before the trial opens, so the next call no longer finds OFFLINE and does
            // not offer it again.
            data.currUIType = UIType.MENU;
            ShowTrial();
        }
    }

    public void ShowTrial() => trialObj?.GetComponent<UITrial>()?.ShowTrail();

    // ---- daily-task counters ----

    /// <summary>Adds to a day counter (coins spent add their absolute value); stored without an immediate save.</summary>
    public void AddDailyTaskTime(DailyTaskType type, int nums) => AddDailyTaskTimeTo(type, nums);

    /// <summary>The counter step itself, for callers outside a scene.</summary>
    public static void AddDailyTaskTimeTo(DailyTaskType type, int nums)
    {
        var d = DataCtrl.Instance;
        // Each case raises the count in DataCtrl and puts the new total into Prefs under its own
        // key. A type without a case changes nothing, so a new DailyTaskType needs a case here.
        switch (type)
        {
            case DailyTaskType.shootObs: d.DayShootFallObsNums += nums; Prefs.SetInt(DataObject.DAYSHOOTOBS, d.DayShootFallObsNums); break;
            case DailyTaskType.ThroughLevel: d.DayThroughLevelNums += nums; Prefs.SetInt(DataObject.DAYTHROUGHLEVEL, d.DayThroughLevelNums); break;
            case DailyTaskType.LookAd: d.DayLookADNums += nums; Prefs.SetInt(DataObject.DAYLOOKAD, d.DayLookADNums); break;
            // Abs, because AddCoins passes spending as a negative number; the other counters add
            // the number with its sign.
            case DailyTaskType.CostCoins: d.DayCostCoinsNums += Math.Abs(nums); Prefs.SetInt(DataObject.DAYCOSTSTONE, d.DayCostCoinsNums); break;
            case DailyTaskType.SpecialModePlayTime: d.DayPlaySuperAndEndlessNums += nums; Prefs.SetInt(DataObject.DAYSPECIALMODEPLAYTIME, d.DayPlaySuperAndEndlessNums); break;
            case DailyTaskType.Relive: d.DayReliveNums += nums; Prefs.SetInt(DataObject.DAYRELIVE, d.DayReliveNums); break;
        }
    }

    // ---- texts: "@" first value, "#" second, "*" third ----

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>The general format with up to seven significant digits (1/3 gives 0.3333333).</summary>
    private static string F(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    public string GetLocalizeData(string text, string a) => Localize(text, a);
    public string GetLocalizeData(string text, string a, string b) => Localize(text, a, b);
    public string GetLocalizeData(string text, string a, string b, string c) => Localize(text, a, b, c);
    public string GetLocalizeData(string text, int a) => Localize(text, I(a));
    public string GetLocalizeData(string text, int a, int b) => Localize(text, I(a), I(b));
    public string GetLocalizeData(string text, int a, int b, int c) => Localize(text, I(a), I(b), I(c));
    public string GetLocalizeData(string text, float a) => Localize(text, F(a));
    public string GetLocalizeData(string text, float a, float b) => Localize(text, F(a), F(b));
    public string GetLocalizeData(string text, float a, float b, float c) => Localize(text, F(a), F(b), F(c));

    /// <summary>The placeholder fill without a scene: "@" by <paramref name="a"/>, then "#" by <paramref name="b"/>, then "*" by <paramref name="c"/>.</summary>
    public static string Localize(string text, string a, string? b = null, string? c = null)
    {
        // Replaces every occurrence, in the order @, #, *. A null second or third value leaves its
        // sign in the text: "Lv @ of #" with "3" and "10" gives "Lv 3 of 10", with "3" alone "Lv 3
        // of #".
        text = text.Replace("@", a);
        if (b != null) text = text.Replace("#", b);
        if (c != null) text = text.Replace("*", c);
        return text;
    }

    public static string Localize(string text, int a) => Localize(text, I(a));
    public static string Localize(string text, int a, int b) => Localize(text, I(a), I(b));
    public static string Localize(string text, float a) => Localize(text, F(a));
    public static string Localize(string text, float a, float b) => Localize(text, F(a), F(b));

    // ---- number and time formats ----

    public static string FormatNum(int num)
    {
        if (num < 1000) return I(num);
        if (num < 10000) return (num / 1000f).ToString("0.00", CultureInfo.InvariantCulture) + "k";
        return (num / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + "k";
    }

    /// <summary>
    /// Differs from FormatNum in the capital K and in dropping trailing zeros: 1000 gives "1K",
    /// 1500 "1.5K" and 1230 "1.23K".
    /// </summary>
    public static string FormatNumber(int num)
    {
        float k = num / 1000f;
        if (k < 1f) return I(num);
        return k.ToString("#.##", CultureInfo.InvariantCulture) + "K";
    }

    /// <summary>
    /// Zero and negative times give dashes. 3661 seconds gives "01:01:01"; the hours are not
    /// wrapped at 24, so 90000 gives "25:00:00".
    /// </summary>
    public static string FormatTime(int seconds)
    {
        if (seconds <= 0) return "--:--:--";
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }

    public static string FormatTimeWithMillisecond(float seconds)
    {
        if (seconds <= 0f) return "--:--:--.--";
        int whole = (int)seconds;
        // The cast cuts instead of rounding, so the part stays within 0 to 99 and never carries
        // into the seconds. 61.5 gives "00:01:01.50".
        int hundredths = (int)((seconds - whole) * 100f);
        return FormatTime(whole) + "." + hundredths.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Minutes run on past 59 because no hour is split off: 3700 gives "61:40".
    /// </summary>
    public static string FormatTimeNoHour(int seconds)
    {
        if (seconds <= 0) return "--:--";
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    /// <summary>
    /// The dot separates the three channels and is not a decimal point: "255.51.0" gives R = 1, G =
    /// 0.2 and B = 0.
    /// </summary>
    public static void SplitSceneCamera_FogColor(string text, out float R, out float G, out float B)
    {
        var parts = text.Split('.');
        R = Part(parts, 0);
        G = Part(parts, 1);
        B = Part(parts, 2);
    }

    /// <summary>
    /// A missing or unreadable part gives 0 instead of failing. The result is not clamped, so a
    /// part above 255 gives more than 1.
    /// </summary>
    private static float Part(string[] parts, int i) =>
        i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v / 255f : 0f;

    // ---- play time (device clock) ----

    public void RecordGameTimeStart()
    {
        // A second start while recording is ignored, so the time keeps counting from the first
        // one.
        if (isRecord) return;
        GameStartTime = DeviceClock.Now;
        isRecord = true;
    }

    /// <summary>
    /// Returns whole seconds with the fraction cut off, 90.9 giving 90. Clearing isRecord makes a
    /// second call return 0 until a new start.
    /// </summary>
    public int RecordGameTimeEnd()
    {
        if (!isRecord) return 0;
        isRecord = false;
        return (int)(DeviceClock.Now - GameStartTime).TotalSeconds;
    }

    // ---- scenes ----

    public void PreLoadScene(SceneID id)
    {
        int index = (int)id;
        // The enum's number serves as the scene index for the load; ids outside 0 to 3 are
        // ignored.
        if (index < 0 || index > 3) return;
        var op = SceneManager.LoadSceneAsync(index);
        // Holds the loaded scene back until ChangeScene sets this to true; otherwise it would
        // replace the current scene as soon as it was ready.
        op.allowSceneActivation = false;
        switch (id)
        {
            case SceneID.Loading: Loading = op; break;
            case SceneID.Main: Main = op; break;
            case SceneID.Normal: Normal = op; break;
            case SceneID.Dark: Dark = op; break;
        }
    }

    /// <summary>Lets the preloaded scene replace this one; with nothing preloaded the scene loads directly.</summary>
    public void ChangeScene(SceneID id)
    {
        var op = id switch
        {
            SceneID.Loading => Loading,
            SceneID.Main => Main,
            SceneID.Normal => Normal,
            SceneID.Dark => Dark,
            _ => null,
        };
        // Releases a held load if there is one. Otherwise the range test guards the direct load,
        // and an id outside 0 to 3 does nothing.
        if (op != null) op.allowSceneActivation = true;
        else if ((int)id >= 0 && (int)id <= 3) SceneManager.LoadScene((int)id);
    }

    /// <summary>
    /// Starts a load that is not held back and is not kept in a slot; the index is not
    /// range-checked here.
    /// </summary>
    public void GotoSceneById(int sceneId) => SceneManager.LoadSceneAsync(sceneId);

    // ---- model views of the menus ----

    private GameObject? CharModel(int listIndex, out int secondId)
    {
        secondId = 0;
        var data = DataCtrl.Instance;
        if (listIndex < 0 || listIndex >= data.CharacterLists.Count) return null;
        secondId = data.CharacterLists[listIndex].secondId;
        int slot = secondId - 1;
        return slot >= 0 && slot < charObject.Length ? charObject[slot] : null;
    }

    /// <summary>
    /// Gives null without a registry or for a row outside MotionLists; SetController then leaves
    /// the model's present controller in place.
    /// </summary>
    private static AnimatorController? MotionController(int motionIndex)
    {
        var data = DataCtrl.Instance;
        var reg = UIRewads.Instance;
        if (reg == null || motionIndex < 0 || motionIndex >= data.MotionLists.Count) return null;
        return reg.GetController(data.MotionLists[motionIndex].secondId);
    }

    /// <summary>Puts the model back under <see cref="charParent"/> after a shop preview.</summary>
    private void Home(GameObject model)
    {
        if (charParent != null && model.transform.parent != charParent.transform) model.transform.SetParent(charParent.transform, false);
    }

    /// <summary>
    /// Sets local values, so the model must already be under its final parent when this runs. One
    /// scale is used for all three axes.
    /// </summary>
    private static void Place(GameObject model, Vector3 pos, Vector3 euler, float scale)
    {
        model.transform.localPosition = pos;
        model.transform.localEulerAngles = euler;
        model.transform.localScale = new Vector3(scale);
    }

    private static void SetController(GameObject model, AnimatorController? c)
    {
        var anim = model.GetComponent<Animator>();
        if (anim != null && c != null) anim.runtimeAnimatorController = c;
    }

    /// <summary>The main menu's model: only the selected character, dancing the selected motion.</summary>
    public void ShowMenuMod()
    {
        var data = DataCtrl.Instance;
        isSelectionTank = false;
        charParent?.SetActive(true);
        tankParent?.SetActive(true);
        var model = CharModel(data.SelectedCharacter, out _);
        foreach (var m in charObject)
        {
            // Every model goes home, not just the selected one, because a shop preview may have
            // left another under charViewHolder. Exactly the selected one is then switched on;
            // with no model found, all are switched off.
            if (m != null) Home(m);
            m?.SetActive(m == model);
        }
        if (model == null) return;
        SetController(model, MotionController(data.SelectedMotion));
        Place(model, new Vector3(0f, 0f, -1.54f), new Vector3(0f, 180f, 0f), 1f);
    }

    /// <summary>The shop's model of character row <paramref name="currChar"/> with motion row <paramref name="currMotion"/>.</summary>
    public void ShowCharMod(int currChar, int currMotion, bool isCharacterView)
    {
        charParent?.SetActive(true);
        tankParent?.SetActive(false);
        var model = CharModel(currChar, out _);
        if (model == null) return;
        model.SetActive(true);
        if (charViewHolder != null)
        {
            // Parented before Place, since the position is relative to the holder. With a holder
            // the model stands at its origin in full size; without one it stays under its parent
            // at half size, and isCharacterView picks between two positions.
            model.transform.SetParent(charViewHolder, false);
            Place(model, Vector3.Zero, new Vector3(0f, 180f, 0f), 1f);
        }
        else Place(model, isCharacterView ? new Vector3(0.45f, 4.4f, -5.32f) : new Vector3(0f, 4.6f, -5.32f), new Vector3(0f, 180f, 0f), 0.5f);
        SetController(model, MotionController(currMotion));
    }

    public void ShowMenuCharacter(bool isShow)
    {
        var data = DataCtrl.Instance;
        // Hiding works by taking null as the model: the loop below then switches every model off
        // and the method returns after it.
        var model = isShow ? CharModel(data.SelectedCharacter, out _) : null;
        foreach (var m in charObject)
        {
            if (m != null) Home(m);
            m?.SetActive(m == model);
        }
        if (model == null) return;
        // The row needs no new range test, because CharModel returned a model only for a row
        // inside CharacterLists.
        int secondId = data.CharacterLists[data.SelectedCharacter].secondId;
        var mat = UIRewads.Instance?.GetMaterial(secondId);
        if (mat != null && model.transform.childCount > 0)
        {
            var r = model.transform.GetChild(0).gameObject.GetComponent<Renderer>();
            if (r != null) r.sharedMaterial = mat;
        }
        SetController(model, MotionController(data.SelectedMotion));
        Place(model, new Vector3(0f, 0f, 0.46f), new Vector3(0f, 180f, 0f), 1f);
    }

    /// <summary>
    /// Hides the character group and poses tankParent as a whole; the argument is kept in currTank,
    /// and no single tank is picked here.
    /// </summary>
    public void ShowTankMod(int currTank)
    {
        charParent?.SetActive(false);
        tankParent?.SetActive(true);
        this.currTank = currTank;
        isSelectionTank = true;
        if (tankParent != null) Place(tankParent, new Vector3(-0.35f, 5.1f, -5.18f), new Vector3(0f, 135f, 0f), 0.4f);
    }

    // ---- vibration hook ----

    /// <summary>Reads the vibration switch; performs no vibration.</summary>
    public void Vibrate(int level = 0)
    {
        _ = DataCtrl.Instance.Vibrate;
    }

    // ---- ticket bookkeeping by the device date ----

    public static int GetSystemTimeDay() => DeviceClock.Now.DayOfYear;
    public static int GetSystemTimeYear() => DeviceClock.Now.Year;

    public bool CanGetNewTicket()
    {
        var d = DataCtrl.Instance;
        int year = GetSystemTimeYear(), day = GetSystemTimeDay();
        // The first part covers a later day number, the second a new year whose day number is
        // still smaller. With day 100 stored, day 101 of the same year passes and day 100 does
        // not; with day 365 stored, day 1 of the next year passes through the second part.
        return (year >= d.LastGetTicketYear && day > d.LastGetTicketDay) || (year > d.LastGetTicketYear && day < d.LastGetTicketDay);
    }

    /// <summary>
    /// Stamps today as the last ticket day and adds both amounts to the balances, storing each
    /// value as it changes. It does not ask CanGetNewTicket itself, so the caller must do so first;
    /// a second call on the same day adds again.
    /// </summary>
    public void UpdateGetNewTicketTime(int addDarkModeTicketCount, int addSuperModeTicketCount)
    {
        var d = DataCtrl.Instance;
        d.LastGetTicketDay = GetSystemTimeDay();
        d.WriteUserLocalIntData(DataObject.LASTGETTICKETDAY, d.LastGetTicketDay);
        d.LastGetTicketYear = GetSystemTimeYear();
        d.WriteUserLocalIntData(DataObject.LASTGETTICKETYEAR, d.LastGetTicketYear);
        d.DarkModeTicketCount += addDarkModeTicketCount;
        d.WriteUserLocalIntData(DataObject.DARKMODETICKETCOUNT, d.DarkModeTicketCount);
        d.SuperModeTicketCount += addSuperModeTicketCount;
        d.WriteUserLocalIntData(DataObject.SUPERMODETICKETCOUNT, d.SuperModeTicketCount);
    }

    public bool CheckNightModeLimit() => false;
}
