using System.Numerics;
using System.Text.Json;
using Engine;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class SuperScoreTests
{
    private static DesktopAds Ads => (DesktopAds)Engine.Phone.Ads;

    private static void ClearRoad(SuperRun s)
    {
        foreach (var g in s.Placed()) g.SetActive(false);
    }

    /// <summary>An obstacle with this tag arriving in the kill zone.</summary>
    private static void KnockOff(string tag) => DestroyGame._instance!.Arrive(new GameObject("Piece") { tag = tag });

    private static int StoredOnDisk(string key)
    {
        Prefs.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(Prefs.FilePath));
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    [Theory]
    [InlineData(0, 1f)]     // a rider with an active skill
    [InlineData(8, 1.5f)]   // a rider made with the score skill: the score is multiplied by its table value
    public void TheScoreIsTheDistancePlusSmashedObstaclesAndPickUps(int character, float factor)
    {
        using var s = new SuperRun(character: character);
        s.Stop();
        // the rider's holder keeps the values it is made with: its skill and a bar of 50, not the table's charge
        var skill = GameManager._instance!.playerskill!;
        Assert.Equal(character == 8, skill.CurrentSkill == SkillType.ScoreUp);
        Assert.Equal(50f, skill.SumEnergyNum);
        Assert.NotEqual(50, DataCtrl.Instance.CharacterLists[character].chargerate);
        s.Run.MovePlayerTo(100.7f);
        KnockOff("CubeBarrier");
        KnockOff("Enemy");
        KnockOff("Wall");      // not an obstacle that scores
        KnockOff("MoneyPre");
        s.Car.TakePickUp("ShrinkProp", new GameObject("prop"));
        s.Host.Step();
        Assert.Equal(2 * s.Super.BarrierNum + s.Super.PropNum, s.Super.Score);
        Assert.Equal(100, s.UI.MoveDicZ);
        float expect = (100 + s.Super.Score) * factor;
        Assert.Equal(expect, s.Super.CurrentScore, 3);
        Assert.Equal("Score " + (int)expect, s.Super.CurrntScoretext!.text);

        // the score goes on being shown after the run, and a finished run scores no more smashing
        s.Run.Die();
        KnockOff("CubeBarrier");
        s.Host.Step();
        Assert.Equal(expect, s.Super.CurrentScore, 3);
    }

    [Fact]
    public void ARisingBestIsShownAtOnceAndSavedOnceASaveWindowThenAtTheEnd()
    {
        using var s = new SuperRun(prefs: new() { [DataObject.BESTDISTANCESUPER] = 120 });
        ((DesktopGameCenter)Engine.Phone.GameCenter).SignIn();
        ClearRoad(s);
        Assert.Equal("Best Score 120", s.Super.MaxScoertext!.text);
        Assert.Equal(120f, s.Super.MaxScore);
        s.Run.MovePlayerTo(119f);
        s.Host.Step();
        int saves = 0;
        void Count() => saves++;
        Prefs.SnapshotTaken += Count;
        try
        {
            // five seconds of a best that rises in every frame
            for (int i = 0; i < 200; i++)
            {
                s.Host.Step();
                int best = (int)s.Super.MaxScore;
                Assert.Equal(best, DataCtrl.Instance.BestDistanceSuper);
                Assert.Equal(best, Prefs.GetInt(DataObject.BESTDISTANCESUPER));
                Assert.Equal("Best Score " + best, s.Super.MaxScoertext.text);
            }
            Assert.True(s.Super.MaxScore > 250f);
            Assert.InRange(saves, 4, 7);
            // what a kill now would leave: at most the last window's rise is missing
            int onDisk = StoredOnDisk(DataObject.BESTDISTANCESUPER);
            Assert.InRange((int)s.Super.MaxScore - onDisk, 0, 45);
        }
        finally
        {
            Prefs.SnapshotTaken -= Count;
        }

        // a clean exit writes what is set
        s.Host.RunFrames(3);
        Prefs.SaveIfDirty();
        Assert.Equal(DataCtrl.Instance.BestDistanceSuper, StoredOnDisk(DataObject.BESTDISTANCESUPER));

        // the run's end stores the best and posts it
        s.Stop();
        s.Run.Die();
        s.Wait(7f);
        Assert.True(s.Super.GameOver5!.activeSelf);
        int final = (int)s.Super.MaxScore;
        Assert.Equal(final, StoredOnDisk(DataObject.BESTDISTANCESUPER));
        Assert.Equal(final, ZRVGameManager.Instance.HighestPostedSuperScore);
        Assert.Equal(final, DesktopGameCenter.Best(""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFinalPanelShowsTheScoreTheBestAndTheCoinsAndLeavesTheLoseCounterAlone(bool countdown)
    {
        using var s = new SuperRun(prefs: new() { [DataObject.BESTDISTANCESUPER] = 5000, [DataObject.LEVELLOSEPASS] = 2 });
        s.Stop();
        s.Run.MovePlayerTo(1234f);
        s.Super.Score = 300;
        s.Host.Step();
        if (countdown)
        {
            s.Run.Die();
            s.Wait(7f);
        }
        else
        {
            s.UI.ResurgenceCount = 1;
            s.Car.state = CarState.Run;
            s.Car.PLayerDied();
            s.Wait(1.2f);
        }
        var sup = s.Super;
        Assert.True(sup.GameOver5!.activeSelf);
        int gold = DataCtrl.Instance.GetSuperRewardCoins(1534);
        Assert.True(gold > 0);
        Assert.Equal((countdown ? "+" : "") + gold, sup.GameOverMoneyText!.text);
        Assert.Equal("Score 1534", sup.SuperCurrentDicText!.text);
        Assert.Equal("Best Score 5000", sup.SuperMaxDicText!.text);
        Assert.Equal("Collect", sup.GetText!.text);
        Assert.Equal(5000, Prefs.GetInt(DataObject.BESTDISTANCESUPER));
        // the normal mode's lose counter is not a super run's
        Assert.Equal(2, Prefs.GetInt(DataObject.LEVELLOSEPASS));
        Assert.Equal(2, DataCtrl.Instance.LevelLosePass);
        Assert.Equal(1, s.Run.Events("gt_end_play"));
        Assert.Equal(1, s.Run.Events("crazyStart"));
        Assert.Equal(countdown ? 0 : 1, File.ReadAllLines(Path.Combine(s.Run.World.DataDir, "analytics.jsonl"))
            .Count(l => l.Contains("超级模式结算页面")));
    }

    [Theory]
    [InlineData(100, true)]    // a sure chest in every band
    [InlineData(0, false)]     // no chance: the final panel alone
    public void AScoreThatWinsAChestOffersItOverTheFinalPanelOnceThePrizeWheelIsClosed(int chance, bool offered)
    {
        using var s = new SuperRun();
        var c = DataCtrl.Instance.CommonData;
        c.superRewardChest1 = new[] { 0, chance };
        c.superRewardChest2 = new[] { 100000, chance };
        c.superRewardChest3 = new[] { 200000, chance };
        s.Stop();
        s.Super.Score = 300;
        s.Host.Step();
        s.Run.Die();
        s.Wait(7f);
        Assert.True(s.Super.GameOver5!.activeSelf);
        var chest = s.Super.chest!;
        var wheel = GameManager._instance!.DialObj!;
        // the two dialogs never stand one over the other
        Assert.True(wheel.activeSelf);
        Assert.False(chest.transform.parent!.gameObject.activeSelf);
        wheel.GetComponent<Dial>()!.SkipButtonClick();
        s.Wait(1f);
        Assert.False(wheel.activeSelf);
        Assert.Equal(offered, chest.transform.parent!.gameObject.activeSelf);
        Assert.Equal(offered ? 1 : 0, chest.dropDatas.Count);
    }

    [Theory]
    [InlineData("BtnGet", AdScript.Pays, 1)]
    [InlineData("BtnDoubleGet", AdScript.Pays, 3)]
    [InlineData("BtnDoubleGet", AdScript.FailsToLoad, 0)]
    [InlineData("BtnDoubleGet", AdScript.ClosedEarly, 0)]
    public void TheFinalButtonsPayTheScoresCoinsOnceOrThriceForAVideo(string button, AdScript ads, int times)
    {
        using var s = new SuperRun();
        Ads.Script = ads;
        s.Stop();
        s.Run.MovePlayerTo(800f);
        s.Host.Step();
        s.Run.Die();
        s.Wait(7f);
        var sup = s.Super;
        Assert.True(sup.GameOver5!.activeSelf);
        int gold = DataCtrl.Instance.GetSuperRewardCoins((int)sup.CurrentScore);
        int coins0 = DataCtrl.Instance.CoinsAmount;
        int videos0 = DataCtrl.Instance.VideoAdsAmount;
        var b = (button == "BtnGet" ? sup.BtnGet : sup.BtnDoubleGet)!;
        b.onClick.Invoke();
        b.onClick.Invoke(); // a second press before the menu is back pays nothing more
        s.Wait(6f);
        Assert.Equal(coins0 + times * gold, Prefs.GetInt(DataObject.COINSAMOUNT));
        Assert.Equal(button == "BtnGet" ? 0 : times == 0 ? 0 : 1, DataCtrl.Instance.VideoAdsAmount - videos0);
        if (times == 0)
        {
            Assert.True(SuperUIMsg._instance!.GameOver5!.activeSelf, "the panel stays when the video does not pay");
            return;
        }
        // the main scene again: the menu is back in the normal mode
        Assert.True(GameObject.Find("MenuUI")!.activeInHierarchy);
        Assert.Equal(0, DataCtrl.Instance.CurrentMode);
        Assert.False(UIManager._instance!.isStartGame);
    }
}
