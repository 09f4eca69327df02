/*
 * Runs a default vehicle run without steering for at most 2400 steps, stopping early on game over
 * or success, and writes bullet pools, final position, outcome and vehicle log lines to the test
 * output. It asserts nothing, so only an exception fails it.
 */
using Engine;
using Game;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Vehicle;

public class ProbeTests
{
    private readonly ITestOutputHelper _out;
    public ProbeTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Probe()
    {
        using var r = new VehicleRun();
        r.Wait(0.5f);
        _out.WriteLine($"bm {BulletManager._Instance != null} bullets {BulletManager._Instance?.m_dic.Sum(k => k.Value.Count)} keys {string.Join(",", (IEnumerable<string>?)BulletManager._Instance?.m_dic.Keys ?? new string[0])}");
        for (int i = 0; i < 2400 && !r.UI.isGameOver && !r.UI.isSuccess; i++) r.Host.Step();
        _out.WriteLine($"z {r.Root.position.Z} over {r.UI.isGameOver} win {r.UI.isSuccess} end {GameObject.Find("End(Clone)")?.transform.position}");
        foreach (var l in Log.Recent) if (l.Contains("vehicle")) _out.WriteLine(l);
    }
}
