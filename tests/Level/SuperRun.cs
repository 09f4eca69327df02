using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Tests.Level;

/// <summary>The main scene with the super mode chosen on the menu (and, unless told otherwise, its run started).</summary>
public sealed class SuperRun : IDisposable
{
    public readonly LevelRun Run;

    public SuperRun(bool start = true, int seed = 7, Dictionary<string, int>? prefs = null, int character = 0)
    {
        var p = new Dictionary<string, int> { [DataObject.CURRENTLEVEL] = 20 };
        if (prefs != null) foreach (var kv in prefs) p[kv.Key] = kv.Value;
        Run = new LevelRun(prefs: p);
        DataCtrl.Instance.SelectedCharacter = character;
        Rand.Seed(seed);
        Button("MenuUI/Modes/ModeSuper").onClick.Invoke();
        Host.RunFrames(2);
        if (start) Start();
    }

    public GameHost Host => Run.Host;
    public UIManager UI => Run.UI;
    public SuperUIMsg Super => SuperUIMsg._instance!;
    public CarMove Car => CarMove._instance!;
    public Transform Root => GameObject.Find("PLayerNow(Clone)")!.transform;

    public void Dispose()
    {
        Input.Feed(false, Vector2.Zero);
        Run.Dispose();
    }

    /// <summary>Presses start and steps until the run is live.</summary>
    public void Start()
    {
        Run.PressStart();
        Host.RunUntil("super run live", () => UI.CanPLay && Car.state == CarState.Run, 200);
    }

    public void Wait(float seconds) => Run.Wait(seconds);

    /// <summary>The vehicle stands still (still in <see cref="CarState.Run"/>).</summary>
    public void Stop()
    {
        if (Test._instance != null) Test._instance.PLayerMoveSpeed = 0f;
    }

    public static Button Button(string path) =>
        GameObject.Find(path.Split('/')[0])!.transform.Find(path[(path.IndexOf('/') + 1)..])!.GetComponent<Button>()!;

    /// <summary>Everything placed on the super road: libraries and props, in placement order.</summary>
    public List<GameObject> Placed()
    {
        var t = Super.SuperLessStage!.transform;
        var list = new List<GameObject>();
        for (int i = 0; i < t.childCount; i++)
        {
            var g = t.GetChild(i).gameObject;
            if (!g.name.StartsWith("Super")) list.Add(g);
        }
        return list;
    }

    public List<GameObject> Libraries() => Placed().FindAll(g => g.name.StartsWith("Lib"));

    public List<GameObject> Props() => Placed().FindAll(g => !g.name.StartsWith("Lib"));
}
