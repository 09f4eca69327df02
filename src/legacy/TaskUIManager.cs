using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The tiered task panel: nine rows, each walking a ladder of tiers (a threshold on its counter and a coin
/// reward) from the task table. A claim pays the older wallet and moves the row to its next tier; the second
/// button claims every claimable row, each reward twice.
/// </summary>
public partial class TaskUIManager : Behaviour
{
    public static TaskUIManager? _instance;

    public const int Rows = 9;
    // children of a row, by position
    public const int Description = 1, Progress = 2, Reward = 4, Claim = 5;

    /// <summary>Tiers each row uses, by row.</summary>
    public static readonly int[] TierCounts = { 6, 7, 7, 7, 8, 5, 5, 5, 6 };

    /// <summary>Stored tiers claimed, by row (also the index of the tier to claim next).</summary>
    public static readonly string[] ClassNowKeys =
    {
        AllKeyCtrl.Finish_Level_ClassNow_Key, AllKeyCtrl.NoFinish_Level_ClassNow_Key, AllKeyCtrl.Break_HP_Barrier_ClassNow_Key,
        AllKeyCtrl.Break_Barrier_ClassNow_Key, AllKeyCtrl.Break_Boom_ClassNow_Key, AllKeyCtrl.Unlock_Gun_ClassNow_Key,
        AllKeyCtrl.Unlock_Man_ClassNow_Key, AllKeyCtrl.Unlock_Action_ClassNow_Key, AllKeyCtrl.All_Login_ClassNow_Key,
    };

    /// <summary>Stored threshold of the tier last claimed, by row.</summary>
    public static readonly string[] TaskTypeKeys =
    {
        AllKeyCtrl.TaskType_0_Key, AllKeyCtrl.TaskType_1_Key, AllKeyCtrl.TaskType_2_Key, AllKeyCtrl.TaskType_3_Key,
        AllKeyCtrl.TaskType_4_Key, AllKeyCtrl.TaskType_5_Key, AllKeyCtrl.TaskType_6_Key, AllKeyCtrl.TaskType_7_Key,
        AllKeyCtrl.TaskType_8_Key,
    };

    public GameObject? TaskBG;
    public Button? ToTask, BtnCloseTask, BtnDoubleGetTask;
    /// <summary>The nine row objects, in row order.</summary>
    public GameObject?[] AllTaskPrefabs = new GameObject?[Rows];
    /// <summary>The content the rows sit in; put back to the top when the panel opens.</summary>
    public RectTransform? PrefabsParent;

    /// <summary>The tiers of each row, in table order.</summary>
    public readonly List<TaskModle>[] Tiers = new List<TaskModle>[Rows];
    /// <summary>Tiers claimed, by row.</summary>
    public readonly int[] ClassNow = new int[Rows];
    /// <summary>The threshold of the tier last claimed, by row (0 before the first claim).</summary>
    public readonly int[] TaskType = new int[Rows];

    public TaskUIManager()
    {
        for (int k = 0; k < Rows; k++) Tiers[k] = new List<TaskModle>();
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        BtnDoubleGetTask?.onClick.AddListener(DoubleGetTask);
        for (int k = 0; k < Rows; k++)
        {
            int row = k;
            ClaimButton(k)?.onClick.AddListener(() => AllBtnGet(row));
        }
        ToTask?.onClick.AddListener(ShowTaskBG);
        BtnCloseTask?.onClick.AddListener(CloseTask);
        if (InitData.taskData == null) TaslAnalysis.Load();
        foreach (var tier in InitData.taskData?.AchievementList ?? new List<TaskModle>())
            if (tier.type is >= 1 and <= Rows) Tiers[tier.type - 1].Add(tier);
        // the rows are drawn only from a complete table
        for (int k = 0; k < Rows; k++)
            if (Tiers[k].Count < TierCounts[k])
            {
                Log.Warn($"task table: row {k + 1} has {Tiers[k].Count} tiers of {TierCounts[k]}; the task panel is not offered");
                ToTask?.gameObject.SetActive(false);
                _incomplete = true;
                return;
            }
        RefreshUI();
    }

    private bool _incomplete;

    // ---- rows ----

    private Transform? Row(int k) => k < AllTaskPrefabs.Length ? AllTaskPrefabs[k]?.transform : null;

    private GameObject? RowChild(int k, int child) =>
        Row(k) is { } row && child < row.childCount ? row.GetChild(child).gameObject : null;

    private Button? ClaimButton(int k) => RowChild(k, Claim)?.GetComponent<Button>();

    private void SetText(int k, int child, string value)
    {
        if (RowChild(k, child)?.GetComponent<Text>() is { } t) t.text = value;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static int Counter(int k) => GameMessage._instance?.Get(k) ?? Prefs.GetInt(GameMessage.CounterKeys[k]);

    private void LoadCounters() => GameMessage._instance?.Load();

    private void LoadClaimed()
    {
        for (int k = 0; k < Rows; k++) ClassNow[k] = Prefs.GetInt(ClassNowKeys[k]);
    }

    // ---- texts and buttons ----

    /// <summary>Every row shows its first tier above the one last claimed: open wording, reward and progress.</summary>
    public void RefreshUI()
    {
        if (_incomplete) return;
        LoadCounters();
        for (int k = 0; k < Rows; k++) TaskType[k] = Prefs.GetInt(TaskTypeKeys[k]);
        var texts = LegacyTexts.Current;
        for (int k = 0; k < Rows; k++)
        {
            if (Row(k) == null) continue;
            int g = -1;
            for (int t = 0; t < TierCounts[k]; t++)
                if (Tiers[k][t].parm1 > TaskType[k])
                {
                    g = t;
                    break;
                }
            if (g < 0)
            {
                // every tier claimed: the row shows its last claim, also in a scene loaded after it
                ShowTier(k, Tiers[k][TierCounts[k] - 1], texts.taskClaim[k]);
                continue;
            }
            ShowTier(k, Tiers[k][g], texts.taskOpen[k]);
        }
    }

    private void ShowTier(int k, TaskModle tier, string wording)
    {
        SetText(k, Description, LegacyTexts.Fill(wording, tier.parm1));
        SetText(k, Reward, N(tier.parm2));
        SetText(k, Progress, N(Counter(k)) + "/" + N(tier.parm1));
    }

    /// <summary>Shows the claim button of every row whose counter reaches its next tier; hides none.</summary>
    public void RefreshButton()
    {
        if (_incomplete) return;
        for (int k = 0; k < Rows; k++)
        {
            if (!CanClaim(k)) continue;
            RowChild(k, Claim)?.SetActive(true);
            RowChild(k, Progress)?.SetActive(false);
        }
    }

    private bool CanClaim(int k) => ClassNow[k] < TierCounts[k] && Counter(k) >= Tiers[k][ClassNow[k]].parm1;

    /// <summary>The list shows from its first row.</summary>
    public void IsShowDoubleBtn()
    {
        if (PrefabsParent != null) PrefabsParent.anchoredPosition = Vector2.Zero;
    }

    public void ShowTaskBG()
    {
        LoadCounters();
        LoadClaimed();
        IsShowDoubleBtn();
        RefreshButton();
        RefreshUI();
        PanelPop.Open(TaskBG);
    }

    public void CloseTask() => PanelPop.Close(TaskBG);

    // ---- claims ----

    /// <summary>The claim of row <paramref name="k"/>: its reward goes to the wallet and the row moves one tier on, saved together.</summary>
    public void AllBtnGet(int k)
    {
        LoadCounters();
        if (!Pay(k, 1)) return;
        RefreshButton();
        RefreshUI();
        Prefs.Save();
    }

    /// <summary>Claims every row whose claim button is shown, each reward twice; a row shown again meanwhile waits for the next press.</summary>
    public void DoubleGetTask()
    {
        LoadCounters();
        bool any = false;
        for (int k = 0; k < Rows; k++)
        {
            if (RowChild(k, Claim) is not { activeSelf: true }) continue;
            if (!Pay(k, 2)) continue;
            any = true;
            RefreshButton();
            RefreshUI();
        }
        if (any) Prefs.Save();
    }

    /// <summary>Hides the row's claim button, pays its tier <paramref name="times"/> over and advances the row; false when the row has nothing to claim.</summary>
    private bool Pay(int k, int times)
    {
        var wallet = UserUIManager._instance;
        if (_incomplete || wallet == null || !CanClaim(k)) return false;
        RowChild(k, Claim)?.SetActive(false);
        int c = ClassNow[k];
        var tier = Tiers[k][c];
        wallet.UserMoneyNum += times * tier.parm2;
        Prefs.SetInt(AllKeyCtrl.User_MoneyNum_Key, wallet.UserMoneyNum);
        ShowTier(k, tier, LegacyTexts.Current.taskClaim[k]);
        TaskType[k] = tier.parm1;
        Prefs.SetInt(TaskTypeKeys[k], tier.parm1);
        RowChild(k, Progress)?.SetActive(true);
        ClassNow[k] = c + 1;
        Prefs.SetInt(ClassNowKeys[k], c + 1);
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.COINSCOLLECT);
        return true;
    }
}
