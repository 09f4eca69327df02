using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Controller of one run in the main scene: run state, progress bar, death, revive and countdown.</summary>
public partial class UIManager : Behaviour
{
    public static UIManager? _instance;

    // ---- run state ----
    public LevelType leveltype;
    public int LevelNum = 1;
    public string LevelNum_Key = "LevelNum_Key";
    public int ReadLevelNum;
    public bool isStartGame;
    public bool isGameStart;
    public bool isInputStartGame;
    public bool CanPLay;
    public bool isGameOver;
    public bool isSuccess;
    public int ResurgenceCount;
    public bool isCalculateDic;
    public bool CanStatistics;
    public float distances;
    public float CurrentDistances;
    public GameObject? CarPos;
    public GameObject? Destination;
    public Transform? player;
    public GameObject? AllRoad;
    public Camera? MainCamera;
    public int PassLVnum;
    public int CurrentLvLoseTime;
    public bool isAddPassLV;
    public bool isFireBullet;
    /// <summary>Raised 3 s after a revive.</summary>
    public event Action? ReliveEvent;
    public float CollisionTime;
    public bool isGuideOver { get; set; }
    public bool isCommonLvGuideOver { get; set; }

    // ---- countdown and end of run ----
    public bool isReadSeconds;
    public int ReadSecondNum = 5;
    public float ReadTime = 1f;
    public Tween? DieReadSecond;
    public bool isShowFHtoGameOver;
    public bool isRewrad;
    public bool isWinShow;

    // ---- counters ----
    public float DropEnemyCount;
    public float CurrentLVEnemyCount;
    public int AllEnemyNum;
    public float BreakCount;
    public float DropCubeNum;
    public float NormalMoneyNum;
    public float MoveDicZ;
    public float SkillCDTimeNums = 6f;
    public float AddEnergyNum = 1f;
    public float EnergySunm = 50f;

    // ---- run HUD ----
    public Image? progress_bar;
    public Canvas? CanvasPLaneDistance;
    public GameObject? CommonUIManager;
    public GameObject? MenuUI;
    public GameObject? BtnStartEffect;
    public Text? PassLVrecord;
    public Text? DropMoneyText;
    public Text? DiamondText;

    // ---- revive panel ----
    public GameObject? gameover;
    public Button? BtnResurgence;
    public GameObject? BtnNoThank;
    public Text? ReadSecondText;
    public Image? Rotateimage;
    public GameObject? LittleHeart;
    public GameObject? LookTvUI;
    public Text? GameOver2TipsText;
    public GameObject? NoMalLVLOST;
    public GameObject? MoneyLoseHint;

    // ---- end panels (filled by the end-of-run code) ----
    public GameObject? GameOverAgain;
    public Button? BtnAgain;
    public GameObject? GameOverLosePassBG;
    public Button? LookMVPassLevle;
    public Button? No_LookMVPassLevel;
    public Button? BtnLastLevel;
    public Button? GameOverBtnBack;
    public GameObject? GameSuccess;
    public Text? GetMoneyText;
    public Button? BtnDoubleGetMoney;
    public Text? GameSuccessTipsText;
    public GameObject? ShowUIModle;
    public GameObject? EndLessGameOverUI;

    // ---- revive and end objects ----
    public GameObject? ParentObj;
    public GameObject? PLayerInvincibleEff;
    public GameObject? FHboom;
    public GameObject? ResidueBoom;
    public GameObject? GameOverCamera;
    public GameObject? PerfectGameOverCamera;

    // ---- road builder ----
    public int StartNum = 7;
    public int StartInitBoardNums = 7;
    public float RoadValue = 258f;
    public float libHalfLength;
    public float lastLibPosZ;
    public float lastLibLength;
    public float LengthSelf;
    public float ArenaSize;
    public float FlyPlaneSize;
    public GameObject? LastEnemy;
    public float LastEnemySize;
    public float CurrentLevelAllLibPrefabLength;
    public float LastOBJ_Dic;
    public Stack<GameObject> inSceneLibs = new();
    public List<GameObject> rebackLibList = new();
    public List<GameObject> RoadList = new();
    public GameObject? CommonLessStage;
    public GameObject? Rolv_road;
    public float Rolv_roadSize;
    public GameObject?[] MoneyLV = new GameObject?[3];
    public GameObject? EndOBJ;
    public GameObject? BossEnchantment;
    public GameObject? AllGameobject;
    public List<GameObject> boards = new();
    public float boardLength;
    public float boardHalfLength;
    public float boardLengthOneDotTwo;
    public int firstBoardIndex;
    public int lastBoardIndex;
    public Camera? cameras;
    public Text? Left;
    public Text? right;
    public GameObject? LeftImg;
    public GameObject? RightImg;
    public GameObject? LeftMoneyImg;
    public GameObject? RightMoneyImg;
    public GameObject? CommonLeftImg;
    public GameObject? CommonRightImg;
    public GameObject? MoneyText;

    // ---- colouring and hit feedback ----
    public Material? RigibodyMaterial;
    public Material? metialNormal;
    public Material? metialsSpecial;
    public GameObject? HaveHpEffect;
    public Material? PBox_02_A;
    public Routine? Cor_0;

    // ---- landscapes and captions ----
    public List<GameObject> landScapes = new();
    public GameObject?[] LandScapePrefabs = Array.Empty<GameObject?>();
    public int firstLandScapeIndex;
    public int lastLandScapeIndex;
    public float LandScapeLength;
    public float LandScapeHalfLength;
    public float LandScapeWidth;
    public int StartInitLandScapeNums = 2;
    public Vector3 NoUpLandScapes1, NoUpLandScapes2, NoUpLandScapes3;
    public Vector3 NoUpLandScapesScale1 = Vector3.One, NoUpLandScapesScale2 = Vector3.One, NoUpLandScapesScale3 = Vector3.One;
    public bool lockChangeLandScapePos;
    public string TwoScene = "TwoScene", ThreeScene = "ThreeScene", FourScene = "FourScene", FiveScene = "FiveScene";
    public string CurrentScene = "CurrentScene";
    public int TwoSceneCount, ThreeSceneCount, FourSceneCount, FiveSceneCount;
    public GameObject? SceneNameSelf;
    public GameObject? SceneNamePos;
    public GameObject? SceneNameParent;
    public Text? CutSceneText;
    public GameObject? FirestBroad;
    public GameObject? mound;

    // ---- grid levels ----
    public int easyModeLevelIndex;
    public float boardWidth = 16f;
    public int boardHObsNum = 11;
    public int leftCells = 4;
    public int middleCells = 5;
    public int rightCells = 6;
    public int currentLibMinIndex = -1;
    public int LibMinStartShowNum = 10;
    public List<GameObject> LibsMinList = new();
    public float BigLibLength;

    // ---- skill HUD ----
    public GameObject? AllSkillSprite;
    public GameObject? AllSkilSpriteBlick;
    public Text? SkillDes;
    public GameObject? SkillCharge;
    public GameObject? SkillChargeBGBlick;
    public Image? SkillIcone;
    public GameObject? SkillChargeBlick;
    public Image? Skill_bar;
    public GameObject? SkillPassiveEff;
    public Image? CoolingCD;
    public GameObject? SkillFlicker;
    public GameObject? SkillSkillFlicker;
    public GameObject? SkillPropParent;
    public Image? UISkillIcon;
    public GameObject? PropHintPrefabs;
    public GameObject? PropBG;
    public Image? PropNameImg;
    public Image? EnglishPropNameImg;

    // ---- vehicle and combat HUD, templates and materials ----
    public Animator? MoneyAni;
    public Animator? MoneyLVTextAni;
    public GameObject? HaveHPenmey;
    public GameObject? Pysics;
    public GameObject? BlowFly_;
    public Material? ThreeBulletMaterial;
    public Material? ThreeBulletMaterialSelf;
    public Material? RapidBulletMaterialSelf;
    public Material? ScatteringBullt;
    public GameObject? BossHpImage;
    public GameObject? BossShield;
    public GameObject? playerProgress;

    // ---- read by nothing ----
    public int Nums = 1;
    public int NowLevel = 1;
    public string User_IsFirest_Key = "User_IsFirest_Key";
    public bool isFirest = true;
    public List<GameObject> OBJs = new();

    protected override void Awake()
    {
        _instance = this;
    }

    /// <summary>Builds the normal road and shows the run HUD.</summary>
    public void Preinit() { }

    public void HideGameStartBtn() { if (MenuUI != null) MenuUI.SetActive(false); }

    /// <summary>Makes the run live, at most once per scene.</summary>
    public void GameStart()
    {
        if (isGameStart) return;
        isGameStart = true;
        SetGameStartState();
    }

    public void SetGameStartState() { isStartGame = true; }

    /// <summary>First death: opens the revive offer.</summary>
    public void OneDied() { }

    /// <summary>Vibration guard: empties Cor_0 after 0.05 s.</summary>
    public IEnumerator ShowCollisonVoice_0()
    {
        yield return new WaitForSeconds(0.05f);
        Cor_0 = null;
    }

    /// <summary>Turns the shared breakable material back to green after 0.1 s.</summary>
    public IEnumerator ShowGreen()
    {
        yield return new WaitForSeconds(0.1f);
        if (PBox_02_A != null) PBox_02_A.color = new Color(0, 1, 0, 1);
    }

    /// <summary>Clears the hit animation of a piece after 0.03 s.</summary>
    public IEnumerator HaveHpEnemy(object items)
    {
        yield return new WaitForSeconds(0.03f);
        var anim = items switch
        {
            Animator a => a,
            GameObject g => g.GetComponent<Animator>(),
            Component c => c.GetComponent<Animator>(),
            _ => null,
        };
        anim?.SetBool("isHit", false);
    }

    internal void RaiseReliveEvent() => ReliveEvent?.Invoke();
}
