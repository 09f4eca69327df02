/*
 * Keeps the main scene in one of three modes and starts a run in the chosen one. Update copies
 * DataCtrl.CurrentMode into the LevelType property, whose setter changes the look and then
 * switches the mode roots on or off. GameStart checks that the run is possible, clears the menu,
 * prepares the model and skill, and then starts the mode directly or through a guide that is given
 * the start method as a callback. All three ways are meant to end in GoLive, which sets the
 * vehicle running and opens the input. The special modes are reached only through the IRunMode on
 * their root.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Mode coordinator of the main scene: keeps the level type in step with the menu and starts runs.</summary>
public partial class GameManager : Behaviour
{
    public static GameManager? _instance;

    /// <summary>
    /// Change it through the LevelType property; a direct write skips the UI manager's copy, the
    /// look and the root switching.
    /// </summary>
    public LevelType leveltype;
    public GameObject? SuperManager;
    public GameObject? EndLessManager;
    public GameObject? AllMan;
    public GameObject? SceneNames;
    public GameObject? FirstBoad;
    public GameObject? DialObj;
    public Transform? player;
    public bool isStartGames;
    public GameObject? PLayerModle;
    /// <summary>Skill holder of the selected character's model.</summary>
    public PlayerSkill? playerskill;

    // scene look
    public Camera? cameras;
    public Material? SuperRoad;
    public Material? NightBoad;
    public Material? SkyBoxDefaultMat;
    public Light? LightDefault;
    /// <summary>
    /// The running look tweens are kept so that the next look can kill them before starting its
    /// own; otherwise two tweens would write the same value.
    /// </summary>
    public Tween? tweenLight;
    public Tween? tweenAmbient;
    public Tween? FogTweenC;
    public Tween? FogTweenS;
    public Tween? FogTweenE;
    public Tween? FogTweenCa;

    // read by nothing
    public GameObject? PLayer;
    public GameObject? GunParent;
    public int SkillNum;

    public LevelType LevelType
    {
        get => leveltype;
        set
        {
            // Update assigns the mode every frame, so an unchanged value must cost nothing and
            // must not restart the tweens.
            if (value == leveltype) return;
            leveltype = value;
            // The UI manager's copy is set first, so code called by the look and the switch sees
            // the new mode.
            if (UIManager._instance != null) UIManager._instance.leveltype = value;
            // The look must come before the switch. It activates the super root, which
            // SwitchGameMode needs active before it will turn the endless one off, and it lets a
            // root that is still active remove its landscapes before being switched off.
            ApplyLook();
            SwitchGameMode();
        }
    }

    protected override void Awake()
    {
        // Update follows this number, so the scene opens in normal mode whatever was played last.
        DataCtrl.Instance.CurrentMode = 0;
        _instance = this;
    }

    protected override void Start()
    {
        if (AllMan == null)
        {
            // the vehicle's child 0 holds the character models
            var root = GameObject.Find("PLayerNow(Clone)")?.transform;
            // Each level is checked for children, so a vehicle with a shorter hierarchy leaves
            // AllMan null and SelectedModel then returns null.
            if (root != null && root.childCount > 0 && root.GetChild(0).childCount > 0) AllMan = root.GetChild(0).GetChild(0).gameObject;
        }
        ZRVGameManager.Instance.PostEndlessDistanceToLeaderboard(DataCtrl.Instance.BestDistance);
        CheckModes();
        // The setter does nothing when the field already holds this value, so the look and the
        // switch are called outright below to set up the scene in either case.
        LevelType = LevelType.CommonLv;
        ApplyLook();
        SwitchGameMode();
    }

    protected override void Update()
    {
        var model = SelectedModel();
        // Follows the selection in the menu. Without a model the last skill holder stays, but a
        // model that lacks the component sets it to null.
        if (model != null) playerskill = model.GetComponent<PlayerSkill>();
        int mode = DataCtrl.Instance.CurrentMode;
        // The cast needs the enum values to match the numbers GameStart stores: 0 normal, 1
        // endless, 2 super. Any other number leaves the mode as it is.
        if (mode is 0 or 1 or 2) LevelType = (LevelType)mode;
    }

    /// <summary>The model of the selected character under AllMan (child secondId - 1).</summary>
    private GameObject? SelectedModel()
    {
        if (AllMan == null) return null;
        var d = DataCtrl.Instance;
        if (d.SelectedCharacter < 0 || d.SelectedCharacter >= d.CharacterLists.Count) return null;
        // secondId counts from 1: a secondId of 3 gives child 2, while 0 gives -1 and so no model.
        int idx = d.CharacterLists[d.SelectedCharacter].secondId - 1;
        return idx >= 0 && idx < AllMan.transform.childCount ? AllMan.transform.GetChild(idx).gameObject : null;
    }

    /// <summary>
    /// The row is a value type, so callers get a copy, and null stands for a selection outside the
    /// list.
    /// </summary>
    private CharacterList? SelectedRow()
    {
        var d = DataCtrl.Instance;
        return d.SelectedCharacter >= 0 && d.SelectedCharacter < d.CharacterLists.Count ? d.CharacterLists[d.SelectedCharacter] : null;
    }

    public void SwitchGameMode()
    {
        switch (leveltype)
        {
            case LevelType.CommonLv:
                // Leave is called while the root is still active, and the root is switched off
                // only after that; the same order holds in the other cases.
                if (EndLessManager != null && EndLessManager.activeInHierarchy)
                {
                    ModeOf(LevelType.Endless)?.Leave();
                    EndLessManager.SetActive(false);
                }
                if (SuperManager != null && SuperManager.activeInHierarchy)
                {
                    ModeOf(LevelType.SuperLevel)?.Leave();
                    SuperManager.SetActive(false);
                }
                break;
            case LevelType.Endless:
                if (SuperManager != null && SuperManager.activeSelf)
                {
                    ModeOf(LevelType.SuperLevel)?.Leave();
                    SuperManager.SetActive(false);
                }
                if (EndLessManager != null) EndLessManager.SetActive(true);
                break;
            case LevelType.SuperLevel:
                // Acts only when the super root is already on, which ApplyLook sees to just before
                // this in the setter.
                if (SuperManager != null && SuperManager.activeSelf)
                {
                    if (EndLessManager != null)
                    {
                        ModeOf(LevelType.Endless)?.Leave();
                        EndLessManager.SetActive(false);
                    }
                    SuperManager.SetActive(true);
                }
                break;
        }
    }

    /// <summary>The start button: starts a run in the chosen mode.</summary>
    public void GameStart()
    {
        var row = SelectedRow();
        var test = Test._instance;
        // The selected character's shot and speed values go to Test before any mode starts;
        // without a row or a Test object the values there stay as they were.
        if (row != null && test != null)
        {
            test.BulletSpeed = row.Value.bullet_throwforce;
            test.BulletDestroyTime = row.Value.Bullet_fadetime;
            test.BulletInstance = row.Value.Bullet_generation;
            test.PLayerMoveSpeed = row.Value.move_speed;
        }
        var ui = UIManager._instance;
        var d = DataCtrl.Instance;
        switch (leveltype)
        {
            case LevelType.CommonLv:
            {
                // a level without a road stays on the menu with a message
                UIMenu.Instance?.GetDebugLevel();
                // Checked before StartCleanUp, so a refused start leaves the menu as it was.
                if (ui != null && !ui.CanBuildLevel())
                {
                    NoRoad(d);
                    return;
                }
                StartCleanUp();
                PlaceModel();
                if (ui?.PassLVrecord != null) ui.PassLVrecord.text = d.PassLVrecord.ToString(System.Globalization.CultureInfo.InvariantCulture);
                d.GameState = GameStatus.GAMING;
                // Taken again from the model because GetPLayerSkill below works on this field; if
                // the model has none, the previous holder stays.
                playerskill = SelectedModel()?.GetComponent<PlayerSkill>() ?? playerskill;
                AudioCtrl.Instance?.PlaySfx(AudioSFXType.START);
                if (ui?.CanvasPLaneDistance != null) ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceOverlay;
                // Keeps Update on the mode that is being started.
                d.CurrentMode = 0;
                GetPLayerSkill();
                ui?.Preinit();
                ui?.HideGameStartBtn();
                var guide = GetComponent<UIGuideLevel>();
                // A guide receives the start as a callback and decides when it runs; without one
                // the run starts at once.
                if (guide != null) guide.GameStart(NormalStart);
                else NormalStart();
                break;
            }
            case LevelType.Endless:
            {
                d.CurrentMode = 1;
                // a mode whose root has no controller would start a run with no road and no way out
                if (ModeOf(LevelType.Endless) == null)
                {
                    NoRoad(d);
                    return;
                }
                if (UIMenu.Instance == null || !UIMenu.Instance.CheckTickets()) return;
                StartCleanUp();
                PlaceModel();
                GetPLayerSkill();
                d.GameState = GameStatus.GAMING;
                UtilsCtrl.Instance?.AddDailyTaskTime(DailyTaskType.SpecialModePlayTime, 1);
                ui?.HideGameStartBtn();
                NightSky();
                // The road is built before the guide or EndlessStart runs, because the
                // controller's GameStart only sets an already built run going.
                var endless = ModeOf(LevelType.Endless);
                if (endless != null)
                {
                    endless.ShowUI();
                    endless.PreInit();
                }
                var sky = RenderSettings.ambientSkyColor;
                // Darkens the sky light to a hundredth, so 0.5 becomes 0.005, and leaves alpha
                // alone.
                RenderSettings.ambientSkyColor = new Color(sky.r / 100f, sky.g / 100f, sky.b / 100f, sky.a);
                var guide = EndLessManager?.GetComponent<UIGuideEndless>();
                if (guide != null) guide.GameStart(EndlessStart);
                else EndlessStart();
                break;
            }
            case LevelType.SuperLevel:
            {
                d.CurrentMode = 2;
                if (ModeOf(LevelType.SuperLevel) == null)
                {
                    NoRoad(d);
                    return;
                }
                if (UIMenu.Instance == null || !UIMenu.Instance.CheckTickets()) return;
                StartCleanUp();
                PlaceModel();
                d.GameState = GameStatus.GAMING;
                playerskill = SelectedModel()?.GetComponent<PlayerSkill>() ?? playerskill;
                UtilsCtrl.Instance?.AddDailyTaskTime(DailyTaskType.SpecialModePlayTime, 1);
                if (ui?.CanvasPLaneDistance != null) ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceOverlay;
                AudioCtrl.Instance?.PlaySfx(AudioSFXType.START);
                ui?.HideGameStartBtn();
                // This mode has no guide step: its controller starts and the vehicle goes live
                // within the same call.
                if (SuperManager != null && SuperManager.activeSelf)
                {
                    UtilsCtrl.Instance?.RecordGameTimeStart();
                    ModeOf(LevelType.SuperLevel)?.GameStart();
                    TTManager.Instance.TTEventStartPlay(0, "超级模式", 0);
                }
                AddVideoRevive(ui);
                GoLive();
                break;
            }
        }
    }

    /// <summary>The sky of an endless run: the night preset's skybox and sun (none), no fog.</summary>
    private static void NightSky()
    {
        var n = GameDefaultDataManager.Instance.DarkModeSceneEnvironment;
        RenderSettings.skybox = n.SkyBoxMat;
        RenderSettings.sun = n.Sun;
        RenderSettings.fog = false;
    }

    /// <summary>Stays on the menu with a message when there is no road to drive.</summary>
    private static void NoRoad(DataCtrl d)
    {
        // Without a localized text nothing is shown, and the start is still refused by the caller.
        var text = d.LocalizationData?.levelNotFound;
        if (text != null) Msg.Instance?.ShowMsg(text);
    }

    private void NormalStart()
    {
        var ui = UIManager._instance;
        UtilsCtrl.Instance?.RecordGameTimeStart();
        // The UI manager's run starts before the start landscapes are placed and the loss counters
        // copied, and GoLive comes last.
        ui?.GameStart();
        TTManager.Instance.TTEventStartPlay(0, "普通模式", ui?.LevelNum ?? 1);
        if (ui != null)
        {
            ui.PlaceStartLandScapes(ui.landScapes, withScale: true);
            ui.CurrentLvLoseTime = DataCtrl.Instance.LevelLosePass;
            ui.PassLVnum = DataCtrl.Instance.First_LevelLosePass;
        }
        GoLive();
    }

    private void EndlessStart()
    {
        playerskill = SelectedModel()?.GetComponent<PlayerSkill>() ?? playerskill;
        AudioCtrl.Instance?.PlaySfx(AudioSFXType.START);
        var ui = UIManager._instance;
        // The controller starts, and play time is recorded, only if the endless root is still
        // active when the guide calls back.
        if (EndLessManager != null && EndLessManager.activeSelf)
        {
            UtilsCtrl.Instance?.RecordGameTimeStart();
            ModeOf(LevelType.Endless)?.GameStart();
        }
        // While the guide is unfinished the controller has started, but the revive button is not
        // wired and the vehicle does not go live from here.
        if (leveltype == LevelType.Endless && ui != null && !ui.isGuideOver) return;
        AddVideoRevive(ui);
        GoLive();
    }

    private static void AddVideoRevive(UIManager? ui)
    {
        if (ui == null) return;
        // Adds a listener on each call, so it belongs once in each start path.
        ui.BtnResurgence?.onClick.AddListener(ui.LookTVPLayerResurgence);
        if (ui.LookTvUI != null) ui.LookTvUI.SetActive(true);
    }

    private void StartCleanUp()
    {
        if (SceneNames != null) SceneNames.SetActive(false);
        var ui = UIManager._instance;
        if (ui?.SceneNamePos != null) ui.SceneNamePos.SetActive(false);
        // If both fields name the same board it stays active here, and GoLive hides just its
        // renderer.
        if (ui?.FirestBroad != null && ui.FirestBroad != FirstBoad) ui.FirestBroad.SetActive(false);
        UtilsCtrl.Instance?.ShowMenuMod();
    }

    private void PlaceModel()
    {
        var m = SelectedModel();
        if (m == null) return;
        // Puts the model at its driving offset and full size, whatever pose the menu gave it.
        m.transform.localPosition = new Vector3(0, 0, -1.5f);
        m.transform.localScale = Vector3.One;
    }

    /// <summary>
    /// Last step of a start: hides the menu props, starts the camera and light animations, sets the
    /// model running, and only then lets input through.
    /// </summary>
    private void GoLive()
    {
        var ui = UIManager._instance;
        if (ui?.mound != null) ui.mound.SetActive(false);
        var mr = FirstBoad?.GetComponent<MeshRenderer>();
        // Only the renderer goes off, so the board object and its other components stay active.
        if (mr != null) mr.enabled = false;
        Car._instance?.CameraStartAnimation();
        Car._instance?.LightStartAnimation();
        var root = GameObject.Find("PLayerNow(Clone)");
        if (root != null)
        {
            player = root.transform;
            if (player.childCount > 0)
            {
                // The vehicle's children are used by position: 0 holds the character models, 1 is
                // switched off and 2 is switched on for the run. Reordering them in the prefab
                // breaks this; a missing child is skipped.
                var vehicle = player.GetChild(0);
                if (vehicle.childCount > 0)
                {
                    var models = vehicle.GetChild(0);
                    for (int i = 0; i < models.childCount; i++)
                    {
                        var c = models.GetChild(i);
                        // Only the visible model is turned to face straight ahead in world space;
                        // the inactive ones keep their rotation.
                        if (c.gameObject.activeInHierarchy) c.rotation = Quaternion.Identity;
                    }
                }
                if (vehicle.childCount > 1) vehicle.GetChild(1).gameObject.SetActive(false);
                var ctrl = Assets.Load<AnimatorController>("Prefabs/AllPLayerPrefabs/AllAnimator/Body_Ani");
                var anim = vehicle.GetComponent<Animator>();
                // The body controller is put in place before ToRun, so the run state is set on the
                // controller that will play it.
                if (anim != null && ctrl != null) anim.runtimeAnimatorController = ctrl;
                vehicle.GetComponent<PLayerModleAnimator>()?.ToRun();
                if (vehicle.childCount > 2) vehicle.GetChild(2).gameObject.SetActive(true);
            }
        }
        // Set last, also when no vehicle was found, once everything above is in place.
        if (ui != null) ui.isInputStartGame = true;
    }

    /// <summary>The selected character's skill, from its table row.</summary>
    public void GetPLayerSkill()
    {
        var row = SelectedRow();
        // Needs both a valid selection and a skill holder, so playerskill has to be set before
        // this is called.
        if (row == null || playerskill == null) return;
        int sid = row.Value.skillId;
        var mapped = SkillFor(sid);
        if (mapped != null) playerskill.CurrentSkill = mapped.Value;
        var ui = UIManager._instance;
        if (ui?.SkillChargeBGBlick != null)
        {
            // Ids 1 to 8 switch the charge highlight on and 0 switches it off. Others, such as 9
            // or 10, leave it alone unless the check below finds an active skill.
            if (sid == 0) ui.SkillChargeBGBlick.SetActive(false);
            else if (sid >= 1 && sid <= 8) ui.SkillChargeBGBlick.SetActive(true);
        }
        // Tests the skill now on the holder, which is the old one when the id had no mapping.
        if (UIManager.IsActiveSkill(playerskill.CurrentSkill))
        {
            if (ui?.SkillChargeBGBlick != null) ui.SkillChargeBGBlick.SetActive(true);
            ShowSkillUI();
        }
    }

    /// <summary>skillId of a character row to its skill; null leaves the skill unchanged.</summary>
    public static SkillType? SkillFor(int skillId) => skillId switch
    {
        0 => SkillType.None,
        1 => SkillType.BulletLargen,
        2 => SkillType.ScatBullet,
        3 => SkillType.RapidFire,
        4 => SkillType.ScatteringFire,
        5 => SkillType.flashBeforeOne,
        6 => SkillType.Sprint,
        7 => SkillType.Psyesis,
        8 => SkillType.Annihilate,
        9 => SkillType.EnergyUp,
        10 => SkillType.ScoreUp,
        _ => null,
    };

    public void ShowSkillUI()
    {
        var row = SelectedRow();
        // Passive skills and a missing row or holder leave the energy values untouched.
        if (playerskill == null || row == null || !UIManager.IsActiveSkill(playerskill.CurrentSkill)) return;
        playerskill.AddEnergyNum = 1f;
        // The full charge comes from the character's row, so two characters with the same skill
        // can need different amounts.
        playerskill.SumEnergyNum = row.Value.chargerate;
    }

    /// <summary>
    /// In normal mode ActiveMode is null, so opening and closing panels does nothing here.
    /// </summary>
    public void OpenUI() => ActiveMode?.PanelOpened();

    public void CloseUI() => ActiveMode?.PanelClosed();

    public void CloseDropUI() => ActiveMode?.PanelClosed();

    public void ShowPrizeWheelRewardView() => DialObj?.GetComponent<Dial>()?.ShowDial();

    /// <summary>Camera children after the first two move to the camera's parent.</summary>
    public void ResetVision()
    {
        var cam = GameObject.FindWithTag("MainCamera");
        if (cam == null) return;
        var t = cam.transform;
        while (t.childCount > 2) t.GetChild(2).SetParent(t.parent, true);
    }

    public void CheckShowIntersititialAd(Action? callback)
    {
        int lv = UIManager._instance?.LevelNum ?? 0;
        // From level 7 on, every level divisible by 3 shows an ad: 9, 12 and 15 do, 7 and 8 do
        // not. The callback is handed to the ad call only, so on other levels it does not run;
        // without a UI manager the level counts as 0.
        if (lv >= 7 && lv % 3 == 0) ADManager.Instance.ShowNativeIntersititialAd(() => callback?.Invoke());
    }

    /// <summary>
    /// These switches last only until Update next copies a CurrentMode of 0 to 2 over them.
    /// </summary>
    public void Test1() => LevelType = LevelType.CommonLv;
    public void Test2() => LevelType = LevelType.Endless;
    public void Test3() => LevelType = LevelType.SuperLevel;

    private void ApplyLook()
    {
        switch (leveltype)
        {
            case LevelType.SuperLevel: UpdateSuperLevelSceneEnvironment(); break;
            case LevelType.Endless: UpdateNightLevelSceneEnvironment(); break;
            // Any value other than the two special modes gets the normal look.
            default: UpdateNormalLevelSceneEnvironment(); break;
        }
    }

    /// <summary>The controller on the root of a special mode; null in normal mode or when the root carries none.</summary>
    public IRunMode? ModeOf(LevelType mode)
    {
        var root = mode switch
        {
            LevelType.Endless => EndLessManager,
            LevelType.SuperLevel => SuperManager,
            _ => null,
        };
        // Looks on the root object itself and searches anew on each call, so a replaced root or
        // controller is picked up.
        return root != null ? root.GetComponent<IRunMode>() : null;
    }

    /// <summary>The controller of the chosen mode; null in normal mode.</summary>
    public IRunMode? ActiveMode => ModeOf(leveltype);

    /// <summary>Each special root must carry the controller of its own mode.</summary>
    internal void CheckModes()
    {
        foreach (var mode in new[] { LevelType.Endless, LevelType.SuperLevel })
        {
            var root = mode == LevelType.Endless ? EndLessManager : SuperManager;
            // A root that is not assigned is passed over without a message; one without a
            // controller gives a warning, and one with the wrong controller an error.
            if (root == null) continue;
            var ctrl = root.GetComponent<IRunMode>();
            if (ctrl == null) Log.Warn($"GameManager: mode root {root.name} carries no run-mode controller; {mode} runs have no road");
            else if (ctrl.Mode != mode) Log.Error($"GameManager: mode root {root.name} carries the {ctrl.Mode} controller, expected {mode}");
        }
    }
}
