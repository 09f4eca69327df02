using Engine;
using Game;

namespace Tests.Level;

/// <summary>A special mode's controller that does nothing, for tests of the menu and run flow around a mode.</summary>
public sealed class PlainMode : Behaviour, IRunMode
{
    public LevelType mode;

    public LevelType Mode => mode;
    public void ShowUI() { }
    public void PreInit() { }
    public void GameStart() { }
    public void RunEnd(bool countdown) { }
    public void Drive(UIManager ui) { }
    public void LibraryPassed(LibContorl lib) { }
    public void PickUp(CarMove car, string tag, GameObject prop) { }
    public void ResetRun() { }
    public void PanelOpened() { }
    public void PanelClosed() { }
    public void ShowLandScape() { }
    public void HideLandScape() { }
    public void LightOpen() { }
    public void Leave() { }

    /// <summary>Gives each special root of the loaded main scene that has no controller of its own this one.</summary>
    public static void PlugAll()
    {
        var gm = GameManager._instance!;
        if (gm.EndLessManager!.GetComponent<IRunMode>() == null) gm.EndLessManager.AddComponent<PlainMode>()!.mode = LevelType.Endless;
        if (gm.SuperManager!.GetComponent<IRunMode>() == null) gm.SuperManager.AddComponent<PlainMode>()!.mode = LevelType.SuperLevel;
    }
}
