/*
 * Times two things on the endless road: the start press that builds it, and the frames of a long
 * run on it. Run prepares a throwaway data folder with seeded prefs, boots the main scene and
 * calls StartRun six times, reloading the scene between presses. The run left by the last press is
 * then driven by Player, whose Step both steers and ticks the world, while Measure collects the
 * frame times.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The endless night road, headless, as a player meets it: the time the start button takes to build the road
/// (the library pool of two copies per allowed id, the rings and the first libraries), then the per-frame cost of a
/// long run with a player steering for the batteries (kept alive so the run lasts), build frames included.
/// </summary>
public static class EndlessBench
{
    public static void Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "br-bench-endless-" + Guid.NewGuid().ToString("N"));
        Log.EchoToStderr = false;
        GameSetup.Install();
        Application.dataDir = dataDir;
        // Set before the first pref is written, so the seeded values land in the temporary folder.
        Prefs.FilePath = Path.Combine(dataDir, "prefs.json");
        DataCtrl.Instance.InitData();
        Prefs.SetInt(DataObject.ENDLESSGUIDE, 1);
        Prefs.SetInt(DataObject.CURRENTLEVEL, 10);
        Prefs.SetInt("LevelNum_Key", 10);
        Prefs.Save();
        // Loads the prefs seeded above into the game's data, so it has to follow them and precede
        // the boot.
        DataCtrl.Instance.ReadUserLocalData();
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir });
        host.Boot(1);
        host.Step();

        var builds = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            if (i > 0)
            {
                // Every build after the first starts from a freshly loaded main scene, with three
                // frames to settle.
                SceneManager.LoadScene((int)SceneID.Main);
                host.RunFrames(3);
            }
            builds.Add(StartRun(host));
        }
        // Fetched after the last build, so it belongs to the run that is driven below.
        var lv = EndLessLevel.Instance!;
        int copies = 0;
        foreach (var q in lv.LibRefListPool) copies += q.Count;
        copies += lv.inSceneLibsIndex.Count;
        // The first build is reported apart because it also pays one-time costs such as JIT; the
        // median is the third of the other five.
        var later = builds.Skip(1).OrderBy(x => x).ToList();
        Console.WriteLine($"road build at the start ({copies} library copies, {lv.LibPrefabsID.Count} ids): first {builds[0],7:F1} ms  " +
                          $"then median {later[later.Count / 2],6:F1} ms  max {later[^1],6:F1} ms");

        host.RunUntil("endless run live", () => UIManager._instance!.CanPLay && lv.isGameStart, 200);
        var player = new Player(lv);
        // The first game minute, 2,400 frames, is driven but not measured.
        for (int i = 0; i < 40 * 60; i++) player.Step();
        // Four windows of 4,800 frames each: minutes 1-3, 3-5, 5-7 and 7-9.
        for (int minute = 1; minute < 9; minute += 2)
            Measure(player, $"minutes {minute}-{minute + 2}", 40 * 120);
        Console.WriteLine($"  driven {player.Driven:F0} m, phase {lv.inPhase}, late library copies {lv.LateLibCopies}, battery {lv.batteryAmount}");
        Input.Feed(false, Vector2.Zero);
        World.Reset();
    }

    /// <summary>Chooses the endless mode and presses start; the milliseconds the press took.</summary>
    private static double StartRun(GameHost host)
    {
        DataCtrl.Instance.EndlessPlayTimes = 0; // a ticket for every start
        DataCtrl.Instance.CurrentMode = 1;
        host.RunFrames(2);
        // Only the press itself is timed; the frame that follows it is stepped after the clock has
        // stopped.
        var sw = Stopwatch.StartNew();
        GameManager._instance!.GameStart();
        sw.Stop();
        host.Step();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static void Measure(Player p, string label, int frames)
    {
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            p.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        // After the ascending sort, p95 of 4,800 frames is element 4,560 and the maximum is the
        // last element.
        Console.WriteLine($"long run, {label,-14} mean {times.Average(),6:F3} ms  p95 {times[(int)(frames * 0.95)],6:F3} ms  " +
                          $"max {times[^1],7:F3} ms  {alloc / (double)frames,7:F0} B/frame  gen0 GCs {GC.CollectionCount(0) - gc0}");
    }

    /// <summary>Steers for the nearest battery ahead by dragging; cannot crash.</summary>
    private sealed class Player
    {
        private readonly EndLessLevel _lv;
        private readonly Transform _car;
        private readonly float _startZ;
        private float _px = Screen.width * 0.5f;

        public Player(EndLessLevel lv)
        {
            _lv = lv;
            _car = GameObject.FindWithTag("PlayerReal")!.transform;
            _startZ = _car.position.Z;
        }

        public float Driven => _car.position.Z - _startZ;

        public void Step()
        {
            // Set again on each step, so a state the game changed during the last tick doesn't
            // last.
            CarMove._instance!.state = CarState.Invincible;
            var v = _car.position;
            // Looks from 2 to 80 units ahead; with batteries at 30 and 12 the one at 12 wins. With
            // none in range the target stays at X 0, the middle.
            float target = 0f, best = 80f;
            var pool = _lv.EndLessBatteryPool!.transform;
            for (int i = 0; i < pool.childCount; i++)
            {
                var b = pool.GetChild(i);
                if (!b.gameObject.activeSelf) continue;
                float dz = b.position.Z - v.Z;
                if (dz > 2f && dz < best) { best = dz; target = b.position.X; }
            }
            // The pointer moves 6 pixels a step towards the target's side and rests when the car
            // is exactly in line; the clamp keeps it on the screen.
            _px = Math.Clamp(_px + Math.Sign(target - v.X) * 6f, 0f, Screen.width);
            Input.Feed(true, new Vector2(_px, Screen.height * 0.8f));
            World.Tick(HeadlessFrontEnd.FrameSeconds);
        }
    }
}
