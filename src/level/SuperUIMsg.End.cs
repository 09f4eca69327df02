using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The super score on the HUD, the best score kept in the store, the final panel and its two buttons.</summary>
public partial class SuperUIMsg
{
    /// <summary>A rising best is saved at most this often (game seconds); the run's end saves it at once.</summary>
    internal const float BestSaveSeconds = 1f;

    private int _shownScore = int.MinValue, _shownBest = int.MinValue;
    private float _nextBestSave;
    private bool _bestUnsaved;
    private bool _paid;

    private static DataCtrl Data => DataCtrl.Instance;

    /// <summary>The best score follows the score while it rises; both HUD texts show whole numbers.</summary>
    private void ShowScore()
    {
        var loc = Data.LocalizationData;
        if (MaxScore < CurrentScore)
        {
            MaxScore = CurrentScore;
            int best = (int)MaxScore;
            if (best != _shownBest)
            {
                _shownBest = best;
                if (MaxScoertext != null) MaxScoertext.text = Label(loc?.bestScore, best);
            }
            if (best != Data.BestDistanceSuper)
            {
                Data.BestDistanceSuper = best;
                Prefs.SetInt(DataObject.BESTDISTANCESUPER, best);
                _bestUnsaved = true;
            }
        }
        // the store is asked once a save window, not in every frame of a rising best
        if (_bestUnsaved && Time.time >= _nextBestSave)
        {
            Prefs.Save();
            _bestUnsaved = false;
            _nextBestSave = Time.time + BestSaveSeconds;
        }
        int score = (int)CurrentScore;
        if (score != _shownScore)
        {
            _shownScore = score;
            if (CurrntScoretext != null) CurrntScoretext.text = Label(loc?.score, score);
        }
    }

    /// <summary>The run is over: the final panel with the coins of the score; the best score stored and posted.</summary>
    public void RunEnd(bool countdown)
    {
        var d = Data;
        var loc = d.LocalizationData;
        if (GameOver5 != null) GameOver5.SetActive(true);
        TTManager.Instance.TTEventEndPlay(0, "超级模式", 0, "无", (int)MaxScore, VehicleServices.RecordGameTimeEnd(), 0, "no");
        if (!countdown) TTManager.Instance.TTEventAdButtonShow(0, "激励视频", "金币翻倍", "超级模式结算页面", 0);
        int gold = d.GetSuperRewardCoins((int)CurrentScore);
        TTManager.Instance.CrazyStart((int)(UIManager._instance?.MoveDicZ ?? 0f), gold, (int)CurrentScore);
        string coins = gold.ToString(CultureInfo.InvariantCulture);
        if (GameOverMoneyText != null) GameOverMoneyText.text = countdown ? "+" + coins : coins;
        if (SuperMaxDicText != null) SuperMaxDicText.text = Label(loc?.bestScore, (int)Math.Max(MaxScore, CurrentScore));
        if (SuperCurrentDicText != null) SuperCurrentDicText.text = Label(loc?.score, (int)CurrentScore);
        // never below what the store holds, also for a run that ended before its start was seen
        d.BestDistanceSuper = Math.Max(d.BestDistanceSuper, (int)MaxScore);
        d.WriteUserLocalIntData(DataObject.BESTDISTANCESUPER, d.BestDistanceSuper);
        _bestUnsaved = false;
        ZRVGameManager.Instance.PostSuperScoreToLeaderboard(d.BestDistanceSuper);
        // a score that reaches a chest band may win a chest, offered over the final panel
        if (chest != null) StartRoutine(OfferChest((int)CurrentScore));
    }

    /// <summary>The chest waits for the prize wheel and the drops it shows, so the dialogs never stand one over the other.</summary>
    private System.Collections.IEnumerator OfferChest(int score)
    {
        static bool Showing(GameObject? g) => g != null && g.activeInHierarchy;
        while (Showing(GameManager._instance?.DialObj) || Showing(UtilsCtrl.Instance?.dropObject)) yield return null;
        chest?.ShowChest(score);
    }

    /// <summary>Collect: the coins of the score, then back to the menu.</summary>
    public void GetMoney()
    {
        if (_paid) return;
        _paid = true;
        CanvasToCamera();
        VehicleServices.PlaySfx(AudioSFXType.SELECT);
        var d = Data;
        int c = d.GetSuperRewardCoins((int)CurrentScore);
        d.CoinsAmount += c;
        d.WriteUserLocalIntData(DataObject.COINSAMOUNT, d.CoinsAmount);
        TTManager.Instance.TTEventGetCoins(0, "金币", "超级模式距离结算和击碎障碍物数量", c, d.CoinsAmount);
        SceneManager.LoadScene((int)SceneID.Main);
    }

    /// <summary>The video button: three times the coins when the video pays.</summary>
    public void DoubleGetMoney()
    {
        if (_paid) return;
        VehicleServices.PlaySfx(AudioSFXType.SELECT);
        TTManager.Instance.TTEventAdRequest(1, "激励视频", "双倍金币", "超级模式关卡", 0);
        VehicleServices.ShowRewardAd(DoubleMoneyLV,
            () => { TTManager.Instance.TTEventAdSend(1, "激励视频", "双倍金币", "超级模式关卡", 0); ADManager.Instance.IsPlayingAD = false; },
            () => { TTManager.Instance.TTEventADShow(1, "激励视频", "双倍金币", "超级模式关卡", 0); ADManager.Instance.IsPlayingAD = true; });
    }

    public void DoubleMoneyLV()
    {
        if (_paid) return;
        _paid = true;
        CanvasToCamera();
        var d = Data;
        d.AddVideoAdsAmount(ADType.DOUBLE);
        int c = d.GetSuperRewardCoins((int)CurrentScore);
        d.CoinsAmount += 3 * c;
        TTManager.Instance.TTEventGetCoins(0, "金币双倍", "超级模式距离结算和击碎障碍物数量", 3 * c, d.CoinsAmount);
        d.WriteUserLocalIntData(DataObject.COINSAMOUNT, d.CoinsAmount);
        SceneManager.LoadScene((int)SceneID.Main);
    }

    private static void CanvasToCamera()
    {
        var canvas = UIManager._instance?.CanvasPLaneDistance;
        if (canvas != null) canvas.renderMode = RenderMode.ScreenSpaceCamera;
    }
}
