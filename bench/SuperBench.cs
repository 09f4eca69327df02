/*
 * Boots a headless game in its own temporary data folder, seeds the preferences, presses the
 * menu's buttons and waits until the run accepts play. Run then hands the same live host to
 * Measure three times, so each window carries on from where the previous one stopped. Step
 * advances one frame for both the warm-up and the measured windows, and Measure counts
 * Prefs.SnapshotTaken events around it. World is reset at both ends because the scene state is
 * shared, not owned by the host.
 */
using System.Diagnostics;
using Engine;
using Engine.UI;
using Game;

namespace Bench;

/// <summary>
/// A super run from the menu's mode and start buttons, the vehicle kept invincible so it drives on with a best score
/// that rises in every frame: the whole frame's cost and the store's writes, as built (one save a window) and with a
/// save asked in every frame, as a write-through of the rising best would do.
/// </summary>
public static class SuperBench
{
    public static void Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "br-bench-super-" + Guid.NewGuid().ToString("N"));
        Log.EchoToStderr = false;
        World.Reset();
        GameSetup.Install();
        Application.dataDir = dataDir;
        Prefs.FilePath = Path.Combine(dataDir, "prefs.json");
        DataCtrl.Instance.InitData();
        Prefs.SetInt(DataObject.LEVELGUIDE, 1);
        Prefs.SetInt(DataObject.CURRENTLEVEL, 20);
        // The seeded values are saved before ReadUserLocalData, so the game's data is read with
        // them already in place.
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
        var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir });
        host.Boot(1);
        host.Step();
        Rand.Seed(5);
        Button("MenuUI/Modes/ModeSuper").onClick.Invoke();
        host.RunFrames(2);
        long t0 = Stopwatch.GetTimestamp();
        Button("MenuUI/BtnStart").onClick.Invoke();
        host.Step();
        Console.WriteLine($"run start (first libraries, props, road ring): {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1} ms");
        host.RunUntil("super run live", () => UIManager._instance!.CanPLay, 200);
        // These unmeasured frames, two seconds at Measure's 40 frames a second, keep the start of
        // the run out of the first window.
        for (int i = 0; i < 80; i++) Step(host, false);

        Measure(host, "as built: saved once a second", 800, false);
        Measure(host, "a save asked in every frame", 800, true);
        Measure(host, "as built, again", 800, false);
        Console.WriteLine($"store file {new FileInfo(Prefs.FilePath).Length} bytes; libraries placed {SuperUIMsg._instance!.rebackLibList.Count} put away");
        World.Reset();
    }

    /// <summary>
    /// The first segment is found as a root object and the rest below it: "MenuUI/Modes/ModeSuper"
    /// looks for "Modes/ModeSuper" under "MenuUI". A missing object or button throws here.
    /// </summary>
    private static Button Button(string path) =>
        GameObject.Find(path.Split('/')[0])!.transform.Find(path[(path.IndexOf('/') + 1)..])!.GetComponent<Button>()!;

    private static void Step(GameHost host, bool saveEachFrame)
    {
        var car = CarMove._instance;
        // Only Run is replaced, and it is checked before every frame, so other states are left to
        // play out.
        if (car != null && car.state == CarState.Run) car.state = CarState.Invincible;
        if (saveEachFrame) Prefs.Save();
        host.Step();
    }

    private static void Measure(GameHost host, string label, int frames, bool saveEachFrame)
    {
        int saves = 0;
        void Count() => saves++;
        Prefs.SnapshotTaken += Count;
        var times = new double[frames];
        float best0 = SuperUIMsg._instance!.MaxScore;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Step(host, saveEachFrame);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        // Counting stops before the flush, so a snapshot taken by the flush can't be charged to
        // this window.
        Prefs.SnapshotTaken -= Count;
        Prefs.Flush();
        // Sorting turns the times into ranks: with 800 frames the p95 is entry 760 and the maximum
        // is the last entry.
        Array.Sort(times);
        // Rates are per second of game time, not wall time: 800 frames make 20 s, so 20 saves
        // print as 1.0/s.
        double seconds = frames / 40.0;
        Console.WriteLine($"{label,-34} mean {times.Average(),6:F3} ms  p95 {times[(int)(frames * 0.95)],6:F3} ms  max {times[^1],6:F3} ms  " +
                          $"{alloc / (double)frames,7:F0} B/frame  store writes {saves / seconds,5:F1}/s  (best {best0:F0} to {SuperUIMsg._instance.MaxScore:F0})");
    }
}
