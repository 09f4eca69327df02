using System.Diagnostics;
using Engine;
using Game;
using TimeService;

namespace Bench;

/// <summary>Boot time, headless: process start to the main scene, with a local time server answering.</summary>
public static class BootBench
{
    public static void Run()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var dataDir = Path.Combine(Path.GetTempPath(), "br-bench-boot-" + Guid.NewGuid().ToString("N"));
        using var server = new TimeServer();
        Environment.SetEnvironmentVariable(PlatformSettings.EnvironmentName(DataObject.TimeServerSetting), server.Address);
        Log.EchoToStderr = false;
        try
        {
            var total = Stopwatch.StartNew();
            GameSetup.Install();
            var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir });
            host.Boot(0);
            double boot = total.Elapsed.TotalMilliseconds;
            host.Step();
            double firstFrame = total.Elapsed.TotalMilliseconds - boot;
            int frames = 1;
            while (SceneManager.activeScene.buildIndex != 1 && frames < 2000)
            {
                host.Step();
                frames++;
                // past the one-second minimum the boot only waits for the network: give it real time
                if (Time.time > 1.05f && SdkCtrl.Instance is { isReady: 0 }) Thread.Sleep(1);
            }
            total.Stop();
            var path = DataCtrl.Instance.IsGotTime ? "time answered" : "no time answer";
            Console.WriteLine($"boot: process start to main scene {sinceStart.TotalMilliseconds + total.Elapsed.TotalMilliseconds,7:F0} ms " +
                              $"(runtime start {sinceStart.TotalMilliseconds:F0} ms, scene 0 loaded {boot:F0} ms, first frame with tables {firstFrame:F0} ms, " +
                              $"{frames} frames = {Time.time:F2} s game time, {path})");
        }
        finally
        {
            World.Reset();
            Log.Close();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
