using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// A normal level played as a player would: the boot scene, the main scene, the menu's start button, then a pointer
/// held and dragged towards the lane with the longest free stretch ahead. The vehicle fires by itself. It is kept
/// invincible so every run lasts to the finish (or the frame limit), whatever the steering misses.
/// </summary>
public sealed class Play
{
    private static readonly string[] Ahead =
    {
        "Enemy", "CubeBarrier", "DropBarrier", "Wall", "SideBob", "SpecialGlass", "FuDai", "BigFuDai", "Lucency",
        "ProliferationBarrier", "BlowFly", "SpecialHaveHpEnemy", "hammer", "MissileBarrier",
    };

    private const int Lanes = 27;
    private readonly List<Vector3> _things = new();
    private float _px = 0.5f, _py = 0.8f;
    private bool _held;

    public readonly GameHost Host;
    public readonly string DataDir;
    public readonly int Level;

    /// <summary>
    /// Fresh store with the tutorial done and <paramref name="level"/> next; the game booted on <paramref name="front"/>
    /// as the program starts it (the warm-up of its code, the boot scene and its wait) up to the main scene.
    /// </summary>
    public Play(int level, IFrontEnd? front = null)
    {
        Level = level;
        DataDir = Path.Combine(Path.GetTempPath(), "br-bench-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log.EchoToStderr = false;
        World.Reset();
        GameSetup.Install();
        GameSetup.ResetState();
        Application.dataDir = DataDir;
        Prefs.FilePath = Path.Combine(DataDir, "prefs.json");
        DataCtrl.Instance.InitData();
        Prefs.SetInt(DataObject.LEVELGUIDE, 1);
        Prefs.SetInt("LevelNum_Key", level);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        TTManager.Instance.Init();
        Host = new GameHost(new HostOptions { Headless = front == null, DataDir = DataDir }, front);
        CodeWarmup.Start(typeof(GameSetup).Assembly);
        Host.Boot(0);
        for (int i = 0; i < 40 * 60 && SceneManager.activeScene.buildIndex != 1; i++)
        {
            Host.Step();
            // past the one-second minimum the boot waits for the time answer, which comes in real time
            if (Time.time > 1.05f && SdkCtrl.Instance is { isReady: 0 }) Thread.Sleep(1);
        }
    }

    public UIManager UI => UIManager._instance!;

    /// <summary>The run is over: finished, lost or past its results.</summary>
    public bool Over => UI.isGameOver || (UI.GameSuccess != null && UI.GameSuccess.activeSelf);

    /// <summary>Presses the menu's start button (the frame after it is the first of the run).</summary>
    public void PressStart()
    {
        var start = GameObject.Find("MenuUI")!.transform.Find("BtnStart")!.GetComponent<Button>()!;
        start.onClick.Invoke();
    }

    /// <summary>Decides this frame's pointer and feeds it to the input (call after the front end polled its own).</summary>
    public void Drive()
    {
        var car = CarMove._instance;
        if (car == null || !UI.CanPLay || UI.isSuccess || UI.isGameOver) return;
        if (car.state == CarState.Run) car.state = CarState.Invincible;
        if (!_held)
        {
            Feed(true);
            return;
        }
        var pos = car.transform.position;
        float lane = PickLane(pos);
        _px = Math.Clamp(_px + Math.Clamp((lane - pos.X) * 0.01f, -0.015f, 0.015f), 0.02f, 0.98f);
        float lz = car.transform.localPosition.Z;
        _py = Math.Clamp(_py + (lz > 1f ? 0.012f : lz < 0.3f ? -0.004f : 0f), 0.05f, 0.95f);
        if (_px <= 0.02f || _px >= 0.98f || _py <= 0.05f || _py >= 0.95f)
        {
            // out of room on the screen: lift, and press again in the middle next frame
            Feed(false);
            _px = 0.5f;
            _py = 0.5f;
            return;
        }
        Feed(true);
    }

    private void Feed(bool held)
    {
        _held = held;
        Input.Feed(held, new Vector2(_px * Screen.width, _py * Screen.height));
    }

    private float PickLane(Vector3 car)
    {
        _things.Clear();
        foreach (var tag in Ahead)
        {
            foreach (var g in GameObject.FindGameObjectsWithTag(tag))
            {
                var p = g.transform.position;
                if (p.Z > car.Z - 2f && p.Z < car.Z + 40f && p.Y > -1f) _things.Add(p);
            }
        }
        float best = car.X, bestScore = float.MinValue;
        for (int i = 0; i < Lanes; i++)
        {
            float x = -6.5f + i * 0.5f, free = 40f, room = 3f;
            foreach (var p in _things)
            {
                float dz = p.Z - car.Z, dx = MathF.Abs(p.X - x);
                if (dx < 1.65f) free = MathF.Min(free, MathF.Max(dz, 0f));
                if (dz < 20f) room = MathF.Min(room, dx);
            }
            float score = free + room * 1.5f - MathF.Abs(x - car.X) * 0.2f;
            if (score > bestScore) { bestScore = score; best = x; }
        }
        return best;
    }

    public void Dispose()
    {
        Input.Feed(false, Vector2.Zero);
        Prefs.SaveIfDirty();
        World.Reset();
        Log.Close();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Figures of a list of frame times in milliseconds.</summary>
    public static string Figures(List<double> ms)
    {
        var s = ms.ToArray();
        Array.Sort(s);
        double P(double p) => s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
        return $"mean {s.Average(),6:F3}  p50 {P(0.5),6:F3}  p99 {P(0.99),6:F3}  max {s[^1],7:F3} ms";
    }

    public static double Since(long t0) => Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
