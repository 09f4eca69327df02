/*
 * Ends a won run and fills the results panel. FinishLine stops the vehicle, updates the stored
 * counters, starts the dance and picks an end camera: the perfect-win orbit, which WinOrbitStep
 * runs, or the camera animation straight away. Both routes pass GameWin on as the callback that
 * shows the results. BossDie starts no end camera and fills the same panel itself. GameWin and
 * BossDie both read the level number before AdvanceLevel runs, so the stage lookup uses the level
 * just won.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

public partial class CarMove
{
    /// <summary>The finish trigger: stores the run's counters, starts the dance and the end camera. Once per run.</summary>
    public void FinishLine()
    {
        // The flag is set before anything else, so a second contact with the trigger cannot count
        // the run or its daily task twice.
        if (_finishTaken) return;
        _finishTaken = true;
        var ui = UIManager._instance;
        var d = DataCtrl.Instance;
        // Without a UI the level counts as 1; the counters are still written, but no end camera
        // starts and GameWin is not called from here.
        int level = ui?.LevelNum ?? 1;

        VehicleServices.ResetVision();
        var rb = GetComponent<Rigidbody>();
        // A kinematic body no longer reacts to forces, so the blast further down cannot push this
        // one.
        if (rb != null) rb.isKinematic = true;
        d.ContinuousFailedTimes = 0;
        d.WriteUserLocalIntData(DataObject.CONTINUOUSFAILEDTIMES, 0);
        // The count comes before the trial is cleared below. A run on the trial character (say id
        // 3) is not counted and then sets PlayTimes to 0; with the two blocks swapped it would end
        // at 1.
        if (d.TrialCharId < 0)
        {
            d.PlayTimes += 1;
            d.WriteUserLocalIntData(DataObject.PLAYTIMES, d.PlayTimes);
        }
        if (d.SelectedCharacter == d.TrialCharId)
        {
            d.TrialCharId = -1;
            d.PlayTimes = 0;
            d.WriteUserLocalIntData(DataObject.PLAYTIMES, 0);
            d.ContinuousFailedTimes = 0;
            d.WriteUserLocalIntData(DataObject.CONTINUOUSFAILEDTIMES, 0);
        }
        // True for levels 4, 9, 14 and so on: (4 + 1) % 5 is 0. LevelLoseNum, which LevelLoseCount
        // raises, then starts again from 0.
        if ((level + 1) % 5 == 0)
        {
            d.LevelLoseNum = 0;
            d.WriteUserLocalIntData(DataObject.LevelLoseNum, 0);
        }
        VehicleServices.AddDailyTaskTime(DailyTaskType.ThroughLevel);
        TTManager.Instance.TTEventEndPlay(0, "普通模式", level, "success", 0, VehicleServices.RecordGameTimeEnd(), 0, "yes");
        DiedAndSuccessPlayerSkill();
        if (ui?.CanvasPLaneDistance != null)
        {
            ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
            ui.CanvasPLaneDistance.planeDistance = 0.5f;
        }
        BlastAround("EndCube", 400000f, 8f);
        StartDance(transform, 0.8f, false);

        if (ui != null) ui.PassLVnum = 0;
        d.First_LevelLosePass = 0;
        d.WriteUserLocalIntData(DataObject.FIRST_LEVELLOSEPASS, 0);
        if (ui != null) ui.CurrentLvLoseTime = 0;
        d.LevelLosePass = 0;
        d.WriteUserLocalIntData(DataObject.LEVELLOSEPASS, 0);

        // In this state the switch in Update neither fires nor steers and keeps ui.isSuccess set.
        state = CarState.Win;
        Fireworks_1?.SetActive(true);
        Fireworks_2?.SetActive(true);
        VehicleServices.PlaySfx(AudioSFXType.GAMEWIN);
        if (ui != null) ui.isSuccess = true;

        // Perfect allows up to 50 enemies to be left: with 200 in the level, 150 dropped is
        // enough, and with 50 or fewer even 0 is.
        bool orbit = ui != null && ui.DropEnemyCount >= ui.CurrentLVEnemyCount - 50f;
        if (orbit)
        {
            CameraRotate = true;
            isPerfect = true;
            // WinOrbitStep adds to this timer until it passes 3 s, so it has to start at 0 for a
            // full orbit.
            Camreanum = 0f;
        }
        else
        {
            isPerfect = false;
            ui?.GameWinCameraAnimationShow(GameWin);
        }

        var box = GetComponentInChildren<BoxCollider>();
        if (box != null) box.enabled = false;

        var anim = PLayerModleAnimator._instance;
        // Ohter, or no animator holder, keeps the vehicle's own model: the holder turns by 180
        // degrees and its first model goes to z 1, over the 0.8 that StartDance gives an active
        // one. The other type shows the Vrek_Win pose instead and hides the vehicle until
        // ResultsModel turns it on again.
        if (anim == null || anim.modletype == ModleType.Ohter)
        {
            if (transform.childCount > 0)
            {
                var models = transform.GetChild(0);
                if (models.childCount > 0) models.GetChild(0).localPosition = new Vector3(0, 0, 1f);
                models.localEulerAngles = new Vector3(0, 180f, 0);
            }
        }
        else
        {
            if (Vrek_Win != null)
            {
                var pose = Instantiate(Vrek_Win, transform.position, Quaternion.Identity);
                pose.transform.localEulerAngles = new Vector3(0, 180f, 0);
            }
            // the player root keeps driving the orbit while the vehicle is hidden
            gameObject.SetActive(false);
        }
        if (ui != null) ui.CanPLay = false;
    }

    /// <summary>Gives every active character model under the holder the selected dance.</summary>
    private static void StartDance(Transform vehicleOrHolderParent, float z, bool turn)
    {
        if (vehicleOrHolderParent.childCount == 0) return;
        var holder = vehicleOrHolderParent.GetChild(0);
        var dance = VehicleServices.SelectedDance();
        for (int i = 0; i < holder.childCount; i++)
        {
            var m = holder.GetChild(i);
            if (!m.gameObject.activeSelf) continue;
            var a = m.GetComponent<Animator>() ?? m.GetComponentInChildren<Animator>();
            if (a != null && dance != null) a.runtimeAnimatorController = dance;
            m.localPosition = new Vector3(0, 0, z);
            if (turn) m.localEulerAngles = new Vector3(0, 180f, 0);
            if (m.childCount > 2) m.GetChild(2).gameObject.SetActive(false);
        }
    }

    /// <summary>Results after the end camera.</summary>
    public void GameWin()
    {
        var ui = UIManager._instance;
        if (ui == null) return;
        var d = DataCtrl.Instance;
        int level = ui.LevelNum;
        ui.ShowSumScore();
        if (ui.GameSuccess != null && ui.GameSuccess.transform.childCount > 1)
        {
            ui.GameSuccess.transform.GetChild(0).gameObject.SetActive(isPerfect);
            ui.GameSuccess.transform.GetChild(1).gameObject.SetActive(!isPerfect);
        }
        ui.ShowUIModle?.SetActive(true);
        // the coins the collect button credits
        string money = ui.RunCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (VehicleServices.IsCoinLevel(level))
        {
            TTManager.Instance.TTEventAdButtonShow(1, "激励视频", "金币翻倍", "普通模式金币关结束页面", 0);
            // TryParse leaves score at 0 when the text is not a whole number that fits an int, so
            // parsing cannot throw here.
            int.TryParse(money, out int score);
            TTManager.Instance.TTEventEndPlay(0, "普通模式金币关", level, "success", score, VehicleServices.RecordGameTimeEnd(), 0, "yes");
            ui.ShowWinPanel();
            ui.GameOverAgain?.SetActive(false);
            StoneReward(ui);
            if (ui.GetMoneyText != null) ui.GetMoneyText.text = money;
            if (ui.GameSuccessTipsText != null) ui.GameSuccessTipsText.text = d.GetRandomTips();
            StoreNextStage(level);
            ResultsModel(ui, 0.34f, 1.21f);
        }
        else
        {
            StoneReward(ui);
            ResultsModel(ui, -0.43f, 2.816f);
            if (ui.GameSuccessTipsText != null) ui.GameSuccessTipsText.text = d.GetRandomTips();
            TTManager.Instance.TTEventEndPlay(0, "普通模式", level, "success", 0, VehicleServices.RecordGameTimeEnd(), 0, "yes");
            ui.ShowWinPanel();
            ui.GameOverAgain?.SetActive(false);
            if (ui.GetMoneyText != null) ui.GetMoneyText.text = money;
            if (ui.BtnDoubleGetMoney != null) ui.BtnDoubleGetMoney.gameObject.SetActive(false);
            VehicleServices.ResumeBgm();
            StoreNextStage(level);
        }
        // The mode belongs to the next level: after a win on level 7, level 8 is checked.
        if (VehicleServices.IsCoinLevel(level + 1))
        {
            Log.Info("下一关是金币关卡");
            d.CurrentLevelMode = 1;
        }
        else
        {
            Log.Info("下一关不是是金币关卡");
            d.CurrentLevelMode = 0;
        }
        TTManager.Instance.LevelSuccess(level, d.LoginDays);
        TTManager.Instance.LevelSuccess(level);
        AdvanceLevel(ui);
        Fireworks_1?.SetActive(false);
        Fireworks_2?.SetActive(false);
    }

    /// <summary>The level after a win: advanced, stored and saved, and reported.</summary>
    internal static void AdvanceLevel(UIManager ui)
    {
        ui.AdvanceStoredLevel();
        VehicleServices.PostLevelToLeaderboard();
    }

    /// <summary>
    /// Adds 5 to the balance and stores the new total, while the text shows only the 5 just earned.
    /// Each call pays again, so a win must reach it only once.
    /// </summary>
    private static void StoneReward(UIManager ui)
    {
        var d = DataCtrl.Instance;
        d.StonesAmount += 5;
        if (ui.DiamondText != null) ui.DiamondText.text = "5";
        d.WriteUserLocalIntData(DataObject.STONESAMOUNT, d.StonesAmount);
    }

    /// <summary>"currentLevel" takes the stage id of the row after the level just won.</summary>
    internal static void StoreNextStage(int level)
    {
        var d = DataCtrl.Instance;
        var next = VehicleServices.StageRow(level);
        // With no row for the level, the next number is stored: a win on 12 gives 13.
        d.CurrentLevel = next?.stage_id ?? level + 1;
        d.WriteUserLocalIntData(DataObject.CURRENTLEVEL, d.CurrentLevel);
    }

    /// <summary>
    /// h1 is the height of the vehicle's parent under ShowUIModle and h2 the height of the model
    /// holder in the vehicle. Coin levels use 0.34 and 1.21, other levels and the boss win -0.43
    /// and 2.816.
    /// </summary>
    private void ResultsModel(UIManager ui, float h1, float h2)
    {
        if (ui.ShowUIModle == null) return;
        gameObject.SetActive(true);
        // Drops the offset left by steering, so that the placement below depends only on the
        // parent and the fixed numbers.
        transform.localPosition = Vector3.Zero;
        var root = transform.parent;
        if (root != null)
        {
            // With false the local values are kept rather than the world pose, and they are then
            // set outright. The scales multiply: 0.47 on the parent and 0.06 on the holder give
            // about 0.028 relative to ShowUIModle, if the vehicle's own scale is 1.
            root.SetParent(ui.ShowUIModle.transform, false);
            root.localPosition = new Vector3(-0.01f, h1, 1.64f);
            root.localRotation = Quaternion.Identity;
            root.localScale = new Vector3(0.47f);
        }
        if (transform.childCount > 0)
        {
            var c0 = transform.GetChild(0);
            c0.localPosition = new Vector3(0.03f, h2, -15.5f);
            c0.localScale = new Vector3(0.06f);
        }
    }

    /// <summary>Boss level won; called by the boss 3 s after its death.</summary>
    public void BossDie()
    {
        var ui = UIManager._instance;
        GameObject.Find("BOSS_TuZ(Clone)")?.SetActive(false);
        // Set before the UI check, so that firing and steering stop in Update even when there is
        // no UI.
        state = CarState.Win;
        if (ui == null) return;
        ui.isFireBullet = true;
        var gm = GameManager._instance;
        var model = gm?.PLayerModle;
        if (model != null && model.transform.childCount > 0)
        {
            var rb = model.transform.GetChild(0).GetComponent<Rigidbody>();
            if (rb != null) rb.isKinematic = true;
        }
        if (ui.CanvasPLaneDistance != null)
        {
            ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
            ui.CanvasPLaneDistance.planeDistance = 0.5f;
        }
        model?.SetActive(true);
        if (Test._instance != null) Test._instance.PLayerMoveSpeed = 0f;
        // the rider dances on the win panel, framed by its camera as after a finish line
        ui.ShowUIModle?.SetActive(true);
        ResultsModel(ui, -0.43f, 2.816f);
        // turn is true here because BossDie does not rotate the holder the way FinishLine does.
        StartDance(transform, 0.8f, true);
        int level = ui.LevelNum;
        StoneReward(ui);
        ui.ShowWinPanel();
        if (ui.GameSuccess != null && ui.GameSuccess.transform.childCount > 1)
        {
            ui.GameSuccess.transform.GetChild(0).gameObject.SetActive(false);
            ui.GameSuccess.transform.GetChild(1).gameObject.SetActive(true);
        }
        if (ui.GetMoneyText != null) ui.GetMoneyText.text = ui.RunCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // the tripled claim pays the coin-level counter, which a boss level does not fill
        if (ui.BtnDoubleGetMoney != null && !VehicleServices.IsCoinLevel(level)) ui.BtnDoubleGetMoney.gameObject.SetActive(false);
        if (ui.GameSuccessTipsText != null) ui.GameSuccessTipsText.text = DataCtrl.Instance.GetRandomTips();
        StoreNextStage(level);
        // a won boss level moves on like any other win
        AdvanceLevel(ui);
    }
}
