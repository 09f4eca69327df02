using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Vehicle;

public class DriveTests
{
    [Fact]
    public void Smoke()
    {
        using var r = new VehicleRun();
        float z0 = r.Root.position.Z;
        r.Wait(1f);
        Assert.True(r.Root.position.Z > z0 + 20f, $"z {r.Root.position.Z}");
    }
}
