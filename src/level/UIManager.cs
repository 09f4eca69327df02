/*
 * Drives one run from its start to the close of the revive offer. Awake finds the scene objects,
 * GameStart opens play, and Update moves the progress bar until isGameOver makes it start a
 * countdown of five one-second steps. A stored life or a video leads to CommonRevive; a refusal,
 * an unrewarded video or the count reaching 0 leads to FHtoGameOver. ResurgenceCount and
 * isShowFHtoGameOver guard that offer, so a run gets one revive at most. The revive itself works
 * in stages at 0.5, 3 and 6 s, and isGameOver stays true until the second of them.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Controller of one run in the main scene: run state, progress bar, death, revive and countdown.</summary>
public partial class UIManager : Behaviour
{
    /// <summary>
    /// Set in Awake and emptied when this manager is destroyed, so code that can outlive the run
    /// must test it for null.
    /// </summary>
    public static UIManager? _instance;

    // ---- run state ----
    public LevelType leveltype;
    /// <summary>
    /// The level being played, and the next one once AdvanceStoredLevel has run; stored under
    /// LevelNum_Key.
    /// </summary>
    public int LevelNum = 1;
    public string LevelNum_Key = "LevelNum_Key";
    public int ReadLevelNum;
    /// <summary>
    /// Opens the per-frame work in Update; isGameStart is the separate latch that lets GameStart
    /// through once.
    /// </summary>
    public bool isStartGame;
    public bool isGameStart;
    public bool isInputStartGame;
    /// <summary>
    /// True while the player has control: set at the start, cleared when the run ends and set again
    /// 3 s after a revive.
    /// </summary>
    public bool CanPLay;
    /// <summary>
    /// While true, a started run gets the countdown instead of a moving progress bar.
    /// InstancePlayer clears it 3 s after a revive, not at once.
    /// </summary>
    public bool isGameOver;
    public bool isSuccess;
    /// <summary>
    /// CanRevive asks for 0 here, so the first revive uses up the offer.
    /// </summary>
    public int ResurgenceCount;
    public bool isCalculateDic;
    public bool CanStatistics;
    /// <summary>
    /// Full length of the run and divisor of the progress bar; at 0 or less the bar is left as it
    /// is.
    /// </summary>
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
    /// <summary>
    /// Whole seconds left, taken from 5 to 0 by TimeReduce. At 3 the no-thanks button appears, at 0
    /// Update ends the run.
    /// </summary>
    public int ReadSecondNum = 5;
    /// <summary>
    /// Fill of the countdown ring: a fraction that the tween takes from 1 to 0, not a time in
    /// seconds.
    /// </summary>
    public float ReadTime = 1f;
    public Tween? DieReadSecond;
    /// <summary>
    /// True once the offer has turned into the end of the run. It shuts CanRevive and NoThanks, and
    /// keeps Update from ending the run again on each frame.
    /// </summary>
    public bool isShowFHtoGameOver;
    /// <summary>
    /// Set by the video's reward callback and read when the video closes; cleared before each
    /// request so an earlier reward cannot count.
    /// </summary>
    public bool isRewrad;
    public bool isWinShow;

    // ---- counters ----
    public float DropEnemyCount;
    public float CurrentLVEnemyCount;
    public int AllEnemyNum;
    public float BreakCount;
    /// <summary>
    /// Coins of a coin level; NormalMoneyNum holds those of other levels, and RunCoins picks
    /// between the two.
    /// </summary>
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
    public GameObject? CutSceneText;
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
    /// <summary>Skill icons and their glowing frames, index SkillType - 1.</summary>
    public Sprite?[] AllSkillSprite = Array.Empty<Sprite?>();
    public Sprite?[] AllSkilSpriteBlick = Array.Empty<Sprite?>();
    public Text? SkillDes;
    public Image? SkillCharge;
    public GameObject? SkillChargeBGBlick;
    public Image? SkillIcone;
    public Image? SkillChargeBlick;
    public Image? Skill_bar;
    public GameObject? SkillPassiveEff;
    public Image? CoolingCD;
    public GameObject? SkillFlicker;
    public GameObject?[] SkillSkillFlicker = new GameObject?[2];
    public GameObject? SkillPropParent;
    public GameObject? UISkillIcon;
    public GameObject? PropHintPrefabs;
    public Sprite?[] PropBG = Array.Empty<Sprite?>();
    public Sprite?[] PropNameImg = Array.Empty<Sprite?>();
    public Sprite?[] EnglishPropNameImg = Array.Empty<Sprite?>();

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


    /// <summary>
    /// Cached because Find searches the scene by name; Update repeats the search only while this is
    /// null.
    /// </summary>
    private GameObject? _playerRoot;

    protected override void Awake()
    {
        _instance = this;
        var cam = GameObject.FindWithTag("MainCamera");
        MainCamera = cam != null ? cam.GetComponent<Camera>() : null;
        AllRoad = GameObject.Find("AllRoad");
        ReadLevelNum = CombinationIndex(LevelNum);
        var root = GameObject.Find("PLayerNow(Clone)");
        CarPos = root;
        if (ParentObj == null) ParentObj = root;
        BtnNoThank?.GetComponent<Button>()?.onClick.AddListener(NoThanks);
        if (leveltype == LevelType.CommonLv) initStageGroup();
        else
        {
            isCalculateDic = true;
            CanStatistics = true;
        }
    }

    protected override void OnEnable() => TTManager.Instance.TimeStatisticalResume();

    protected override void OnDestroy()
    {
        TTManager.Instance.TimeStatisticalPause();
        // Clears only its own entry: if another manager's Awake has replaced it already, that one
        // must stay.
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (Rotateimage != null) Rotateimage.fillAmount = ReadTime;
        if (isStartGame)
        {
            if (leveltype == LevelType.CommonLv)
            {
                if (_playerRoot == null) _playerRoot = GameObject.Find("PLayerNow(Clone)");
                var root = _playerRoot;
                if (root != null)
                {
                    player = root.transform;
                    // True once the player is past the first piece's position by half a length:
                    // for a piece at Z 300 with a half length of 100, beyond Z 400. The tests
                    // before it keep the index inside the list.
                    if (landScapes.Count > 0 && firstLandScapeIndex < landScapes.Count &&
                        player.position.Z > landScapes[firstLandScapeIndex].transform.position.Z + LandScapeHalfLength)
                        dynamicChangelandScape();
                }
                // Death is asked first, so the bar stays where the vehicle died.
                if (isGameOver) StartCountdown();
                else if (isCalculateDic) UpdateProgress();
            }
            else if (isGameOver) StartCountdown();
        }
        // The count stays at 0 on the following frames, so the flag is set before the call and
        // lets the end through once. It is also set already when NoThanks or an unrewarded video
        // has ended the run.
        if (ReadSecondNum == 0)
        {
            DieReadSecond?.Kill();
            CancelInvoke(nameof(TimeReduce));
            if (!isShowFHtoGameOver)
            {
                isShowFHtoGameOver = true;
                FHtoGameOver();
            }
        }
        // Reached two ticks into the countdown (5, 4, 3); the activeSelf test avoids switching the
        // button on again every frame.
        if (ReadSecondNum == 3 && BtnNoThank != null && !BtnNoThank.activeSelf) BtnNoThank.SetActive(true);
    }

    /// <summary>
    /// Turns the distance left into a fill. With distances 1000 and no Destination, a car at Z 250
    /// has 750 left and the bar shows 0.25. Without a car, the distance left is 0 once Destination
    /// is set, a full bar, and the whole length before that, an empty one.
    /// </summary>
    private void UpdateProgress()
    {
        float d;
        // the road builder sets Destination when it places the finish; from then on the bar measures the straight distance
        var end = Destination;
        if (end != null)
        {
            d = CarPos != null ? Vector3.Distance(CarPos.transform.position, end.transform.position) : 0f;
        }
        else d = distances - (CarPos != null ? CarPos.transform.position.Z : 0f);
        CurrentDistances = d;
        if (progress_bar != null && distances > 0f) progress_bar.fillAmount = Math.Clamp(1f - d / distances, 0f, 1f);
    }

    /// <summary>
    /// Called on each frame while the vehicle is dead, so isReadSeconds lets one call through.
    /// CommonRevive leaves that flag set, and a second death therefore starts no new countdown.
    /// </summary>
    private void StartCountdown()
    {
        if (isReadSeconds) return;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.COUNTDOWN);
        // Ring and number run side by side and end together: the tween takes 5 s from 1 to 0, and
        // TimeReduce ticks at 1, 2, 3, 4 and 5 s.
        DieReadSecond = Tween.To(() => ReadTime, v => ReadTime = v, 0f, 5f).SetTarget(this);
        InvokeRepeating(nameof(TimeReduce), 1f, 1f);
        isReadSeconds = true;
    }

    /// <summary>One step of the revive countdown.</summary>
    public void TimeReduce()
    {
        // Only counts; Update acts on the values 3 and 0. InvokeRepeating finds this method by its
        // name, so it must keep taking no arguments.
        ReadSecondNum -= 1;
        if (ReadSecondText != null) ReadSecondText.text = ReadSecondNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Not called: lowers the ring fill.</summary>
    public void ReadSeconds()
    {
        if (Rotateimage != null) Rotateimage.fillAmount -= 0.02f;
    }

    // ---- run start ----

    /// <summary>Builds the normal road and shows the run HUD.</summary>
    public void Preinit()
    {
        InitLib();
        if (CommonUIManager != null) CommonUIManager.SetActive(true);
    }

    public void HideGameStartBtn()
    {
        if (MenuUI != null) MenuUI.SetActive(false);
    }

    /// <summary>Makes the run live, at most once per scene.</summary>
    public void GameStart()
    {
        if (isGameStart) return;
        isGameStart = true;
        SetGameStartState();
    }

    public void SetGameStartState()
    {
        BtnStartGame();
        ShowSkillHUD();
        isStartGame = true;
        TTManager.Instance.LevelStart(LevelNum);
    }

    public void BtnStartGame()
    {
        CanPLay = true;
        if (CarMove._instance != null) CarMove._instance.state = CarState.Run;
        if (BtnStartEffect != null) BtnStartEffect.SetActive(false);
    }

    public void EndLessStartState() { }

    // ---- death and revive ----

    /// <summary>First death: the revive panel opens 1 s later (the countdown runs from the death).</summary>
    public void OneDied() => StartRoutine(OneDiedRoutine());

    /// <summary>
    /// Waits beside the countdown, so about four of its five seconds are left when the panel opens.
    /// </summary>
    private IEnumerator OneDiedRoutine()
    {
        yield return new WaitForSeconds(1f);
        if (gameover != null) gameover.SetActive(true);
        if (leveltype == LevelType.CommonLv && GameOver2TipsText != null)
            GameOver2TipsText.text = DataCtrl.Instance.GetRandomTips();
    }

    /// <summary>The no-thanks button: the revive offer is refused and the run ends at once.</summary>
    public void NoThanks()
    {
        // Acts only while the offer is open. For the first 3 s after a revive isGameOver is still
        // true, and it is ResurgenceCount that stops a late tap.
        if (!isGameOver || isShowFHtoGameOver || ResurgenceCount > 0) return;
        DieReadSecond?.Kill();
        CancelInvoke(nameof(TimeReduce));
        isShowFHtoGameOver = true;
        FHtoGameOver();
    }

    /// <summary>Revive paid with a stored life.</summary>
    public void PLayerResurgence()
    {
        if (!CanRevive()) return;
        var d = DataCtrl.Instance;
        // Paid and stored before the revive starts. CommonRevive then raises ResurgenceCount, so a
        // second tap fails CanRevive and costs no further life.
        d.LifeAmount -= 1;
        d.WriteUserLocalIntData(DataObject.LIFEAMOUNT, d.LifeAmount);
        CommonRevive(byLife: true);
    }

    /// <summary>Revive paid with a rewarded video.</summary>
    public void LookTVPLayerResurgence()
    {
        if (!CanRevive()) return;
        isRewrad = false;
        TTManager.Instance.TTEventAdRequest(1, "激励视频", "跳过场景", "复活", LevelNum);
        // The first callback notes the reward, the second runs at the close and chooses between
        // Rsurgnce and LookTVerror, the third runs when the video opens. Reviving at the close and
        // not at the reward keeps play from resuming behind an open video.
        ADManager.Instance.ShowRewardAd(
            () => isRewrad = true,
            () =>
            {
                TTManager.Instance.TTEventAdSend(1, "激励视频", "跳过关卡", "复活", LevelNum);
                ADManager.Instance.IsPlayingAD = false;
                if (isRewrad) Rsurgnce();
                else LookTVerror();
            },
            () =>
            {
                TTManager.Instance.TTEventADShow(1, "激励视频", "跳过关卡", "复活", LevelNum);
                ADManager.Instance.IsPlayingAD = true;
                // The countdown stops only when the video opens; if it never does, the count goes
                // on and still ends the run.
                DieReadSecond?.Kill();
                CancelInvoke(nameof(TimeReduce));
            },
            3, "User123", "金币");
    }

    // A revive only while the offer is open: once the countdown has ended the run, or after the one revive, nothing.
    private bool CanRevive() => isGameOver && ResurgenceCount == 0 && !isShowFHtoGameOver;

    /// <summary>The revive video paid: revive, unless the run has ended meanwhile.</summary>
    public void Rsurgnce()
    {
        if (!CanRevive()) return;
        // CommonRevive raises ReviveTimes as well, so from 10 a video revive leads to 12 and a
        // revive by life to 11.
        AddReviveVideo();
        CommonRevive(byLife: false);
    }

    /// <summary>The revive video closed without its reward: the run ends as after a refused revive.</summary>
    public void LookTVerror()
    {
        if (gameover != null) gameover.SetActive(false);
        // The panel is closed in either case, but a run that has already ended is not ended again.
        if (isShowFHtoGameOver) return;
        DieReadSecond?.Kill();
        CancelInvoke(nameof(TimeReduce));
        isShowFHtoGameOver = true;
        FHtoGameOver();
    }

    /// <summary>
    /// Shared part of both revives; the caller must have passed CanRevive and settled the price. It
    /// restores sound and panels at once and leaves the vehicle to ShowPLayer and InstancePlayer,
    /// which wait side by side. isGameOver stays true meanwhile, and isReadSeconds keeps Update
    /// from starting another countdown.
    /// </summary>
    private void CommonRevive(bool byLife)
    {
        if (CanvasPLaneDistance != null) CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceOverlay;
        var audio = AudioCtrl.Instance;
        if (audio != null)
        {
            audio.ResumeBgm();
            audio.StopSfx(AudioSFXType.COUNTDOWN);
            audio.PlaySfx(AudioSFXType.SELECT);
        }
        ResurgenceCount += 1;
        var d = DataCtrl.Instance;
        d.ReviveTimes += 1;
        d.WriteUserLocalIntData(DataObject.REVIVETIMES, d.ReviveTimes);
        // The video path stopped the countdown when the video opened. A revive by life has to stop
        // it here, or the count would reach 0 and Update would end the revived run.
        if (byLife)
        {
            DieReadSecond?.Kill();
            CancelInvoke(nameof(TimeReduce));
        }
        if (PLayerInvincibleEff != null)
        {
            PLayerInvincibleEff.SetActive(true);
            PLayerInvincibleEff.transform.position = new Vector3(0, 0, ParentObj != null ? ParentObj.transform.localPosition.Z : 0f);
        }
        if (gameover != null) gameover.SetActive(false);
        StartRoutine(ShowPLayer());
        StartRoutine(InstancePlayer());
        if (IsActiveSkill(GameManager._instance?.playerskill?.CurrentSkill ?? SkillType.None) && SkillChargeBGBlick != null)
            SkillChargeBGBlick.SetActive(true);
        ShowSkillHUD();
    }

    /// <summary>The run's coins that the win panel's collect button credits: the coin level's counter on a coin
    /// level, the road coins' on any other.</summary>
    public float RunCoins => VehicleServices.IsCoinLevel(LevelNum) ? DropCubeNum : NormalMoneyNum;

    /// <summary>The HUD's coin count shows what the collect button will credit.</summary>
    public void ShowRunCoins()
    {
        if (DropMoneyText != null) DropMoneyText.text = RunCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Lists the skills that are not active, so a new SkillType counts as active until it is added
    /// here.
    /// </summary>
    internal static bool IsActiveSkill(SkillType s) =>
        s != SkillType.None && s != SkillType.MoneyUp && s != SkillType.EnergyUp && s != SkillType.ScoreUp;

    /// <summary>
    /// The vehicle is the first child of ParentObj. The result is null when there is no parent or
    /// no child, so callers must test it.
    /// </summary>
    private GameObject? Vehicle() =>
        ParentObj != null && ParentObj.transform.childCount > 0 ? ParentObj.transform.GetChild(0).gameObject : null;

    /// <summary>0.5 s after a revive: the vehicle stands, invincible.</summary>
    public IEnumerator ShowPLayer()
    {
        yield return new WaitForSeconds(0.5f);
        if (leveltype == LevelType.SuperLevel) TTManager.Instance.CrazyRevive(LevelNum);
        else if (leveltype == LevelType.CommonLv) TTManager.Instance.LevelRevive(LevelNum);
        var car = CarMove._instance;
        if (car != null) car.state = CarState.Invincible;
        if (ParentObj != null) ParentObj.SetActive(true);
        var v = Vehicle();
        if (v != null) v.transform.localPosition = Vector3.Zero;
        // This flag stands for the revive's own invincibility and is the one that RecoverNormal
        // clears.
        if (car != null) car.isSprintInvin_3 = true;
        // Holds the vehicle in place until InstancePlayer sets the speed to 35.
        if (Test._instance != null) Test._instance.PLayerMoveSpeed = 0f;
    }

    /// <summary>3 s after a revive: the blast ahead, speed 35, control back.</summary>
    public IEnumerator InstancePlayer()
    {
        yield return new WaitForSeconds(3f);
        var v = Vehicle();
        // Child 3 is switched on here and off again by RecoverNormal. Index 3 needs at least four
        // children, hence the count test.
        if (v != null && v.transform.childCount > 3) v.transform.GetChild(3).gameObject.SetActive(true);
        ReliveEvent?.Invoke();
        if (FHboom != null)
        {
            float x = v != null ? v.transform.localPosition.X : 0f;
            float z = ParentObj != null ? ParentObj.transform.localPosition.Z : 0f;
            // Ten units ahead of the vehicle: with the parent at Z 120 and the vehicle at X 2, the
            // blast appears at (2, 0, 130).
            Instantiate(FHboom, new Vector3(x, 0f, z + 10f), Quaternion.Identity);
        }
        if (Test._instance != null) Test._instance.PLayerMoveSpeed = 35f;
        if (v != null && v.transform.childCount > 0)
        {
            var models = v.transform.GetChild(0);
            for (int i = 0; i < models.childCount; i++)
            {
                var m = models.GetChild(i).gameObject;
                if (m.activeInHierarchy) m.GetComponent<PLayerModleAnimator>()?.ToRun();
            }
        }
        isSuccess = false;
        isGameOver = false;
        CanPLay = true;
        StartRoutine(RecoverNormal());
    }

    /// <summary>6 s after a revive: the invincibility ends unless the vehicle died again.</summary>
    public IEnumerator RecoverNormal()
    {
        yield return new WaitForSeconds(3f);
        if (isGameOver) yield break;
        var car = CarMove._instance;
        if (car == null) yield break;
        car.isSprintInvin_3 = false;
        // The other two flags can outlast the revive. With isSprintInvin_1 set, the state stays
        // but child 3 goes off; with isSprintInvin_2 set, both stay as they are.
        if (!car.isSprintInvin_1 && !car.isSprintInvin_2) car.state = CarState.Run;
        if (!car.isSprintInvin_2)
        {
            var v = Vehicle();
            if (v != null && v.transform.childCount > 3) v.transform.GetChild(3).gameObject.SetActive(false);
        }
    }

    /// <summary>The current skill and its table parameter.</summary>
    public DoubleType IsSpecialModle()
    {
        // The type comes from the live player skill, the number from the tables: selected
        // character, then its skillId, then parm. An index outside either list leaves num at its
        // default.
        var d = DataCtrl.Instance;
        var r = new DoubleType { type = GameManager._instance?.playerskill?.CurrentSkill ?? SkillType.None };
        if (d.SelectedCharacter >= 0 && d.SelectedCharacter < d.CharacterLists.Count)
        {
            int sid = d.CharacterLists[d.SelectedCharacter].skillId;
            if (sid >= 0 && sid < d.CharacterSkillLists.Count) r.num = d.CharacterSkillLists[sid].parm;
        }
        return r;
    }

    // ---- hit feedback ----

    /// <summary>Vibration guard: empties Cor_0 after 0.05 s.</summary>
    public IEnumerator ShowCollisonVoice_0()
    {
        yield return new WaitForSeconds(0.05f);
        // Looks up _instance after the wait because the manager may be gone by then; the vibration
        // does not depend on it.
        if (_instance != null) _instance.Cor_0 = null;
        UtilsCtrl.Instance?.Vibrate(0);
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
        // An Animator is used directly, while a GameObject or another Component is searched for
        // one. Null or any other type yields no animator, and nothing is cleared.
        var anim = items switch
        {
            Animator a => a,
            GameObject g => g.GetComponent<Animator>(),
            Component c => c.GetComponent<Animator>(),
            _ => null,
        };
        anim?.SetBool("isHit", false);
    }

    internal static int CombinationIndex(int levelNum)
    {
        // The id in the table counts from 1, so combination_id 3 gives index 2. A missing table or
        // row gives 0, the same as id 1.
        var row = InitData.stageData?.Row(levelNum);
        return row != null ? row.combination_id - 1 : 0;
    }

    // A revive by video counts one more revive and one video.
    private static void AddReviveVideo()
    {
        var d = DataCtrl.Instance;
        d.ReviveTimes += 1;
        d.WriteUserLocalIntData(DataObject.REVIVETIMES, d.ReviveTimes);
        d.VideoAdsAmount += 1;
        d.WriteUserLocalIntData(DataObject.VIDEOADSAMOUNT, d.VideoAdsAmount);
    }
}
