/*
 * Follows what happens after a death: the revive offer, its countdown, and the ways it can end,
 * which are a spent life, a paid video, a refusal, a video closed early or the countdown running
 * out. Most tests start from Dead, which plays up to a first death with a scripted video, then
 * step game time and read the UI state. The rule they share is that one death leads to one
 * outcome, so the run-end event count must stay at one, or at zero after a revive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class ReviveTests
{
    private static DesktopAds Ads => (DesktopAds)Engine.Phone.Ads;

    /// <summary>
    /// Boots a run, sets how the desktop video behaves, then starts, holds and kills the vehicle.
    /// The script must be in place before a test presses the revive button, since that press may
    /// ask for a video.
    /// </summary>
    private static LevelRun Dead(int life = 0, AdScript script = AdScript.Pays, int loadFrames = 5, int level = 1)
    {
        var run = new LevelRun(life, level: level);
        Ads.Script = script;
        Ads.LoadFrames = loadFrames;
        run.PressStart();
        run.Hold();
        run.Die();
        return run;
    }

    [Fact]
    public void ADeathOpensTheReviveOfferAfterOneSecondAndTheCountdownEndsTheRunOnce()
    {
        using var run = Dead();
        var ui = run.UI;
        // The checks straddle each change: at 0.9 s the panel is closed and the text reads 5, at
        // 1.1 s it is open at 4, at 2.1 s the refusal button shows at 3, and at 5.1 s the text
        // reads 0 and the run has ended.
        run.Wait(0.9f);
        Assert.False(ui.gameover!.activeSelf);
        Assert.Equal("5", ui.ReadSecondText!.text);
        run.Wait(0.2f);
        Assert.True(ui.gameover.activeSelf);
        Assert.Equal("4", ui.ReadSecondText.text);
        Assert.False(ui.BtnNoThank!.activeSelf);
        run.Wait(1.0f);
        Assert.Equal("3", ui.ReadSecondText.text);
        Assert.True(ui.BtnNoThank.activeSelf);
        Assert.False(ui.isShowFHtoGameOver);
        run.Wait(3.0f);
        Assert.Equal("0", ui.ReadSecondText.text);
        Assert.True(ui.isShowFHtoGameOver);
        Assert.True(ui.ReadTime < 0.05f);
        // Three more seconds show that the finished countdown does not end the run a second time.
        run.Wait(3f);
        Assert.Equal(0, ui.ReadSecondNum);
        Assert.Equal(1, run.Events("gt_end_play"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void AReviveFollowsTheTimeline(int life)
    {
        using var run = Dead(life);
        var ui = run.UI;
        int relives = 0;
        ui.ReliveEvent += () => relives++;
        run.Wait(1.5f);
        ui.BtnResurgence!.onClick.Invoke();
        // the video pays about a second later; the revive starts at its close
        run.Host.RunUntil("revived", () => ui.ResurgenceCount == 1, 200);
        Assert.False(ui.gameover!.activeSelf);
        var d = DataCtrl.Instance;
        // With a life in hand the life is spent, one revive is counted and no video. Without one,
        // the video is counted and ReviveTimes reads 2.
        Assert.Equal(life == 1 ? 1 : 2, d.ReviveTimes);
        Assert.Equal(life == 1 ? 0 : 1, d.VideoAdsAmount);
        Assert.Equal(0, d.LifeAmount);
        Assert.Equal(life == 1 ? 0 : 0, Prefs.GetInt(DataObject.LIFEAMOUNT));
        // Keeps the number shown at the revive, to prove later that the countdown stopped there.
        string shown = ui.ReadSecondText!.text;
        run.Wait(0.55f);
        Assert.Equal(CarState.Invincible, CarMove._instance!.state);
        Assert.Equal(0f, Test._instance!.PLayerMoveSpeed);
        // ReliveEvent comes only when the vehicle sets off again, not when the revive is accepted,
        // so it is still unraised half a second in.
        Assert.Equal(0, relives);
        run.Wait(2.5f);
        Assert.Equal(1, relives);
        Assert.Equal(35f, Test._instance.PLayerMoveSpeed);
        Assert.False(ui.isGameOver);
        Assert.True(ui.CanPLay);
        var blast = GameObject.Find("FHboom(Clone)");
        Assert.NotNull(blast);
        // placed 10 ahead of the player root when the vehicle set off again (it has driven on since)
        Assert.InRange(blast!.transform.position.Z - ui.ParentObj!.transform.localPosition.Z, 10f - 35f * 0.1f, 10.01f);
        // Invincibility outlasts the standstill: the vehicle already drives at 35 here and turns
        // vulnerable only about three seconds later.
        Assert.Equal(CarState.Invincible, CarMove._instance.state);
        run.Wait(3.05f);
        Assert.Equal(CarState.Run, CarMove._instance.state);
        Assert.Equal(1, relives);
        // the countdown stopped where the revive caught it and never ends the run
        Assert.Equal(shown, ui.ReadSecondText.text);
        Assert.False(ui.isShowFHtoGameOver);
        Assert.Equal(0, run.Events("gt_end_play"));
    }

    [Fact]
    public void ASecondDeathStartsNoCountdown()
    {
        using var run = Dead(life: 1);
        var ui = run.UI;
        run.Wait(1.5f);
        ui.BtnResurgence!.onClick.Invoke();
        run.Wait(6.5f);
        Assert.Equal(1, ui.ResurgenceCount);
        int num = ui.ReadSecondNum;
        // Sets the death flags by hand. LevelRun.Die calls OneDied only while ResurgenceCount is
        // 0, so after one revive the flags are all a death leaves; six seconds would be enough for
        // a whole countdown.
        ui.isGameOver = true;
        ui.CanPLay = false;
        run.Wait(6f);
        Assert.Equal(num, ui.ReadSecondNum);
        Assert.False(ui.isShowFHtoGameOver);
        Assert.False(ui.gameover!.activeSelf);
    }

    [Fact]
    public void AVideoThatPaysAfterTheCountdownEndedTheRunDoesNotRevive()
    {
        // level 4 is a coin level: the countdown's end passes it over, and a late revive must not reopen the run
        using var run = Dead(loadFrames: 260, level: 4);
        var ui = run.UI;
        run.Wait(1.5f);
        ui.BtnResurgence!.onClick.Invoke();
        run.Wait(4f);
        Assert.True(ui.isShowFHtoGameOver);
        Assert.Equal(5, Prefs.GetInt("LevelNum_Key", 1));
        // Waits until the video has both closed and paid, so the checks below cover a reward that
        // really came after the run ended.
        run.Host.RunUntil("video closed", () => !ADManager.Instance.IsPlayingAD && ui.isRewrad, 400);
        run.Wait(4f);
        Assert.Equal(0, ui.ResurgenceCount);
        Assert.True(ui.isGameOver);
        Assert.False(ui.CanPLay);
        Assert.Equal(0, DataCtrl.Instance.ReviveTimes);
        Assert.Equal(5, Prefs.GetInt("LevelNum_Key", 1));
        Assert.Equal(1, run.Events("gt_end_play"));
        Assert.Equal(0, run.Events("levelRevive"));
    }

    [Fact]
    public void NoThanksEndsTheOfferOnce()
    {
        using var run = Dead(life: 1);
        var ui = run.UI;
        // The refusal button appears between 1.1 and 2.1 seconds after the death, so this is late
        // enough to press it.
        run.Wait(2.1f);
        var button = ui.BtnNoThank!.GetComponent<Button>()!;
        button.onClick.Invoke();
        Assert.True(ui.isShowFHtoGameOver);
        Assert.False(ui.gameover!.activeSelf);
        run.Wait(4f);
        // Pressing both buttons again after the end must neither log a second run end nor spend
        // the life that is still held.
        button.onClick.Invoke();
        ui.BtnResurgence!.onClick.Invoke();
        run.Wait(4f);
        Assert.Equal(1, run.Events("gt_end_play"));
        Assert.Equal(0, ui.ResurgenceCount);
        Assert.Equal(1, DataCtrl.Instance.LifeAmount);
        Assert.Equal("3", ui.ReadSecondText!.text);
    }

    [Fact]
    public void TheVehiclesDeathHandsOverToTheReviveOffer()
    {
        using var run = new LevelRun();
        run.PressStart();
        run.Host.RunFrames(5);
        // Dies through the vehicle's own routine instead of LevelRun.Die, which confirms that the
        // helper's flags and first-death call match what the vehicle does.
        CarMove._instance!.PLayerDied();
        var ui = run.UI;
        Assert.True(ui.isGameOver);
        Assert.False(ui.CanPLay);
        run.Wait(1.1f);
        Assert.True(ui.gameover!.activeSelf);
        Assert.Equal("4", ui.ReadSecondText!.text);
    }

    [Fact]
    public void AVideoClosedWithoutItsRewardEndsTheRunLikeARefusal()
    {
        using var run = Dead(script: AdScript.ClosedEarly);
        var ui = run.UI;
        run.Wait(1.5f);
        ui.BtnResurgence!.onClick.Invoke();
        run.Host.RunUntil("run ended", () => ui.isShowFHtoGameOver, 200);
        // Six seconds cover the rest of the countdown, so a second run end from it would show in
        // the event count.
        run.Wait(6f);
        Assert.Equal(0, ui.ResurgenceCount);
        Assert.False(ui.gameover!.activeSelf);
        Assert.Equal(1, run.Events("gt_end_play"));
    }
}
