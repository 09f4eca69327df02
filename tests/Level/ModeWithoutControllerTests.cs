/*
 * Covers choosing and starting a special mode after both roots have lost their controllers. The
 * start press must leave the game on the menu, count no play and show the level-not-found message,
 * instead of starting a run that no controller would handle.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class ModeWithoutControllerTests
{
    [Theory]
    [InlineData("Endless", DataObject.ENDLESSPLAYTIMES)]
    [InlineData("Super", DataObject.SUPERPLAYTIMES)]
    public void AModeWhoseRootHasNoControllerStaysOnTheMenuWithAMessage(string button, string playsKey)
    {
        using var run = new LevelRun();
        // Both roots are emptied, so neither mode's controller can stand in for the chosen one.
        RecordingMode.Unplug(GameManager._instance!.EndLessManager);
        RecordingMode.Unplug(GameManager._instance.SuperManager);
        Prefs.SetInt(DataObject.CURRENTLEVEL, 20);
        Prefs.SetInt(DataObject.ENDLESSGUIDE, 1);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        GameObject.Find("MenuUI")!.transform.Find("Modes/Mode" + button)!.GetComponent<Button>()!.onClick.Invoke();
        run.Host.RunFrames(2);
        Assert.Null(GameManager._instance!.ActiveMode);

        run.PressStart();
        run.Host.RunFrames(5);
        Assert.Equal(GameStatus.MENU, DataCtrl.Instance.GameState);
        Assert.Equal(0, Prefs.GetInt(playsKey));
        Assert.Equal(DataCtrl.Instance.LocalizationData.levelNotFound, Msg.Instance!.msgText!.text);
        Assert.True(GameObject.Find("MenuUI")!.activeInHierarchy);
    }
}
