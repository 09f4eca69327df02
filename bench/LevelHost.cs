/*
 * Prepares a throwaway data folder, seeds the level and the guide flag, boots the main scene and
 * presses start, returning a host whose run is already live.
 */
using Engine;
using Game;

namespace Bench;

/// <summary>The main scene on the headless host with a normal-mode run of a level started from the start button.</summary>
internal static class LevelHost
{
    public static GameHost Start(string name, int level)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"br-bench-{name}-" + Guid.NewGuid().ToString("N"));
        Log.EchoToStderr = false;
        GameSetup.Install();
        Application.dataDir = dataDir;
        Prefs.FilePath = Path.Combine(dataDir, "prefs.json");
        DataCtrl.Instance.InitData();
        // Seeded before ReadUserLocalData, which loads these values, and before the boot that uses
        // them.
        Prefs.SetInt(DataObject.LEVELGUIDE, 1);
        Prefs.SetInt("LevelNum_Key", level);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir });
        host.Boot(1);
        host.Step();
        GameManager._instance!.GameStart();
        // Callers can measure from their first step, because the start sequence is played out
        // here.
        host.RunUntil("run live", () => UIManager._instance!.CanPLay && CarMove._instance!.state == CarState.Run, 400);
        return host;
    }
}
