/*
 * Runs the endless mode from loading its phases to the end panel. Awake reads the phase list and
 * the stored best, PreInit builds the road once while the menu is being left, and GameStart sets
 * isGameStart, which Update waits for. From then on Update compares the vehicle's Z with the rear
 * road piece and landscape to move the rings forward, drains the battery and refreshes the
 * distance texts. RunEnd only shows the panel; the frame work stops because Update sees isGameOver
 * on the UI manager.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The endless night road on the endless root: a ring of road pieces and landscapes moved ahead of the vehicle,
/// pooled libraries placed phase by phase, the distance and its best, the battery that keeps the headlights
/// burning, and the end panel. The run, the libraries, the look and the menu reach it through <see cref="IRunMode"/>.
/// </summary>
public partial class EndLessLevel : Behaviour, IRunMode
{
    /// <summary>
    /// The controller that woke last; Awake sets it and OnDestroy clears it only while it still
    /// points here.
    /// </summary>
    public static EndLessLevel? Instance;

    // ---- scene references ----
    public GameObject? EndLessUI;
    public GameObject? RoadPrefab;
    public int StartInitBoardNums = 3;
    public GameObject?[] LandScapePrefabs = Array.Empty<GameObject?>();
    public int StartInitLandScapeNums = 3;
    public Material? NightLandScapeMat;
    public Text? CoinNums, BatteryCoinNums, BestDistance, MoveDistance;
    public Text? EndDistanceShowText, EndDistanceBestShowText, EndAddBatteryCoinText;
    public Button? EndDoubleButton, EndGetCoinButton;
    public GameObject? FirstBaord;

    // ---- road ring ----
    public float boardLength, boardHalfLength, boardLengthOneDotTwo;
    /// <summary>
    /// Road pieces used as a ring: Update measures against boards[firstBoardIndex], so that index
    /// must stay inside the list whenever the list is not empty.
    /// </summary>
    public List<GameObject> boards = new();
    public int firstBoardIndex, lastBoardIndex;
    public bool lockChangeBoardPos;
    public GameObject? endLessStage;
    public Transform? player;
    public EndLessList? EndLessListData;

    // ---- landscape ring ----
    public float LandScapeLength, LandScapeHalfLength;
    public List<GameObject> landScapes = new();
    public int firstLandScapeIndex, lastLandScapeIndex;
    public bool lockChangeLandScapePos;
    public float originLandScapeY;
    public float landScapePosY = -150f;

    // ---- run state ----
    public int AddStoneThisScene;
    public bool isStartGame;
    public int userCoins;
    public bool isShowEndUI;
    public int EndGetCoins;
    public int EndGetBatteryCoins = 10;
    public float bestMoveDistance;
    public bool saveTimeLessThanFiveSec;
    public float playerStartPosZ;
    public bool isLoadScene;
    public float playerMoveDistance;
    public bool isHideFirstBoard, isGameStart;

    private static readonly WaitForSeconds FiveSeconds = new(5f);
    /// <summary>
    /// Last whole number written to the text; -1 never equals a distance of 0 or more, so the first
    /// write always goes through.
    /// </summary>
    private int _shownDistance = -1;

    public LevelType Mode => LevelType.Endless;

    /// <summary>
    /// The best distance and the coins are copied once here; UpdateUI shows these copies and does
    /// not read the store again.
    /// </summary>
    protected override void Awake()
    {
        EndLessListData = ReadPhases();
        var d = DataCtrl.Instance;
        bestMoveDistance = d.BestDistance;
        userCoins = d.CoinsAmount;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the very UI manager that PreInit subscribed to, since
        // UIManager._instance may be a different object or null by now.
        if (_relive != null) _relive.ReliveEvent -= playerRelive;
        _relive = null;
        // A newer controller may already have put itself here in its Awake, and clearing the field
        // without the check would drop it.
        if (Instance == this) Instance = null;
    }

    /// <summary>The phases file; an unreadable or empty one gives one calm phase so the road still runs.</summary>
    internal static EndLessList ReadPhases()
    {
        var t = Assets.Load<TextAsset>("EndlessList");
        EndLessList? list = null;
        if (t != null)
        {
            // Only JSON errors are turned into a warning and the fallback; any other exception
            // leaves the method and breaks Awake.
            try { list = JsonMapper.FromJson<EndLessList>(t.text); }
            catch (System.Text.Json.JsonException e) { Log.Warn($"endless: EndlessList unreadable: {e.Message}"); }
        }
        else Log.Warn("endless: EndlessList not found");
        // A missing file, bad JSON, a JSON null and an empty data array all end in the same
        // one-phase list, so callers can rely on at least one entry.
        if (list == null || list.data == null || list.data.Length == 0)
        {
            // A missing file was already logged above, so this warning is for a file that was
            // found; bad JSON therefore logs two warnings.
            if (t != null) Log.Warn("endless: EndlessList has no phases; one default phase is used");
            list = new EndLessList { data = new[] { new EndLessItem { nums = 10, intervallow = 60, intervalmax = 90, intercalcell = 1, initprobability = 0.6f } } };
        }
        return list;
    }

    // ---- the run-mode seam ----

    /// <summary>Shows the endless HUD.</summary>
    public void ShowUI()
    {
        if (EndLessUI != null) EndLessUI.SetActive(true);
    }

    /// <summary>Builds the road once per scene: rings, pools, the first libraries, the HUD.</summary>
    public void PreInit()
    {
        // A second call returns here; without this the road would be built again and UpdateUI
        // would add its button listeners twice.
        if (isStartGame) return;
        isStartGame = true;
        endLessStage = new GameObject("EndlessStage");
        endLessStage.transform.position = Vector3.Zero;
        InitBoard();
        InitBattery();
        InitLibID();
        InitLib();
        InitBatteryColor();
        UpdateUI();
        player = GameObject.FindWithTag("PlayerReal")?.transform;
        // The zero point of the run's distance. With no tagged vehicle it is 0, and Update does
        // nothing while player is null.
        playerStartPosZ = player != null ? player.position.Z : 0f;
        playerPrePosZ = playerStartPosZ;
        inPhase = 0;
        var ui = UIManager._instance;
        // The handler is added once and its source remembered, so OnDestroy can remove it from the
        // same object.
        if (ui != null && _relive == null)
        {
            ui.ReliveEvent += playerRelive;
            _relive = ui;
        }
        ReadBatteryUpgrades();
    }

    private UIManager? _relive;

    /// <summary>The run goes live.</summary>
    public void GameStart()
    {
        TTManager.Instance.TTEventStartPlay(1, "无尽模式", 0);
        GameStartResetPosY();
        UIManager._instance?.SetGameStartState();
        // Opens the gate in Update. PreInit must have run before this, as it fills the rings and
        // sets the start position.
        isGameStart = true;
        GameStartStopLight();
    }

    /// <summary>The run is over (either way): the end panel.</summary>
    public void RunEnd(bool countdown)
    {
        var ui = UIManager._instance;
        if (ui?.EndLessGameOverUI != null) ui.EndLessGameOverUI.SetActive(true);
        GameEndUpdateUI();
    }

    /// <summary>
    /// Nothing to do here, because this mode advances its road from its own Update.
    /// </summary>
    public void Drive(UIManager ui) { }

    /// <summary>
    /// Recycling runs as a routine on this behaviour, so it can wait over several frames while the
    /// caller goes on.
    /// </summary>
    public void LibraryPassed(LibContorl lib) => StartRoutine(Recycle(lib));

    // batteries are picked up by their own trigger
    public void PickUp(CarMove car, string tag, GameObject prop) { }

    public void ResetRun() { }

    public void PanelOpened() => UIOpenMovePointLight();

    public void PanelClosed() => UICloseMovePointLight();

    public void ShowLandScape() => ChangeLandScape();

    public void HideLandScape() => DestoryLandScape();

    public void Leave() => LightClose();

    // ---- each frame ----

    protected override void Update()
    {
        if (!isGameStart) return;
        var ui = UIManager._instance;
        if (ui == null) return;
        if (ui.isGameOver)
        {
            // After game over the vehicle may be gone, so the search repeats each frame until one
            // is found; distance and battery stand still meanwhile.
            if (player == null) player = GameObject.FindWithTag("PlayerReal")?.transform;
            return;
        }
        var p = player;
        if (p == null) return;
        float z = p.position.Z;
        // The rear piece moves only once the vehicle is well past it, and at most one piece moves
        // per frame.
        if (boards.Count > 0 && z > boards[firstBoardIndex].transform.position.Z + boardLengthOneDotTwo) dynamicChangeBoardPos();
        if (landScapes.Count > 0 && z > landScapes[firstLandScapeIndex].transform.position.Z + LandScapeHalfLength) dynamicChangelandScape();
        ExpendBattery(z);
        // Distance is measured from the start position: a start at Z 12 and a vehicle at Z 112.4
        // give 100.4, shown as 100.
        playerMoveDistance = z - playerStartPosZ;
        // Past the old best this holds on every frame that gains ground, so SaveBestDistance runs
        // each time, while ShowBest writes only on a new whole number.
        if (playerMoveDistance > bestMoveDistance)
        {
            bestMoveDistance = playerMoveDistance;
            ShowBest();
            SaveBestDistance();
        }
        ShowDistance();
        // Compares the world Z, not the distance driven, and hides the first board once.
        if (!isHideFirstBoard && z > 300f)
        {
            isHideFirstBoard = true;
            HideFristBoard();
        }
    }

    // the texts change only when the whole number does
    private void ShowDistance()
    {
        int shown = Whole(playerMoveDistance);
        // Building the string only on a change avoids new text every frame; with no text object
        // the stored number stays untouched.
        if (shown == _shownDistance || MoveDistance == null) return;
        _shownDistance = shown;
        MoveDistance.text = Loc?.currentDistance + " " + shown.ToString(CultureInfo.InvariantCulture) + " M";
    }

    private int _shownBest = -1;

    private void ShowBest()
    {
        int shown = Whole(bestMoveDistance);
        if (shown == _shownBest || BestDistance == null) return;
        _shownBest = shown;
        BestDistance.text = Loc?.bestDistance + " " + shown.ToString(CultureInfo.InvariantCulture) + " M";
    }

    /// <summary>A distance as shown: rounded to a whole number ("f0").</summary>
    internal static int Whole(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    private static Localization? Loc => DataCtrl.Instance.LocalizationData;

    /// <summary>The HUD when the road is built.</summary>
    public void UpdateUI()
    {
        // Forgets what was shown, so ShowBest writes its text even if the number is the same as
        // before.
        _shownBest = _shownDistance = -1;
        ShowBest();
        if (MoveDistance != null) MoveDistance.text = Loc?.currentDistance + " 0 M";
        if (CoinNums != null) CoinNums.text = userCoins.ToString(CultureInfo.InvariantCulture);
        if (BatteryCoinNums != null) BatteryCoinNums.text = "0";
        // Each call adds the listeners again, so this method relies on PreInit calling it once.
        EndDoubleButton?.onClick.AddListener(DoubleClick);
        EndGetCoinButton?.onClick.AddListener(GetClick);
    }

    // ---- operations for the scene ----

    public void EndLoadScene()
    {
        // Latches on the first call, so repeated end-panel clicks cannot request the preload
        // twice.
        if (isLoadScene) return;
        isLoadScene = true;
        UtilsCtrl.Instance?.PreLoadScene(SceneID.Main);
    }

    public void HideFristBoard()
    {
        if (FirstBaord != null) FirstBaord.SetActive(false);
    }

    public void AddStoneUpdateStoneUI()
    {
        AddStoneThisScene += 1;
        if (BatteryCoinNums != null) BatteryCoinNums.text = AddStoneThisScene.ToString(CultureInfo.InvariantCulture);
    }
}
