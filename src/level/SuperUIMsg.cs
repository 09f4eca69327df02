using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The super mode on its root "SuperManager": a road of libraries drawn by weight with one power-up prop each,
/// the score (distance, knocked-off obstacles and pick-ups), the best score, the prop HUD and the final panel.
/// </summary>
public partial class SuperUIMsg : Behaviour, IRunMode
{
    public static SuperUIMsg? _instance;

    /// <summary>Score for each obstacle knocked into a kill zone.</summary>
    public int BarrierNum = 10;
    /// <summary>Score for each prop picked up.</summary>
    public int PropNum = 50;
    /// <summary>The mode's HUD, shown at run start.</summary>
    public GameObject? SuperUIManager;
    public GameObject? BtnStartEffect;

    // ---- road ----
    public int StartInitBoardNums = 7;
    public int StartInitLibNums = 4;
    public float firstLibInitDistance = 130f;
    public GameObject? Rolv_road;
    public GameObject? SuperLessStage;
    public List<GameObject> boards = new();
    public int firstBoardIndex, lastBoardIndex;
    public float boardLength, boardHalfLength, boardLengthOneDotTwo;
    public bool lockChangeBoardPos;
    public int inPhase, inPhaseLibNums, inPhaseCreatedLibNums;
    /// <summary>Prop templates: 0 to 4 the power-ups, 5 the no-prop object.</summary>
    public GameObject?[] AllSpecialObj = new GameObject?[6];
    public float lastLibPosZ, lastLibLength;
    public float LastPropDic;
    public List<int> LibPrefabsID = new();
    public int LibCount;
    /// <summary>Passed libraries and props, kept inactive until the scene reloads.</summary>
    public List<GameObject> rebackLibList = new();

    // ---- landscapes ----
    public GameObject? landScapePrefab;
    public List<GameObject> landScapes = new();
    public int firstLandScapeIndex, lastLandScapeIndex;
    public float LandScapeLength, LandScapeHalfLength;
    public int StartInitLandScapeNums = 2;
    public Vector3 NoUpLandScapes1, NoUpLandScapes2, NoUpLandScapes3;
    public Vector3 NoUpLandScapesScale1 = Vector3.One, NoUpLandScapesScale2 = Vector3.One, NoUpLandScapesScale3 = Vector3.One;
    public bool lockChangeLandScapePos;

    // ---- prop HUD (read by the vehicle's pick-ups) ----
    /// <summary>Countdown icons: sprint, big bullets, shrink, shield, fire bombs; child 1 the fill, child 2 the name.</summary>
    public GameObject?[] AllSpcialImg = new GameObject?[5];
    public Sprite?[] PropNameImg = Array.Empty<Sprite?>();
    public Sprite?[] EnglishPropNameImg = Array.Empty<Sprite?>();
    public Sprite?[] PropBG = Array.Empty<Sprite?>();
    public GameObject? SpecialUIHintParent;
    public GameObject? PropHintPrefabs;

    // ---- score ----
    /// <summary>Points of this run from smashing and pick-ups.</summary>
    public int Score;
    /// <summary>Score of the run, set each frame from the distance and <see cref="Score"/>.</summary>
    public float CurrentScore;
    /// <summary>Best score, raised during the run.</summary>
    public float MaxScore;
    public Text? MaxScoertext, CurrntScoretext;

    // ---- final panel ----
    public GameObject? GameOver5;
    /// <summary>The chest dialog the final panel offers for the run's score.</summary>
    public UIChest? chest;
    public Text? GameOverMoneyText, SuperMaxDicText, SuperCurrentDicText;
    public Text? DoubleGetText, GetText;
    public Button? BtnDoubleGet, BtnGet;

    public Transform? player;
    public bool isStartGame;
    public bool isGameStart;

    private bool _activated;

    public LevelType Mode => LevelType.SuperLevel;

    protected override void Awake()
    {
        _instance = this;
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        string[] names = { loc.sprinttext, loc.bullettext, loc.shrinktext, loc.invincibletext, loc.firebombtext };
        for (int i = 0; i < names.Length && i < AllSpcialImg.Length; i++)
        {
            var icon = AllSpcialImg[i];
            var t = icon != null && icon.transform.childCount > 2 ? icon.transform.GetChild(2).GetComponent<Text>() : null;
            if (t != null) t.text = names[i] ?? "";
        }
        if (GetText != null) GetText.text = loc.collect ?? "";
        if (DoubleGetText != null) DoubleGetText.text = loc.collect ?? "";
    }

    protected override void OnEnable()
    {
        if (_activated) return;
        _activated = true;
        BtnDoubleGet?.onClick.AddListener(DoubleGetMoney);
        BtnGet?.onClick.AddListener(GetMoney);
        BuildLibList();
        SuperLessStage = new GameObject("SuperLessStage");
        SuperLessStage.transform.position = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // ---- the run ----

    // the super start shows its HUD and lays its road in GameStart
    public void ShowUI() { }
    public void PreInit() { }

    /// <summary>The run start, once per scene: the first libraries, the road, the HUD; the run goes live.</summary>
    public void GameStart()
    {
        if (isGameStart) return;
        isGameStart = true;
        BtnStartGame();
        isStartGame = true;
        InitLib();
        InitBoard();
        if (SuperUIManager != null) SuperUIManager.SetActive(true);
        UIManager._instance?.SetGameStartState();
        MaxScore = DataCtrl.Instance.BestDistanceSuper;
        _shownBest = (int)MaxScore;
        if (MaxScoertext != null) MaxScoertext.text = Label(DataCtrl.Instance.LocalizationData?.bestScore, _shownBest);
        RaiseLandScapes();
    }

    public void BtnStartGame()
    {
        if (CarMove._instance != null) CarMove._instance.state = CarState.Run;
        if (BtnStartEffect != null) BtnStartEffect.SetActive(false);
    }

    /// <summary>The score of this frame; the car has set <see cref="UIManager.MoveDicZ"/> just before.</summary>
    public void Drive(UIManager ui)
    {
        float s = ui.MoveDicZ + Score;
        var special = ui.IsSpecialModle();
        if (special.type == SkillType.ScoreUp) s *= special.num;
        CurrentScore = s;
        if (isStartGame) ShowScore();
    }

    public void LibraryPassed(LibContorl lib)
    {
        dynamicCreateLib();
        lib.StartRoutine(PutAway(lib.gameObject));
    }

    private System.Collections.IEnumerator PutAway(GameObject lib)
    {
        yield return new WaitForSeconds(5f);
        SuperRebackLib(lib);
        lib.SetActive(false);
    }

    public void SuperRebackLib(GameObject lib) => rebackLibList.Add(lib);

    public void PickUp(CarMove car, string tag, GameObject prop) => car.TakePickUp(tag, prop);

    /// <summary>The vehicle's reset: every pick-up over, every prop icon hidden and full again.</summary>
    public void ResetRun()
    {
        CarMove._instance?.EndPickUps();
        for (int i = 0; i < AllSpcialImg.Length; i++)
        {
            var icon = AllSpcialImg[i];
            if (icon == null) continue;
            icon.SetActive(false);
            var fill = icon.transform.childCount > 1 ? icon.transform.GetChild(1).GetComponent<Image>() : null;
            if (fill != null) fill.fillAmount = 1f;
        }
    }

    // the menu's panels change nothing of the super look
    public void PanelOpened() { }
    public void PanelClosed() { }

    public void ShowLandScape() => ChoseLandScape();
    public void HideLandScape() => DesotryLandScape();
    // the super look has no headlights
    public void LightOpen() { }
    public void Leave() { }

    protected override void Update()
    {
        if (!isStartGame) return;
        if (player == null) player = GameObject.Find("PLayerNow(Clone)")?.transform;
        if (player == null) return;
        float z = player.position.Z;
        if (boards.Count > 0 && z > boards[firstBoardIndex].transform.position.Z + boardLengthOneDotTwo) MoveBoard();
        if (landScapes.Count > 0 && z > landScapes[firstLandScapeIndex].transform.position.Z + LandScapeHalfLength) MoveLandScape();
    }

    private static string Label(string? label, int value) =>
        (label ?? "") + " " + value.ToString(CultureInfo.InvariantCulture);
}
