using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The daily-task page: the rows of the task table marked daily, each following one day counter; a finished task
/// pays its coins once a day.
/// </summary>
public partial class UIDailyTask : Behaviour
{
    public GameObject?[] tasks = Array.Empty<GameObject?>();
    public Text?[] taskLocal = Array.Empty<Text?>();
    public Image?[] progressLocal = Array.Empty<Image?>();
    public Text?[] progressTextLocal = Array.Empty<Text?>();
    public Text?[] taskRewardTextLocal = Array.Empty<Text?>();
    public Button?[] getButtonLocal = Array.Empty<Button?>();
    public Button?[] goButtonLocal = Array.Empty<Button?>();
    public GameObject?[] getIconLocal = Array.Empty<GameObject?>();
    public Text?[] getButtonTextLocal = Array.Empty<Text?>();
    public Text?[] goButtonTextLocal = Array.Empty<Text?>();

    public List<DailyTask> dailysData = new();
    public List<DailyTask> tasksData = new();
    public List<DailyTask> achsData = new();

    /// <summary>The keywords of the task names and the counter each picks, in the order they are tried.</summary>
    private static readonly (string keyword, Func<DataCtrl, int> counter)[] Counters =
    {
        ("击飞", d => d.DayShootFallObsNums),
        ("过关", d => d.DayThroughLevelNums),
        ("广告", d => d.DayLookADNums),
        ("金币", d => d.DayCostCoinsNums),
        ("特殊", d => d.DayPlaySuperAndEndlessNums),
        ("复活", d => d.DayReliveNums),
    };

    private bool _ready;

    protected override void Start() => SetUp();

    /// <summary>The one-time set-up: the table's rows sorted into the lists, captions and button bindings.</summary>
    private void SetUp()
    {
        if (_ready) return;
        _ready = true;
        initGameData();
        StartRefreshUI();
        for (int i = 0; i < getButtonLocal.Length; i++)
        {
            int idx = i;
            getButtonLocal[i]?.onClick.AddListener(() => OnBtnGet(idx));
        }
        foreach (var go in goButtonLocal) go?.onClick.AddListener(() => UIMenuBtnCtrl.Instance?.ShowMenu(2));
        RefreshView();
    }

    public void initGameData()
    {
        dailysData.Clear();
        tasksData.Clear();
        achsData.Clear();
        foreach (var t in DataCtrl.Instance.DailyTasks)
        {
            var kind = t.questType ?? "";
            if (kind.Contains('天')) dailysData.Add(t);
            if (kind.Contains("日常")) tasksData.Add(t);
            if (kind.Contains("成就")) achsData.Add(t);
        }
    }

    public void StartRefreshUI()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        foreach (var t in goButtonTextLocal) if (t != null) t.text = loc.go;
        foreach (var t in getButtonTextLocal) if (t != null) t.text = loc.collect;
    }

    public void onBtnDailyTask() => RefreshView();

    /// <summary>Fills the rows: description, progress, reward and the go button, claim button or claimed mark.</summary>
    public void RefreshView()
    {
        // the window opens this page before its own start: set up now so the rows are never shown empty
        if (!_ready && isActiveAndEnabled) SetUp();
        for (int i = 0; i < tasks.Length; i++) tasks[i]?.SetActive(i < tasksData.Count);
        for (int i = 0; i < tasksData.Count && i < tasks.Length; i++)
        {
            var task = tasksData[i];
            if (At(taskLocal, i) is { } desc) desc.text = UtilsCtrl.Localize(GetLocaLizeStringDesc(i), task.questTarget ?? "");
            float p = GetProgreesValue(task);
            if (At(progressLocal, i) is { } bar) bar.fillAmount = p;
            if (At(progressTextLocal, i) is { } text) text.text = GetProgreesText(task);
            if (At(taskRewardTextLocal, i) is { } reward) reward.text = task.questRewardAmount ?? "";
            bool collected = GetIsCollected(i + 1);
            At(goButtonLocal, i)?.gameObject.SetActive(!collected && p < 1f);
            At(getButtonLocal, i)?.gameObject.SetActive(!collected && p >= 1f);
            At(getIconLocal, i)?.SetActive(collected);
        }
    }

    private static int? Counter(DailyTask task, DataCtrl d)
    {
        int? value = null;
        var name = task.taskName ?? "";
        foreach (var (keyword, counter) in Counters)
            if (name.Contains(keyword)) value = counter(d);
        return value;
    }

    private static float Target(DailyTask task) =>
        float.TryParse(task.questTarget, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : float.NaN;

    /// <summary>The task's counter over its target, at most 1; 0 when no keyword matches or the target is not a number.</summary>
    public float GetProgreesValue(DailyTask task)
    {
        var value = Counter(task, DataCtrl.Instance);
        float target = Target(task);
        if (value == null || float.IsNaN(target)) return 0f;
        if (target <= 0f) return 1f;
        return MathF.Min(value.Value / target, 1f);
    }

    /// <summary>"counter/target" (not capped: 12/10 can show); empty when no keyword matches.</summary>
    public string GetProgreesText(DailyTask task)
    {
        var value = Counter(task, DataCtrl.Instance);
        return value == null ? "" : value.Value.ToString(CultureInfo.InvariantCulture) + "/" + task.questTarget;
    }

    public string GetLocaLizeStringDesc(int i)
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return "";
        return i switch
        {
            0 => loc.Task1,
            1 => loc.Task2,
            2 => loc.Task3,
            3 => loc.Task4,
            4 => loc.Task5,
            5 => loc.Task6,
            _ => "",
        };
    }

    /// <summary>Whether daily task <paramref name="i"/> (1 to 6) is claimed today.</summary>
    public bool GetIsCollected(int i)
    {
        var d = DataCtrl.Instance;
        return i switch
        {
            1 => d.DayOneGet == 1,
            2 => d.DayTwoGet == 1,
            3 => d.DayThreeGet == 1,
            4 => d.DayFourGet == 1,
            5 => d.DayFiveGet == 1,
            6 => d.DaySixGet == 1,
            _ => false,
        };
    }

    /// <summary>Claims row <paramref name="idx"/>: its coins through the drop dialog and its flag, in the same frame.</summary>
    public void OnBtnGet(int idx)
    {
        if (idx < 0 || idx >= tasksData.Count || GetIsCollected(idx + 1)) return;
        var task = tasksData[idx];
        if (GetProgreesValue(task) < 1f) return;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.NOTIFY);
        int coins = int.TryParse(task.questRewardAmount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? c : 0;
        UtilsCtrl.Instance?.ShowDrop(new List<DropData> { new(DropType.COIN, 1, 1, coins) }, false);
        DataCtrl.Instance.SetDailyTaskClear(idx + 1);
        RefreshView();
        RedDotTips.Instance?.RefreshDailyTips();
    }

    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;
}
