using Engine;
using Game;

namespace Tests.Level;

/// <summary>A mode controller that writes down every call it gets.</summary>
internal sealed class RecordingMode : Behaviour, IRunMode
{
    public LevelType mode;
    public readonly List<string> Calls = new();

    public LevelType Mode => mode;
    public void ShowUI() => Calls.Add("ShowUI");
    public void PreInit() => Calls.Add("PreInit");
    public void GameStart()
    {
        Calls.Add("GameStart");
        UIManager._instance!.SetGameStartState();
    }
    public void RunEnd(bool countdown) => Calls.Add("RunEnd " + countdown);
    public void Drive(UIManager ui) { if (!Calls.Contains("Drive")) Calls.Add("Drive"); }
    public void LibraryPassed(LibContorl lib) => Calls.Add("LibraryPassed");
    public void PickUp(CarMove car, string tag, GameObject prop) => Calls.Add("PickUp " + tag);
    public void ResetRun() => Calls.Add("ResetRun");
    public void PanelOpened() => Calls.Add("PanelOpened");
    public void PanelClosed() => Calls.Add("PanelClosed");
    public void ShowLandScape() => Calls.Add("ShowLandScape");
    public void HideLandScape() => Calls.Add("HideLandScape");
    public void LightOpen() => Calls.Add("LightOpen");
    public void Leave() => Calls.Add("Leave");

    /// <summary>Puts a recorder for <paramref name="mode"/> on a mode root.</summary>
    public static RecordingMode Plug(GameObject? root, LevelType mode)
    {
        Unplug(root);
        var m = root!.AddComponent<RecordingMode>()!;
        m.mode = mode;
        return m;
    }

    /// <summary>Takes the controller off a mode root (the seam finds the first one).</summary>
    public static void Unplug(GameObject? root)
    {
        foreach (var c in root!.GetComponents<IRunMode>())
            if (c is Component comp) DestroyImmediate(comp);
    }
}
