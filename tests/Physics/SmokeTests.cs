/*
 * Drops a unit box from a height of 3 and checks, after 80 frames, its height and its one recorded
 * contact with the floor.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.Physics;

public class SmokeTests : PhysicsTestBase
{
    [Fact]
    public void BoxFallsOntoFloorAndReportsContactWithUpwardNormal()
    {
        Floor();
        var box = Box("Crate", new Vector3(0, 3, 0), body: Body.Dynamic);
        var log = Log(box);
        Frames(80);
        // Half a box above the floor top gives a centre of 0.5.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("collision-enter:Floor"));
        var c = log.Collisions[0];
        Assert.True(c.normal.Y > 0.9f, $"normal {c.normal}");
        Assert.InRange(c.point.Y, -0.05f, 0.05f);
    }
}
