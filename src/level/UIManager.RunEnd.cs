/*
 * Closes a run and serves the buttons of its result panels. A refused revive ends in FHtoGameOver
 * and a death after the revive in TwoDied; the two share a latch, so whichever comes first settles
 * the run. Both branch on leveltype: a normal level opens its own failure panel, while the endless
 * and super modes hand the end to their mode object. A win starts the end camera, whose callback
 * carries on. AdvanceStoredLevel keeps the number of the level just passed, so that GetMoney still
 * credits the right coin counter. Coins and counters are stored before the Main scene is loaded.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>End of a run: the final panels, the hand-over of a win to the end camera, and the result buttons.</summary>
public partial class UIManager
{
    /// <summary>
    /// Shared latch of FHtoGameOver and TwoDiedRoutine; neither clears it, so the counters and end
    /// panels are handled by one of them, once.
    /// </summary>
    private bool _runEndShown;

    private static DataCtrl Data => DataCtrl.Instance;

    /// <summary>Ends the run after a refused revive (the countdown reached 0). Once per run.</summary>
    public void FHtoGameOver()
    {
        // The test is on _runEndShown and not on isShowFHtoGameOver, because Update, NoThanks and
        // LookTVerror set the latter just before they call this method.
        if (_runEndShown) return;
        _runEndShown = true;
        isShowFHtoGameOver = true;
        VehicleServices.ResetCheckPlayAction();
        VehicleServices.StopSfx(AudioSFXType.COUNTDOWN);
        // only a normal run counts towards the level's lose counter
        if (!isAddPassLV && leveltype == LevelType.CommonLv)
        {
            // CurrentLvLoseTime must hold the stored count here: from 2, both the field and the
            // store go to 3. isAddPassLV then blocks a second increment.
            CurrentLvLoseTime += 1;
            Data.LevelLosePass = CurrentLvLoseTime;
            Data.WriteUserLocalIntData(DataObject.LEVELLOSEPASS, Data.LevelLosePass);
            isAddPassLV = true;
        }
        VehicleServices.PlaySfx(AudioSFXType.SELECT);
        // Reads the count back, so the field matches Data also when the block above was skipped.
        CurrentLvLoseTime = Data.LevelLosePass;

        switch (leveltype)
        {
            case LevelType.CommonLv:
                // Must come before the reset below, because it compares the streak with the best
                // one. A streak of 7 against a best of 5 stores 7, and only then drops to 0.
                ShowSumScore();
                Data.PassLVrecord = 0;
                Data.WriteUserLocalIntData(DataObject.PassLVrecord, 0);
                GameManager._instance?.ShowPrizeWheelRewardView();
                // Sent before the coin-level step below, so the event carries the number of the
                // level that was failed.
                TTManager.Instance.TTEventEndPlay(0, "普通模式", LevelNum, "fail", 0, VehicleServices.RecordGameTimeEnd(), 0, "false");
                if (VehicleServices.IsCoinLevel(LevelNum))
                {
                    // a failed coin level is passed over
                    LevelNum += 1;
                    Data.WriteUserLocalIntData(LevelNum_Key, LevelNum);
                }
                VehicleServices.ResumeBgm();
                GameOverAgain?.SetActive(true);
                isSuccess = true;
                isGameOver = true;
                CanPLay = false;
                CarMove._instance?.LevelLoseCount();
                // Goes before TrialEnd because it looks at TrialCharId, which TrialEnd resets to
                // -1. In the other order a failed trial run would count as an ordinary failure and
                // leave both counters at 1.
                FailureCounters();
                TrialEnd();
                break;
            case LevelType.Endless:
                GameManager._instance?.ShowPrizeWheelRewardView();
                // True marks an end through the refused revive; TwoDiedRoutine passes false for
                // the death after it.
                ModeRunEnd(countdown: true);
                isGameOver = true;
                CanPLay = false;
                VehicleServices.ResumeBgm();
                TrialEnd();
                break;
            case LevelType.SuperLevel:
                GameManager._instance?.ShowPrizeWheelRewardView();
                TrialEnd();
                VehicleServices.ResumeBgm();
                ModeRunEnd(countdown: true);
                isGameOver = true;
                CanPLay = false;
                gameover?.SetActive(false);
                break;
        }
        gameover?.SetActive(false);
        if (CanvasPLaneDistance != null) CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
        TTManager.Instance.TTEventAdButtonShow(1, "激励视频", "打开宝箱", "宝箱掉落界面", 0);
        if (CanvasPLaneDistance != null) CanvasPLaneDistance.planeDistance = 0.5f;
    }

    /// <summary>The end panel of the special mode being played.</summary>
    private void ModeRunEnd(bool countdown) => GameManager._instance?.ModeOf(leveltype)?.RunEnd(countdown);

    /// <summary>
    /// Counts a failure only while TrialCharId is negative, that is with no trial set. From 3 and 1
    /// the two counters go to 4 and 2; with TrialCharId 5 they stay as they are.
    /// </summary>
    private void FailureCounters()
    {
        var d = Data;
        if (d.TrialCharId < 0)
        {
            d.PlayTimes += 1;
            d.WriteUserLocalIntData(DataObject.PLAYTIMES, d.PlayTimes);
            d.ContinuousFailedTimes += 1;
            d.WriteUserLocalIntData(DataObject.CONTINUOUSFAILEDTIMES, d.ContinuousFailedTimes);
        }
    }

    /// <summary>
    /// Ends a trial only if it was played: with both ids at 5, TrialCharId becomes -1 and the two
    /// counters restart from 0. A run with another character leaves the trial and its counters
    /// alone.
    /// </summary>
    private void TrialEnd()
    {
        var d = Data;
        if (d.SelectedCharacter != d.TrialCharId) return;
        d.TrialCharId = -1;
        d.PlayTimes = 0;
        d.WriteUserLocalIntData(DataObject.PLAYTIMES, 0);
        d.ContinuousFailedTimes = 0;
        d.WriteUserLocalIntData(DataObject.CONTINUOUSFAILEDTIMES, 0);
    }

    /// <summary>Death after the revive: the final panel 1 s later.</summary>
    public void TwoDied() => StartRoutine(TwoDiedRoutine());

    private IEnumerator TwoDiedRoutine()
    {
        yield return new WaitForSeconds(1f);
        // Tested after the wait and not before, since FHtoGameOver may have closed the run during
        // that second.
        if (_runEndShown) yield break;
        _runEndShown = true;
        switch (leveltype)
        {
            case LevelType.Endless:
                GameManager._instance?.ShowPrizeWheelRewardView();
                TrialEnd();
                VehicleServices.ResumeBgm();
                ModeRunEnd(countdown: false);
                GameSuccess?.SetActive(false);
                break;
            case LevelType.SuperLevel:
                GameManager._instance?.ShowPrizeWheelRewardView();
                TrialEnd();
                ModeRunEnd(countdown: false);
                GameSuccess?.SetActive(false);
                isGameOver = true;
                CanPLay = false;
                break;
            // Unlike the normal level's case in FHtoGameOver, this branch does not itself touch
            // PassLVrecord, LevelLosePass or LevelNum.
            default:
                GameManager._instance?.ShowPrizeWheelRewardView();
                TTManager.Instance.TTEventEndPlay(0, "普通模式", LevelNum, "fail", 0, VehicleServices.RecordGameTimeEnd(), 0, "false");
                GameOverAgain?.SetActive(true);
                isGameOver = true;
                CanPLay = false;
                CarMove._instance?.LevelLoseCount();
                FailureCounters();
                TrialEnd();
                break;
        }
    }

    /// <summary>Starts the end camera once; the callback runs when it ends.</summary>
    public void GameWinCameraAnimationShow(Action CameraCallBack)
    {
        // A second call returns without running its callback, so its caller must not wait for one.
        if (isWinShow) return;
        isWinShow = true;
        Car._instance?.LightIdleAnimation();
        var main = GameObject.FindWithTag(Camera.MainCameraTag);
        if (main != null)
        {
            var brain = main.GetComponent<CameraBrain>() ?? main.AddComponent<CameraBrain>();
            // Forces the style but keeps the blend time already set on the brain, or takes 2 s
            // when it has no default blend.
            brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, brain.DefaultBlend?.time ?? 2f);
        }
        // 12 of 12 enemies picks the perfect camera, 11 of 12 the ordinary one. A level without
        // enemies, 0 of 0, counts as perfect.
        var tpl = DropEnemyCount >= CurrentLVEnemyCount ? PerfectGameOverCamera : GameOverCamera;
        if (tpl == null)
        {
            // With no camera to play, the callback runs inside this call; otherwise the win would
            // stop here.
            CameraCallBack();
            return;
        }
        var rig = Instantiate(tpl);
        rig.SetActive(true);
        var cam = rig.GetComponent<GameOverCamera>();
        if (cam != null) cam.FinshCallBack.Add(CameraCallBack);
        else CameraCallBack();
    }

    /// <summary>The win panel; its heading takes the place of the run's progress strip, which goes away.</summary>
    public void ShowWinPanel()
    {
        GameSuccess?.SetActive(true);
        // the heading takes the place of the progress strip, or of the boss's bars
        if (playerProgress != null) playerProgress.SetActive(false);
        BossHpImage?.SetActive(false);
        BossShield?.SetActive(false);
    }

    /// <summary>Keeps the best streak.</summary>
    public void ShowSumScore()
    {
        var d = Data;
        // A tie stores the same value again; a shorter streak changes nothing.
        if (d.PassLVrecord >= d.SumPassLVrecord)
        {
            d.SumPassLVrecord = d.PassLVrecord;
            d.WriteUserLocalIntData(DataObject.SumPassLVrecord, d.SumPassLVrecord);
        }
    }

    // ---- result buttons ----

    /// <summary>Win panel: credits the run's coins a second time and reloads.</summary>
    public void GetMoney()
    {
        var d = Data;
        // LevelNum may already be the next level: after a win on 12 it is 13, and asking about 13
        // could pick the wrong counter.
        if (VehicleServices.IsCoinLevel(LevelNumAtEnd))
        {
            d.CoinsAmount += (int)DropCubeNum;
            d.WriteUserLocalIntData(DataObject.COINSAMOUNT, d.CoinsAmount);
            TTManager.Instance.TTEventGetCoins(0, "金币", "普通模式金币关获得金币数量", (int)DropCubeNum, d.CoinsAmount);
        }
        else
        {
            d.CoinsAmount += (int)NormalMoneyNum;
            d.WriteUserLocalIntData(DataObject.COINSAMOUNT, d.CoinsAmount);
        }
        VehicleServices.PlaySfx(AudioSFXType.SELECT);
        SceneManager.LoadScene((int)SceneID.Main);
    }

    /// <summary>The level the results are about: the one just won, also after the win advanced LevelNum.</summary>
    private int LevelNumAtEnd => _levelAtEnd > 0 ? _levelAtEnd : LevelNum;

    /// <summary>
    /// Stays 0 until AdvanceStoredLevel runs, and 0 makes LevelNumAtEnd fall back to LevelNum.
    /// </summary>
    private int _levelAtEnd;

    /// <summary>Moves on to the next level and stores it at once (a later kill must not lose it).</summary>
    internal void AdvanceStoredLevel()
    {
        // Saved before the increment: from level 12, _levelAtEnd keeps 12 while LevelNum becomes
        // 13. Each call moves on one level, so call it once for a passed level.
        _levelAtEnd = LevelNum;
        LevelNum += 1;
        Data.WriteUserLocalIntData(LevelNum_Key, LevelNum);
    }

    /// <summary>Win panel of a coin level: a video triples the run's coins.</summary>
    public void DoubleGetMoney()
    {
        VehicleServices.PlaySfx(AudioSFXType.SELECT);
        int lv = LevelNum;
        TTManager.Instance.TTEventAdRequest(0, "激励视频", "金币双倍", "金币关", lv);
        VehicleServices.ShowRewardAd(DoubleMoneyLV,
            () => { TTManager.Instance.TTEventAdSend(0, "激励视频", "金币双倍", "金币关", lv); ADManager.Instance.IsPlayingAD = false; },
            () => { TTManager.Instance.TTEventADShow(0, "激励视频", "金币双倍", "金币关", lv); ADManager.Instance.IsPlayingAD = true; });
    }

    public void DoubleMoneyLV()
    {
        var d = Data;
        VehicleServices.AddVideoAdsAmount(ADType.DOUBLE);
        TTManager.Instance.GoldDouble(LevelNum);
        // Multiplies before the cast, so a fraction counts: 10.5 credits 31 coins, not 30.
        d.CoinsAmount += (int)(DropCubeNum * 3);
        d.WriteUserLocalIntData(DataObject.COINSAMOUNT, d.CoinsAmount);
        TTManager.Instance.TTEventGetCoins(0, "金币双倍", "激励视频", 3 * (int)DropCubeNum, d.CoinsAmount);
        SceneManager.LoadScene((int)SceneID.Main);
    }

    /// <summary>Level-skip offer: a video passes the level.</summary>
    public void BtnOnclickLookMVPassLevel()
    {
        // Held in a local because BtnToLastLevel advances LevelNum: once level 8 is skipped it is
        // 9, and a later event must still report 8.
        int lv = LevelNum;
        TTManager.Instance.TTEventAdRequest(1, "激励视频", "跳过场景", "普通模式关卡结束UI", lv);
        VehicleServices.ShowRewardAd(BtnToLastLevel,
            () => TTManager.Instance.TTEventAdSend(1, "激励视频", "跳过关卡", "普通模式关卡", lv),
            () => TTManager.Instance.TTEventADShow(1, "激励视频", "跳过关卡", "普通模式关卡", lv));
    }

    /// <summary>The skip reward: the level is passed and stored; the player leaves through the win panel.</summary>
    public void BtnToLastLevel()
    {
        var d = Data;
        PassLVnum = 0;
        d.First_LevelLosePass = 0;
        d.WriteUserLocalIntData(DataObject.FIRST_LEVELLOSEPASS, 0);
        CurrentLvLoseTime = 0;
        d.LevelLosePass = 0;
        d.WriteUserLocalIntData(DataObject.LEVELLOSEPASS, 0);
        VehicleServices.AddVideoAdsAmount(ADType.VIDEO);
        ShowWinPanel();
        GameOverLosePassBG?.SetActive(false);
        // Asked while LevelNum is still the skipped level. RunCoins and StoreNextStage below rely
        // on the same, which is why AdvanceStoredLevel comes last.
        bool coinLevel = VehicleServices.IsCoinLevel(LevelNum);
        if (GetMoneyText != null) GetMoneyText.text = coinLevel ? "0" : RunCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // a skipped level pays no stones and its tripled claim is a coin level's
        if (DiamondText != null) DiamondText.text = "0";
        if (!coinLevel && BtnDoubleGetMoney != null) BtnDoubleGetMoney.gameObject.SetActive(false);
        ShowUIModle?.SetActive(true);
        Dial.StandModel();
        CarMove.StoreNextStage(LevelNum);
        AdvanceStoredLevel();
    }

    public void BtnOnClick_No_LookMvPassLevel()
    {
        GameOverLosePassBG?.SetActive(false);
        GameOverAgain?.SetActive(true);
    }

    /// <summary>Failure panel: back to the menu for another go.</summary>
    public void BtnAgainGame()
    {
        VehicleServices.StopBgm();
        UserDataManager.Instance.DebugLevel = 0;
        DestroyResidueBoom();
        SceneManager.LoadScene((int)SceneID.Main);
    }

    /// <summary>
    /// Leaves for the Main scene without passing through FHtoGameOver. The ring tween and the tick
    /// are stopped first, so the count cannot reach 0 and let Update end the run as well. A normal
    /// level is counted in levelFailedTimes, which is separate from LevelLosePass.
    /// </summary>
    public void Gameover()
    {
        if (CanvasPLaneDistance != null) CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
        VehicleServices.PlaySfx(AudioSFXType.SELECT);
        DieReadSecond?.Kill();
        CancelInvoke(nameof(TimeReduce));
        if (leveltype == LevelType.CommonLv)
        {
            var d = Data;
            d.levelFailedTimes += 1;
            d.WriteUserLocalIntData(DataObject.LEVELFAILEDTIMES, d.levelFailedTimes);
        }
        SceneManager.LoadScene((int)SceneID.Main);
    }

    /// <summary>
    /// Despite its name, this reloads the Main scene and leaves LevelNum and the stored level as
    /// they are.
    /// </summary>
    public void DirectToLastLevel()
    {
        if (CanvasPLaneDistance != null) CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
        VehicleServices.PlaySfx(AudioSFXType.SELECT);
        UserDataManager.Instance.DebugLevel = 0;
        DestroyResidueBoom();
        SceneManager.LoadScene((int)SceneID.Main);
    }

    public void DestroyResidueBoom()
    {
        if (ResidueBoom == null) return;
        var t = ResidueBoom.transform;
        // Goes from the last child to the first, so the indexes still to come stay valid even if a
        // destroyed child leaves the list at once. The holder itself is kept.
        for (int i = t.childCount - 1; i >= 0; i--) Destroy(t.GetChild(i).gameObject);
    }
}
