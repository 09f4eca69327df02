using Engine;

namespace Game;

/// <summary>
/// The controller of a special run mode (the endless night road, the super mode) on its mode root. The run
/// controller, the road's libraries, the scene look and the vehicle reach a mode only through this, so a mode
/// plugs in by carrying one component that implements it; <see cref="GameManager.ModeOf"/> finds it.
/// </summary>
public interface IRunMode
{
    /// <summary>The run kind this controller drives; its root is chosen by it.</summary>
    LevelType Mode { get; }

    /// <summary>Start button, before the tutorial: the mode's HUD.</summary>
    void ShowUI();

    /// <summary>Start button, before the tutorial: builds the mode's road.</summary>
    void PreInit();

    /// <summary>The run becomes playable.</summary>
    void GameStart();

    /// <summary>The run is over: the mode's end panel. <paramref name="countdown"/>: the revive countdown ran out; else a death after the revive.</summary>
    void RunEnd(bool countdown);

    /// <summary>Each frame of this mode's run, after the vehicle moved (MoveDicZ is set).</summary>
    void Drive(UIManager ui);

    /// <summary>The vehicle has passed <paramref name="lib"/>, a library of this mode's road.</summary>
    void LibraryPassed(LibContorl lib);

    /// <summary>The vehicle entered a pick-up trigger tagged <paramref name="tag"/>.</summary>
    void PickUp(CarMove car, string tag, GameObject prop);

    /// <summary>The vehicle's reset after a death or a win: ends the mode's timers and icons.</summary>
    void ResetRun();

    /// <summary>A menu panel opened over the scene while this mode is chosen.</summary>
    void PanelOpened();

    /// <summary>That panel (or the drop dialog) closed.</summary>
    void PanelClosed();

    /// <summary>The scene look switched to this mode: lay its landscapes.</summary>
    void ShowLandScape();

    /// <summary>The scene look switched away: remove its landscapes.</summary>
    void HideLandScape();

    /// <summary>The night look came on (the endless mode's headlights fade in); called before its landscapes are laid.</summary>
    void LightOpen();

    /// <summary>The game switched to another mode; the root is deactivated right after.</summary>
    void Leave();
}
