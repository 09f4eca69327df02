/*
 * Checks that menu, run and panel events reach the controller of the special mode being played.
 * Each test boots a LevelRun, plugs RecordingMode controllers onto the mode roots, and reads their
 * Calls lists afterwards. Controllers must be plugged before the mode is chosen, and the mode
 * chosen before the start button is pressed.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class ModeSeamTests
{
    /// <summary>
    /// Writes the prefs and reads them back into DataCtrl before clicking, so the mode button sees
    /// level 20 and a finished endless guide.
    /// </summary>
    private static void Choose(LevelRun run, string button)
    {
        Prefs.SetInt(DataObject.CURRENTLEVEL, 20);
        Prefs.SetInt(DataObject.ENDLESSGUIDE, 1);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        var menu = GameObject.Find("MenuUI")!.transform;
        menu.Find("Modes/Mode" + button)!.GetComponent<Button>()!.onClick.Invoke();
        run.Host.RunFrames(2);
    }

    [Theory]
    [InlineData("Endless", LevelType.Endless, "ShowUI,PreInit,GameStart")]
    [InlineData("Super", LevelType.SuperLevel, "GameStart")]
    public void ARunOfASpecialModeStartsAndEndsThroughItsController(string button, LevelType type, string start)
    {
        using var run = new LevelRun();
        var gm = GameManager._instance!;
        // Both roots get a recorder, so a call that goes to the wrong mode is caught as well as a
        // missing one.
        var endless = RecordingMode.Plug(gm.EndLessManager, LevelType.Endless);
        var super = RecordingMode.Plug(gm.SuperManager, LevelType.SuperLevel);
        var mine = type == LevelType.Endless ? endless : super;
        var other = type == LevelType.Endless ? super : endless;
        Choose(run, button);
        // the super look raises its root
        if (type == LevelType.SuperLevel) gm.SuperManager!.SetActive(true);
        Assert.Same(mine, gm.ActiveMode);

        run.PressStart();
        run.Host.RunFrames(3);
        Assert.Equal(start, string.Join(",", mine.Calls.Where(c => c is "ShowUI" or "PreInit" or "GameStart")));

        run.Hold();
        run.Die();
        // Seven seconds outlast the revive countdown, which ends the run with countdown set to
        // true.
        run.Wait(7f);
        Assert.Single(mine.Calls, "RunEnd True");
        Assert.DoesNotContain(other.Calls, c => c.StartsWith("RunEnd") || c == "GameStart");
    }

    [Fact]
    public void APickUpGoesToTheModeBeingPlayedAndMenuPanelsAreReported()
    {
        using var run = new LevelRun();
        var gm = GameManager._instance!;
        var super = RecordingMode.Plug(gm.SuperManager, LevelType.SuperLevel);
        Choose(run, "Super");
        gm.SuperManager!.SetActive(true);
        run.PressStart();
        run.Host.RunFrames(3);

        var prop = new GameObject("prop") { tag = "SprintProp" };
        CarMove._instance!.OnTriggerContact(prop);
        Assert.Contains("PickUp SprintProp", super.Calls);
        // The recorder notes Drive only on its first call, so this shows that driving reached the
        // mode, not how often.
        Assert.Contains("Drive", super.Calls);

        gm.OpenUI();
        gm.CloseUI();
        Assert.Equal(new[] { "PanelOpened", "PanelClosed" }, super.Calls.Where(c => c.StartsWith("Panel")));
    }

    [Fact]
    public void ARootWithoutItsControllerIsReportedAndNormalRunsNeedNone()
    {
        using var run = new LevelRun();
        var gm = GameManager._instance!;
        Assert.Null(gm.ActiveMode);
        // Puts a controller whose Mode is Endless on the super root, the mismatch CheckModes has
        // to log.
        RecordingMode.Plug(gm.SuperManager, LevelType.Endless);
        Log.Recent.Clear();
        gm.CheckModes();
        Assert.Contains(Log.Recent, l => l.Contains("SuperManager carries the Endless controller"));
    }
}
