using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The best distance and the end panel of an endless run.</summary>
public partial class EndLessLevel
{
    private bool _bestUnsaved;

    /// <summary>Stores the best distance at most once per 5 s; a rise inside the window is stored when the window ends.</summary>
    public void SaveBestDistance()
    {
        if (saveTimeLessThanFiveSec)
        {
            _bestUnsaved = true;
            return;
        }
        saveTimeLessThanFiveSec = true;
        StoreBest();
        StartRoutine(SaveWindow());
    }

    private IEnumerator SaveWindow()
    {
        yield return FiveSeconds;
        saveTimeLessThanFiveSec = false;
        if (_bestUnsaved) SaveBestDistance();
    }

    private void StoreBest()
    {
        _bestUnsaved = false;
        var d = DataCtrl.Instance;
        d.BestDistance = (int)bestMoveDistance;
        d.WriteUserLocalIntData(DataObject.BESTDISTANCE, d.BestDistance);
    }

    /// <summary>Fills the end panel, once per run; the best distance is stored and posted.</summary>
    public void GameEndUpdateUI()
    {
        if (isShowEndUI) return;
        isShowEndUI = true;
        int best = (int)bestMoveDistance;
        var d = DataCtrl.Instance;
        // a rise still inside the save window is not lost when the player leaves from here
        if (_bestUnsaved || d.BestDistance < best) StoreBest();
        d.BestDistance = best;
        ZRVGameManager.Instance.PostEndlessDistanceToLeaderboard(d.BestDistance);
        var loc = d.LocalizationData;
        if (EndDistanceShowText != null)
            EndDistanceShowText.text = loc?.currentDistance + "  " + Whole(playerMoveDistance).ToString(CultureInfo.InvariantCulture);
        if (EndDistanceBestShowText != null)
            EndDistanceBestShowText.text = loc?.bestDistance + "  " + Whole(bestMoveDistance).ToString(CultureInfo.InvariantCulture) + " M";
        if (EndAddBatteryCoinText != null) EndAddBatteryCoinText.text = "X" + EndGetBatteryCoins.ToString(CultureInfo.InvariantCulture);
        var tt = TTManager.Instance;
        tt.DarkStart((int)playerMoveDistance, EndGetCoins, EndGetBatteryCoins);
        tt.TTEventEndPlay(1, "无尽模式", 0, "成功", best, UtilsCtrl.Instance?.RecordGameTimeEnd() ?? 0, 0, "yes");
        tt.TTEventAdButtonShow(1, "激励视频", "金币钻石翻倍", "黑夜模式关卡", 0);
    }

    private bool _claimed;

    /// <summary>Collect: the fixed stones, then back to the menu.</summary>
    public void GetClick()
    {
        if (_claimed) return;
        _claimed = true;
        var ui = UIManager._instance;
        if (ui?.CanvasPLaneDistance != null) ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
        Stones(EndGetBatteryCoins);
        StoreAndPostBest();
        if (EndGetCoinButton != null) EndGetCoinButton.gameObject.SetActive(false);
        TTManager.Instance.TTEventGetCoins(1, "电池币", "固定结算", EndGetBatteryCoins, DataCtrl.Instance.StonesAmount);
        Again(ui);
    }

    /// <summary>The video: three times the stones once it has paid, then back to the menu.</summary>
    public void DoubleClick()
    {
        if (_claimed) return;
        var tt = TTManager.Instance;
        tt.TTEventAdRequest(1, "激励视频", "双倍", "无尽模式关卡", 0);
        ADManager.Instance.ShowRewardAd(TripleReward,
            () =>
            {
                TTManager.Instance.TTEventAdSend(1, "激励视频", "双倍", "无尽模式关卡", 0);
                ADManager.Instance.IsPlayingAD = false;
            },
            () =>
            {
                TTManager.Instance.TTEventADShow(1, "激励视频", "双倍", "无尽模式关卡", 0);
                ADManager.Instance.IsPlayingAD = true;
            },
            3, "User123", "金币");
    }

    private void TripleReward()
    {
        if (_claimed) return;
        _claimed = true;
        // the video counts as watched once it has paid, not when it opened
        DataCtrl.Instance.AddVideoAdsAmount(ADType.DOUBLE);
        var ui = UIManager._instance;
        if (ui?.CanvasPLaneDistance != null) ui.CanvasPLaneDistance.renderMode = RenderMode.ScreenSpaceCamera;
        int stones = EndGetBatteryCoins * 3;
        Stones(stones);
        TTManager.Instance.TTEventGetCoins(1, "电池币三倍", "观看激励视频", stones, DataCtrl.Instance.StonesAmount);
        StoreAndPostBest();
        if (EndDoubleButton != null) EndDoubleButton.gameObject.SetActive(false);
        TTManager.Instance.DarkDouble((int)playerMoveDistance);
        Again(ui);
    }

    private static void Stones(int n)
    {
        if (UtilsCtrl.Instance != null)
        {
            UtilsCtrl.Instance.AddStones(n, true, false);
            return;
        }
        var d = DataCtrl.Instance;
        d.StonesAmount += n;
        d.WriteUserLocalIntData(DataObject.STONESAMOUNT, d.StonesAmount);
    }

    private void StoreAndPostBest()
    {
        StoreBest();
        ZRVGameManager.Instance.PostEndlessDistanceToLeaderboard(DataCtrl.Instance.BestDistance);
    }

    private static void Again(UIManager? ui)
    {
        if (ui != null) ui.BtnAgainGame();
        else SceneManager.LoadScene((int)SceneID.Main);
    }
}
