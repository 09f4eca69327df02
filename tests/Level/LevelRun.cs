using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Tests.Level;

/// <summary>The main scene on the headless host with the tables loaded, ready for a normal run.</summary>
public sealed class LevelRun : IDisposable
{
    public readonly TestWorld World = new();
    public readonly GameHost Host;

    public LevelRun(int life = 0, bool tutorialDone = true, int level = 1, string? levelFile = null, Dictionary<string, int>? prefs = null, Func<string, string>? libTable = null)
    {
        if (levelFile != null || libTable != null)
        {
            // a copy of the resources whose level file of this level (or library table) is replaced
            var res = World.CopyResources();
            if (levelFile != null) File.WriteAllText(Path.Combine(res, "LevelJson" + level + ".csv"), levelFile);
            var table = Path.Combine(res, "Prefabs/Libs/LibLengths.json");
            if (libTable != null) File.WriteAllText(table, libTable(File.ReadAllText(table)));
        }
        DataCtrl.Instance.InitData();
        Prefs.SetInt(DataObject.LIFEAMOUNT, life);
        Prefs.SetInt(DataObject.LEVELGUIDE, tutorialDone ? 1 : 0);
        Prefs.SetInt("LevelNum_Key", level);
        if (prefs != null) foreach (var kv in prefs) Prefs.SetInt(kv.Key, kv.Value);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        TTManager.Instance.Init();
        Host = new GameHost(new HostOptions { Headless = true, DataDir = World.DataDir });
        Host.Boot(1);
        Host.Step();
    }

    public UIManager UI => UIManager._instance!;

    public void Dispose() => World.Dispose();

    /// <summary>Presses the menu's start button.</summary>
    public void PressStart()
    {
        var start = GameObject.Find("MenuUI")!.transform.Find("BtnStart")!.GetComponent<Button>()!;
        start.onClick.Invoke();
        Host.Step();
    }

    /// <summary>Steps until game time has moved on by seconds.</summary>
    public void Wait(float seconds)
    {
        float until = Time.time + seconds;
        while (Time.time < until - 1e-4f) Host.Step();
    }

    /// <summary>The vehicle stops driving so the run stays where a test puts it.</summary>
    public void Hold()
    {
        if (Test._instance != null) Test._instance.PLayerMoveSpeed = 0f;
        if (CarMove._instance != null) CarMove._instance.state = CarState.Invincible;
    }

    /// <summary>The death hand-off of the vehicle's contact rules: run stopped, first-death routine started.</summary>
    public void Die()
    {
        UI.isGameOver = true;
        UI.CanPLay = false;
        if (UI.ResurgenceCount == 0) UI.OneDied();
    }

    /// <summary>Puts the player root at world z.</summary>
    public void MovePlayerTo(float z)
    {
        var root = GameObject.Find("PLayerNow(Clone)")!.transform;
        var p = root.position;
        root.position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Analytics events sent so far with this name.</summary>
    public int Events(string name)
    {
        var f = Path.Combine(World.DataDir, "analytics.jsonl");
        if (!File.Exists(f)) return 0;
        return File.ReadAllLines(f).Count(l => l.Contains("\"event\":\"" + name + "\""));
    }
}
