/*
 * Tests how bodies move: sleeping and waking, frozen axes, continuous detection, explosions, force
 * modes, drag, kinematic motion and repeatability, then friction, bounce and material sharing in
 * SurfaceTests. Expected values are mostly worked out from the step length Dt, 1/40 s, and the
 * starting distances, so changing the step, a speed or a position means reworking the frame counts
 * and limits. Tests that need an exact speed set gravity to zero first. Velocities and forces are
 * set between calls to Frames, which carry the simulation forward.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.PhysicsTests;

public class DynamicsTests : PhysicsTestBase
{
    [Fact]
    public void RestingBoxFallsAsleepAndWakesWhenHit()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), body: Body.Dynamic);
        var rb = crate.GetComponent<Rigidbody>()!;
        Frames(120);
        Assert.True(rb.IsSleeping(), "a box at rest on the floor sleeps");
        // Read before the ball is created, because the ball would itself be an active body; zero
        // means that the sleeping crate costs the simulation nothing.
        int awake = Sim.ActiveBodyCount;

        var ball = Sphere("Ball", new Vector3(-4, 0.5f, 0), 0.5f, body: Body.Dynamic);
        // The ball covers 0.3 units a frame and has a gap of 3 to close, so it hits at about frame
        // 10 and leaves ten frames for the push.
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(12, 0, 0);
        var log = Listen(crate);
        Frames(20);

        Assert.Equal(1, log.Count("collision-enter:Ball"));
        Assert.False(rb.IsSleeping());
        Assert.True(crate.transform.position.X > 0.2f, $"the crate was pushed: {crate.transform.position}");
        Assert.Equal(0, awake);
    }

    [Fact]
    public void SleepAndWakeUpAreImmediateForTheCaller()
    {
        var rb = Box("Crate", new Vector3(0, 5, 0), body: Body.Dynamic).GetComponent<Rigidbody>()!;
        Frames(1);
        rb.Sleep();
        // Checked with no step in between, so the sleep state may not wait for the next simulation
        // step.
        Assert.True(rb.IsSleeping());
        Frames(5);
        Assert.True(rb.IsSleeping(), "an asleep body in the air stays put");
        float y = rb.transform.position.Y;
        rb.WakeUp();
        Frames(5);
        // Five steps of gravity from rest give a drop of roughly 0.09 units, so 0.05 proves motion
        // without depending on the exact integration.
        Assert.True(rb.transform.position.Y < y - 0.05f);
    }

    [Fact]
    public void BodyFrozenInAllButYMovesOnlyInY()
    {
        var go = Box("Wall", new Vector3(1, 4, 2), body: Body.Dynamic);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.constraints = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY;
        // Velocity along the frozen axes comes from two sources, this assignment and the ball that
        // strikes later, and neither may move or turn the wall.
        rb.velocity = new Vector3(5, 1, -3);
        rb.angularVelocity = new Vector3(2, 3, 1);
        var hit = Sphere("Ball", new Vector3(-2, 4, 2), 0.5f, body: Body.Dynamic, gravity: false);
        hit.GetComponent<Rigidbody>()!.velocity = new Vector3(20, 0, 0);
        Frames(30);

        var p = go.transform.position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Z, 4);
        // The wall first rises at 1 unit/s, then gravity wins; after 0.75 s it is near y = 2.
        Assert.True(p.Y < 3f, $"gravity still pulls it down: {p}");
        // The absolute value is needed because a quaternion and its negative stand for the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(go.transform.rotation, Quaternion.Identity)) > 0.9999f, "no rotation");
    }

    [Fact]
    public void ConstraintsFromAnIntegerMaskAreRead()
    {
        var rb = Box("Piece", new Vector3(0, 4, 0), body: Body.Dynamic).GetComponent<Rigidbody>()!;
        // In two's complement -5 has every bit set except the one worth 4, so bits that belong to
        // no named constraint are set too and must do no harm.
        rb.constraints = (RigidbodyConstraints)(-5); // every bit but the y position
        rb.velocity = new Vector3(3, 0, 3);
        Frames(10);
        Assert.Equal(0f, rb.transform.position.X, 4);
        Assert.True(rb.transform.position.Y < 4f);
    }

    [Fact]
    public void FastSmallSphereWithContinuousDetectionHitsAThinBox()
    {
        var wall = Box("Thin", new Vector3(0, 0, 10), new Vector3(4, 4, 0.05f));
        var wallLog = Listen(wall);
        var bullet = Sphere("Bullet", Vector3.Zero, 0.05f, body: Body.Dynamic, gravity: false);
        var rb = bullet.GetComponent<Rigidbody>()!;
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        // At 300 units/s the bullet moves 7.5 units a step, from z = 7.5 straight to 15, so no
        // step ends near the 0.05 thick wall at z = 10. The hit can be found only by looking along
        // the path.
        rb.velocity = new Vector3(0, 0, 300);
        var log = Listen(bullet);
        Frames(8);

        Assert.Equal(1, log.Count("collision-enter:Thin"));
        Assert.Equal(1, wallLog.Count("collision-enter:Bullet"));
        Assert.True(bullet.transform.position.Z < 11f && MathF.Abs(rb.velocity.Z) < 30f, $"stopped by the wall: {bullet.transform.position} {rb.velocity}");
    }

    [Fact]
    public void DiscreteFastSphereTunnels()
    {
        Box("Thin", new Vector3(0, 0, 10), new Vector3(4, 4, 0.05f));
        var bullet = Sphere("Bullet", Vector3.Zero, 0.05f, body: Body.Dynamic, gravity: false);
        bullet.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 300);
        Frames(8);
        // Free flight over 8 steps ends at z = 60, so anything beyond 20 means that the wall did
        // not interfere.
        Assert.True(bullet.transform.position.Z > 20f, "without continuous detection the bullet passes (the reason the mode exists)");
    }

    [Fact]
    public void ExplosionPushesBodiesInsideItsRadiusAwayAndLeavesOthers()
    {
        Physics.gravity = Vector3.Zero;
        var near = Box("Near", new Vector3(2, 0, 0), body: Body.Dynamic);
        var side = Box("Side", new Vector3(0, 0, -3), body: Body.Dynamic);
        var far = Box("Far", new Vector3(12, 0, 0), body: Body.Dynamic);
        Frames(1);
        // Distance counts to the nearest point of the box: 1.5 for near, 2.5 for side and 11.5 for
        // far, which lies outside the radius of 8.
        foreach (var go in new[] { near, side, far })
            go.GetComponent<Rigidbody>()!.AddExplosionForce(400f, Vector3.Zero, 8f, 0f, ForceMode.Impulse);
        Frames(5);

        var vn = near.GetComponent<Rigidbody>()!.velocity;
        var vs = side.GetComponent<Rigidbody>()!.velocity;
        Assert.True(vn.X > 100f && MathF.Abs(vn.Y) < 1e-3f, $"pushed along +x: {vn}");
        Assert.True(vs.Z < -50f, $"pushed along -z: {vs}");
        Assert.True(vn.Length() > vs.Length(), "the nearer body gets more");
        // Compared exactly, since a body out of range must receive nothing at all, not merely a
        // small push.
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(new Vector3(12, 0, 0), far.transform.position);
    }

    [Theory]
    // distance to the collider's nearest point 1.5 of radius 3: half the force remains
    [InlineData(0f, 3f, 0.5f)]
    // radius 0: no falloff
    [InlineData(0f, 0f, 1f)]
    public void ExplosionFallsOffLinearlyToTheNearestColliderPoint(float upwards, float radius, float fraction)
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Cube", new Vector3(2, 0, 0), body: Body.Dynamic).GetComponent<Rigidbody>()!;
        rb.mass = 2f;
        Frames(1);
        rb.AddExplosionForce(100f, Vector3.Zero, radius, upwards, ForceMode.Impulse);
        // Read without another step, as an impulse changes the velocity at once. With radius 3 the
        // result is 100 * (1 - 1.5 / 3) / 2 = 25, and with radius 0 it is 100 / 2 = 50.
        Assert.Equal(100f * fraction / 2f, rb.velocity.Length(), 3);
    }

    [Fact]
    public void UpwardsModifierTiltsThePushUp()
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Cube", new Vector3(2, 0, 0), body: Body.Dynamic).GetComponent<Rigidbody>()!;
        Frames(1);
        rb.AddExplosionForce(100f, Vector3.Zero, 0f, 2f, ForceMode.VelocityChange);
        var v = rb.velocity;
        // The ratio of the components tests the direction alone, whatever the strength of the
        // push.
        Assert.Equal(1f, v.Y / v.X, 3); // direction from (0,-2,0) to (2,0,0)
    }

    [Theory]
    [InlineData(ForceMode.Force, 100f, 2f, 1.25f)]          // 100 N over one 1/40 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 100f, 2f, 2.5f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f)]
    public void AddForceModes(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Cube", Vector3.Zero, body: Body.Dynamic).GetComponent<Rigidbody>()!;
        rb.mass = mass;
        rb.angularDrag = 0f;
        // Force and Impulse are divided by the mass, while Acceleration and VelocityChange ignore
        // it; Force and Acceleration are also scaled by the step, so 100 becomes 100 / 40 = 2.5
        // for Acceleration.
        rb.AddForce(new Vector3(0, amount, 0), mode);
        Frames(1);
        Assert.Equal(expectedSpeed, rb.velocity.Y, 3);
        Frames(1);
        Assert.Equal(expectedSpeed, rb.velocity.Y, 3); // a force lasts one step
    }

    [Fact]
    public void DragSlowsLikeOneOverOnePlusDragTimesStep()
    {
        Physics.gravity = Vector3.Zero;
        var rb = Box("Cube", Vector3.Zero, body: Body.Dynamic).GetComponent<Rigidbody>()!;
        rb.drag = 2f;
        rb.velocity = new Vector3(10, 0, 0);
        Frames(40);
        // Each step divides the speed by 1 + 2 / 40 = 1.05, which leaves about 1.42 after 40
        // steps. Continuous decay would give 1.35, so two decimals are enough to tell the formulas
        // apart.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * Dt), 40), rb.velocity.X, 2);
    }

    [Fact]
    public void KinematicToggledAtRunTimeStopsAndRestartsSimulation()
    {
        Floor();
        var go = Box("Drop", new Vector3(0, 5, 0), body: Body.Kinematic);
        var rb = go.GetComponent<Rigidbody>()!;
        Frames(20);
        Assert.Equal(5f, go.transform.position.Y, 4);
        rb.isKinematic = false;
        Frames(60);
        Assert.InRange(go.transform.position.Y, 0.45f, 0.55f);
        // From here the transform alone decides the position: the body must stay at y = 3, with
        // neither gravity nor earlier motion carrying it off.
        rb.isKinematic = true;
        go.transform.position = new Vector3(0, 3, 0);
        Frames(10);
        Assert.Equal(3f, go.transform.position.Y, 4);
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesDynamicBodies()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), body: Body.Dynamic);
        var car = Box("Car", new Vector3(0, 0.5f, -3), body: Body.Kinematic);
        var log = Listen(car);
        Frames(40);
        for (int i = 0; i < 40; i++)
        {
            car.transform.position += new Vector3(0, 0, 10f * Dt);
            Frames(1);
        }
        Assert.Equal(1, log.Count("collision-enter:Crate"));
        Assert.True(crate.transform.position.Z > 0.5f, $"pushed ahead: {crate.transform.position}");
        // 40 frames of 0.25 units take the car from z = -3 to exactly 7, so the crate it pushes
        // must not hold it back.
        Assert.Equal(7f, car.transform.position.Z, 3);
    }

    [Fact]
    public void SameScriptedSceneTwiceGivesIdenticalPositions()
    {
        var first = RunPile();
        // The reset clears the first scene, and RunPile then builds everything again, floor
        // included, in the same order.
        World.Reset();
        var second = RunPile();
        // Positions are compared without tolerance, so any dependence on leftover state or varying
        // order shows up.
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Builds a crooked tower of 12 boxes, hits it with a ball and an explosion, and returns the
    /// final positions, boxes first and ball last. The inputs depend only on the loop index, so two
    /// runs can differ only through the simulation.
    /// </summary>
    private static Vector3[] RunPile()
    {
        Floor();
        var boxes = new List<GameObject>();
        for (int i = 0; i < 12; i++)
            boxes.Add(Box("B" + i, new Vector3((i % 3) * 0.3f, 0.6f + i * 1.05f, (i % 2) * 0.2f), body: Body.Dynamic));
        var ball = Sphere("Ball", new Vector3(-6, 1, 0), 0.5f, body: Body.Dynamic);
        Frames(30);
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(15, 2, 0);
        boxes[3].GetComponent<Rigidbody>()!.AddExplosionForce(50f, new Vector3(0, 0, -1), 5f, 1f, ForceMode.Impulse);
        Frames(90);
        return boxes.Select(b => b.transform.position).Append(ball.transform.position).ToArray();
    }
}

/// <summary>Friction and bounce come from the colliders' materials; a contact takes the larger value of its two bodies.</summary>
public class SurfaceTests : PhysicsTestBase
{
    /// <summary>A box pushed along a floor at 8 m/s: how far it slides, by the friction of floor and box.</summary>
    [Theory]
    //          floor   box    slides (m)
    [InlineData(null,   null,  10f, 30f)]   // default 0.2 on both: about 16 m
    [InlineData(0.8f,   null,  2f,  6f)]    // the rougher floor wins: about 4 m
    [InlineData(null,   0.8f,  2f,  6f)]    // so does a rougher box
    [InlineData(0f,     0f,    31.5f, 32.5f)] // ice on ice: 4 s at 8 m/s
    public void FrictionOfTheRougherSurfaceStopsASlidingBox(float? floor, float? box, float min, float max)
    {
        var f = Floor(400f);
        // Null keeps the collider's default material, whereas 0 asks for a surface without
        // friction, so the two must not be confused.
        if (floor != null) f.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial(floor.Value, 0f);
        var b = Box("Crate", new Vector3(0, 0.5f, -150f), body: Body.Dynamic);
        if (box != null) b.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial(box.Value, 0f);
        var rb = b.GetComponent<Rigidbody>()!;
        // Without this the box could tip over, and the distance would no longer depend on friction
        // alone.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        // Lets the box settle on the floor before it is pushed.
        Frames(10);
        rb.velocity = new Vector3(0, 0, 8f);
        Frames(160);
        // Sliding distance is v² / (2μg): 64 / (2 * 0.2 * 9.81) is about 16.3, and with 0.8 about
        // 4.1.
        float slid = b.transform.position.Z + 150f;
        Assert.InRange(slid, min, max);
    }

    [Theory]
    //          floor  ball   bounces
    [InlineData(null,  null,  false)]
    [InlineData(0.8f,  null,  true)]
    [InlineData(null,  0.8f,  true)]
    public void ABallDroppedOnTheFloorBouncesWhenEitherSurfaceIsBouncy(float? floor, float? ball, bool bounces)
    {
        var f = Floor();
        // Friction stays at the default 0.2, so bounciness is the one thing that differs between
        // the rows.
        if (floor != null) f.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial(0.2f, floor.Value);
        var s = Sphere("Ball", new Vector3(0, 4f, 0), 0.5f, body: Body.Dynamic);
        if (ball != null) s.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial(0.2f, ball.Value);
        // The lowest height starts above the drop height of 4, so the first frame replaces it.
        float lowest = 10f, highestAfter = 0f;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            float y = s.transform.position.Y;
            // A height counts as a rebound only once the ball has been below 0.6, close to its
            // resting height of 0.5; otherwise the fall itself would be taken for a bounce.
            if (y < lowest) lowest = y;
            else if (lowest < 0.6f) highestAfter = MathF.Max(highestAfter, y);
        }
        // A bounciness of 0.8 returns 0.64 of the 3.5 unit drop, so the centre climbs to about
        // 2.7; without bounce it stays near 0.5.
        Assert.Equal(bounces, highestAfter > 1.5f);
    }

    [Fact]
    public void ATemplateMaterialIsReadFromTheFileAndSharedByItsCopies()
    {
        var t = ObjectLoader.BuildTemplate("""
            {"name": "Piece", "components": [{"type": "BoxCollider", "material": {"dynamicFriction": 0.7, "bounciness": 0.25}},
                                             {"type": "Rigidbody"}]}
            """);
        var a = World.Instantiate(t);
        var b = World.Instantiate(t);
        var ma = a.GetComponent<Collider>()!.sharedMaterial!;
        Assert.Equal(0.7f, ma.dynamicFriction);
        Assert.Equal(0.25f, ma.bounciness);
        // Both copies refer to one material object, so changing it through one of them would
        // change the other as well.
        Assert.Same(ma, b.GetComponent<Collider>()!.sharedMaterial);
    }
}
