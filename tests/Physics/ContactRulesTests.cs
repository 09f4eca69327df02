/*
 * Checks which pairs of objects report collision or trigger events, to whom, how often and with
 * what contact data. The tests place boxes with the base-class helpers, attach a ContactLog
 * through Listen, move or drop an object over a number of frames, and compare the log with the
 * expected events. Trigger events are held to exact counts or sequences, so a repeated enter or a
 * missing exit fails. Logs are attached before the first step, so that they cover the whole run.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.PhysicsTests;

/// <summary>Which pairs report what, including the pairs Jitter2 itself never brings into contact.</summary>
public class ContactRulesTests : PhysicsTestBase
{
    /// <summary>
    /// Object A (moved by its transform, or by velocity when dynamic) passes through object B, which rests in its way.
    /// Solid pairs report collisions only when one side is dynamic; a pair with a trigger reports enter and exit
    /// when either side has a rigid body, kinematic included.
    /// </summary>
    [Theory]
    //          A                B               A trigger  B trigger  collision  trigger
    [InlineData(Body.Static,     Body.Static,    false,     false,     false,     false)]
    [InlineData(Body.Static,     Body.Kinematic, false,     false,     false,     false)]
    [InlineData(Body.Static,     Body.Dynamic,   false,     false,     true,      false)]
    [InlineData(Body.Kinematic,  Body.Static,    false,     false,     false,     false)]
    [InlineData(Body.Kinematic,  Body.Kinematic, false,     false,     false,     false)]
    [InlineData(Body.Kinematic,  Body.Dynamic,   false,     false,     true,      false)]
    [InlineData(Body.Dynamic,    Body.Static,    false,     false,     true,      false)]
    [InlineData(Body.Dynamic,    Body.Kinematic, false,     false,     true,      false)]
    [InlineData(Body.Dynamic,    Body.Dynamic,   false,     false,     true,      false)]
    [InlineData(Body.Static,     Body.Static,    false,     true,      false,     false)]
    [InlineData(Body.Static,     Body.Kinematic, false,     true,      false,     true)]
    [InlineData(Body.Static,     Body.Dynamic,   false,     true,      false,     true)]
    [InlineData(Body.Kinematic,  Body.Static,    false,     true,      false,     true)]
    [InlineData(Body.Kinematic,  Body.Kinematic, false,     true,      false,     true)]
    [InlineData(Body.Kinematic,  Body.Dynamic,   false,     true,      false,     true)]
    [InlineData(Body.Dynamic,    Body.Static,    false,     true,      false,     true)]
    [InlineData(Body.Dynamic,    Body.Kinematic, false,     true,      false,     true)]
    [InlineData(Body.Dynamic,    Body.Dynamic,   false,     true,      false,     true)]
    [InlineData(Body.Kinematic,  Body.Static,    true,      false,     false,     true)]
    [InlineData(Body.Static,     Body.Static,    true,      true,      false,     false)]
    [InlineData(Body.Kinematic,  Body.Static,    true,      true,      false,     true)]
    [InlineData(Body.Dynamic,    Body.Kinematic, true,      true,      false,     true)]
    public void PairReportsByBodyKindAndTrigger(Body a, Body b, bool aTrigger, bool bTrigger, bool collision, bool trigger)
    {
        // Gravity is off so that A travels level along x; the unit boxes overlap while A's centre
        // lies between x = -1 and 1.
        var goA = Box("A", new Vector3(-3, 0, 0), trigger: aTrigger, body: a, gravity: false);
        var goB = Box("B", Vector3.Zero, trigger: bTrigger, body: b, gravity: false);
        var logA = Listen(goA);
        var logB = Listen(goB);
        var rbA = goA.GetComponent<Rigidbody>();
        // Set to match the scripted motion below: 10 units/s over a 1/40 s step is the same 0.25
        // units a frame.
        if (a == Body.Dynamic) rbA!.velocity = new Vector3(10, 0, 0);

        for (int i = 0; i < 24; i++)
        {
            // A dynamic A is left to the solver, since writing its transform would carry it
            // through a solid B. The others go from x = -3 to 3 in 24 frames, which takes them
            // fully past B.
            if (a != Body.Dynamic) goA.transform.position += new Vector3(0.25f, 0, 0);
            Frames(1);
        }

        // Solid pairs need only one or more enters, because bodies may part and touch again; the
        // trigger checks below demand exactly one enter and one exit on both sides.
        Assert.Equal(collision, logA.Count("collision-enter:B") > 0);
        Assert.Equal(collision, logB.Count("collision-enter:A") > 0);
        Assert.Equal(trigger ? 1 : 0, logA.Count("trigger-enter:B"));
        Assert.Equal(trigger ? 1 : 0, logB.Count("trigger-enter:A"));
        Assert.Equal(trigger ? 1 : 0, logA.Count("trigger-exit:B"));
        Assert.Equal(trigger ? 1 : 0, logB.Count("trigger-exit:A"));
        // The boxes part at x = 1, so 1.5 shows that A came out on the far side and was not held
        // at B's surface.
        if (trigger) Assert.True(goA.transform.position.X > 1.5f, "a trigger must not stop what passes through it");
    }

    [Fact]
    public void FallingBoxReportsTheFloorContactPointAndAnUpwardNormal()
    {
        Floor();
        var box = Box("Crate", new Vector3(0, 3, 0), body: Body.Dynamic);
        var log = Listen(box);
        Frames(80);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("collision-enter:Floor"));
        var c = log.Collisions[0];
        // The normal points from the floor towards the box that receives the callback, hence up.
        Assert.True(c.normal.Y > 0.9f, $"normal {c.normal}");
        Assert.InRange(c.point.Y, -0.05f, 0.05f);
        // This is the speed before the impact is resolved: a drop of 2.5 units gives about 7
        // units/s under a gravity of 9.81, whereas the box is nearly at rest afterwards.
        Assert.True(c.relativeVelocity.Y < -5f, $"falling onto the floor: {c.relativeVelocity}");
        // The collision describes the other side, and the floor has no rigid body.
        Assert.Null(c.rigidbody);
        Assert.InRange(c.contactCount, 1, 4);
    }

    [Fact]
    public void KinematicVehicleEntersStaticTriggerOnceAndExitsOnLeaving()
    {
        var finish = Box("EndSuccess", new Vector3(0, 0, 10), new Vector3(6, 2, 1), trigger: true);
        var car = Box("Car", Vector3.Zero, body: Body.Kinematic);
        var finishLog = Listen(finish);
        var carLog = Listen(car);

        for (int i = 0; i < 40; i++)
        {
            // At 0.875 units a frame the car overlaps the trigger only while its centre is between
            // z = 9 and 11, which is at frames 11 (9.625) and 12 (10.5). Two frames of overlap
            // must still give one enter and one exit.
            car.transform.Translate(0, 0, 35f * Dt); // the road speed
            Frames(1);
        }

        Assert.Equal(new[] { "trigger-enter:EndSuccess", "trigger-exit:EndSuccess" }, carLog.Events);
        Assert.Equal(new[] { "trigger-enter:Car", "trigger-exit:Car" }, finishLog.Events);
    }

    [Fact]
    public void ResidentsOfATriggerStayInsideWhileEverythingRests()
    {
        Floor();
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        // The crate starts inside the zone and 0.1 above its resting height, so the enter comes
        // from being there and not from crossing the border.
        var crate = Box("Crate", new Vector3(0, 0.6f, 0), body: Body.Dynamic);
        var log = Listen(zone);
        Frames(200); // long enough for the crate to fall asleep
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        // Falling asleep must not count as leaving, nor may the zone report the crate a second
        // time.
        Assert.Equal(new[] { "trigger-enter:Crate" }, log.Events);
    }

    [Fact]
    public void CompoundBodyReportsToTheColliderObjectAndTheBodyObject()
    {
        Floor();
        var root = new GameObject("Piece");
        root.transform.position = new Vector3(0, 2, 0);
        // The body sits on the root, which has no collider of its own; the child's box, added
        // later, has to join it.
        root.AddComponent<Rigidbody>();
        var rootLog = Listen(root);
        var child = new GameObject("Part");
        child.transform.SetParent(root.transform, false);
        // This puts the child at y = 1.5 in the world, so its underside has 1 unit to fall.
        child.transform.localPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<BoxCollider>();
        var childLog = Listen(child);

        Frames(60);

        Assert.Equal(1, childLog.Count("collision-enter:Floor"));
        Assert.Equal(1, rootLog.Count("collision-enter:Floor"));
        // The contact names the collider that was touched, which is how a compound body can tell
        // its parts apart.
        Assert.Same(child.GetComponent<BoxCollider>(), childLog.Collisions[0].GetContact(0).thisCollider);
    }

    [Fact]
    public void IgnoredLayersNeitherCollideNorTrigger()
    {
        Floor();
        var a = Box("A", new Vector3(0, 2, 0), body: Body.Dynamic);
        a.layer = 8;
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 1, 3), trigger: true);
        zone.layer = 9;
        var log = Listen(a);
        // The rules are set after the objects exist, so they must apply to bodies already in the
        // scene. Layer 0 is the one the floor is on.
        Physics.IgnoreLayerCollision(8, 0);
        Physics.IgnoreLayerCollision(8, 9);
        Frames(40);
        Assert.Empty(log.Events);
        Assert.True(a.transform.position.Y < -1f, "the box falls through the floor it ignores");
        // Queried with the layers swapped: the setting belongs to the pair, not to an order. The
        // next line shows that ignoring 8 with both 0 and 9 does not link 9 with 0.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(9, 0));
    }
}
