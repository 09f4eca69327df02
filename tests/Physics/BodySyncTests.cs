/*
 * Checks that object transforms and the bodies of the physics simulation stay in step when either
 * side moves, and when objects are switched off, destroyed, re-parented, resized or loaded with a
 * scene. A test builds objects with the helpers of the test base, changes them, runs Frames and
 * then reads positions, ray hits, contact logs or the body counts in Sim. Creating an object does
 * not build its body yet, so counts are taken around a call of Frames. The floor's top is at 0,
 * and unit boxes rest at 0.5. ReservedBodyTests plays one level with and without bodies made ahead
 * and demands equal results.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.PhysicsTests;

/// <summary>Transforms and bodies in step both ways, and bodies that follow activation, destruction and hierarchy changes.</summary>
public class BodySyncTests : PhysicsTestBase
{
    [Fact]
    public void MovingAStaticColliderByCodeMovesItsBody()
    {
        var floor = Floor(4);
        var crate = Box("Crate", new Vector3(10, 3, 0), body: Body.Dynamic);
        // The crate stands at x 10, away from the floor's first place. If the floor's body stayed
        // behind, the crate would fall past it.
        floor.transform.position = new Vector3(10, -0.5f, 0);
        Frames(60);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.True(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Crate", hit.collider.gameObject.name);
    }

    [Fact]
    public void StaticColliderMovedLaterIsFoundAtItsNewPlace()
    {
        var wall = Box("Wall", Vector3.Zero);
        // Twenty frames at the old place make sure that the body exists there before the wall is
        // moved.
        Frames(20);
        wall.transform.position = new Vector3(0, 0, 30);
        Frames(1);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 30), -Vector3.UnitY, out _));
        var ball = Sphere("Ball", new Vector3(0, 0, 26), 0.5f, body: Body.Dynamic, gravity: false);
        // The ball's front is 3 units from the wall's face at 29.5, so at 10 units a second it
        // arrives after 0.3 s, within the 20 frames (0.5 s).
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10);
        var log = Listen(ball);
        Frames(20);
        Assert.Equal(1, log.Count("collision-enter:Wall"));
    }

    [Fact]
    public void CompoundBodyWritesItsPoseToTheRootAndChildrenFollow()
    {
        Floor();
        // Builds the floor's body first, so that the count taken below grows only by the compound.
        Frames(1);
        var root = new GameObject("Lib");
        root.transform.position = new Vector3(0, 3, 0);
        root.AddComponent<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var part = new GameObject("Part" + i);
            part.transform.SetParent(root.transform, false);
            // Raised by half a box, so the undersides are level with the root, which must
            // therefore land at height 0.
            part.transform.localPosition = new Vector3(i - 1, 0.5f, 0);
            part.AddComponent<BoxCollider>();
        }
        int bodies = Sim.JitterBodyCount;
        Frames(1);
        Assert.Equal(bodies + 1, Sim.JitterBodyCount); // one body for the three colliders
        Frames(80);
        Assert.InRange(root.transform.position.Y, -0.05f, 0.05f);
        Assert.InRange(root.transform.GetChild(2).position.X, 0.95f, 1.05f);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(root.transform.rotation, Quaternion.Identity)) > 0.999f, "a flat compound lands flat");
    }

    [Fact]
    public void ChildColliderMovedAgainstItsBodyMovesItsShape()
    {
        var root = new GameObject("Turret");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.AddComponent<BoxCollider>();
        Frames(2);
        // The body already exists and stays where it is; only the place of the shape within it
        // changes.
        arm.transform.localPosition = new Vector3(5, 0, 0);
        Frames(1);
        Assert.True(Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(arm.GetComponent<BoxCollider>(), hit.collider);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void DeactivatedObjectsLeaveTheWorldAndReturnOnReactivation()
    {
        var floor = Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), body: Body.Dynamic);
        Frames(10);
        floor.SetActive(false);
        Frames(20);
        Assert.True(crate.transform.position.Y < 0f, "nothing holds the crate once the floor is inactive");
        // A point inside the volume that the floor filled, far enough from the falling crate to
        // test the floor alone.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, -0.5f, 5), 0.3f));

        crate.SetActive(false);
        Assert.Equal(0, Sim.LiveBodyCount);
        // Moved while inactive: the crate has to start again from here, not from where its body
        // last was.
        crate.transform.position = new Vector3(0, 2, 0);
        floor.SetActive(true);
        crate.SetActive(true);
        Frames(80);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void VelocityIsKeptWhileDeactivatedAndSetBeforeTheFirstStep()
    {
        Physics.gravity = Vector3.Zero;
        var go = Box("Bullet", Vector3.Zero, body: Body.Dynamic);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(0, 0, 8); // the body is built in the next step
        Frames(4);
        // 8 units a second for 4 frames of 1/40 s is 0.8.
        Assert.Equal(8f * 4 * Dt, go.transform.position.Z, 3);
        go.SetActive(false);
        Assert.Equal(new Vector3(0, 0, 8), rb.velocity);
        // Set while the object is inactive. Four frames at this speed undo the 0.8 and bring the
        // box back to 0.
        rb.velocity = new Vector3(0, 0, -8);
        go.SetActive(true);
        Frames(4);
        Assert.Equal(0f, go.transform.position.Z, 3);
    }

    [Fact]
    public void DestroyedObjectsFreeTheirBodies()
    {
        int before = Sim.JitterBodyCount;
        var a = Box("A", Vector3.Zero, body: Body.Dynamic);
        var b = Box("B", new Vector3(3, 0, 0));
        Frames(1);
        Assert.Equal(before + 2, Sim.JitterBodyCount);
        World.Destroy(a);
        World.Destroy(b);
        Frames(1);
        Assert.Equal(before, Sim.JitterBodyCount);
        Assert.Equal(0, Sim.LiveBodyCount);
    }

    [Fact]
    public void ABodyLeftByADestroyedObjectServesTheNextOneAsIfNew()
    {
        Floor();
        // Gives the first body settings that would show if they leaked into the next one: no
        // gravity, a high mass, continuous detection and sideways speed.
        var old = Box("Old", new Vector3(0, 3, 0), body: Body.Dynamic, gravity: false);
        var oldRb = old.GetComponent<Rigidbody>()!;
        oldRb.mass = 50f;
        oldRb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        oldRb.velocity = new Vector3(4, 0, 7);
        Frames(3);
        int bodies = Sim.JitterBodyCount;
        World.Destroy(old);
        Frames(1);
        // The freed body leaves the count, and the crate's body brings it back to the same number.
        Assert.Equal(bodies - 1, Sim.JitterBodyCount);

        var crate = Box("Crate", new Vector3(-3, 1.5f, 0), body: Body.Dynamic);
        var log = Listen(crate);
        Frames(40);
        Assert.Equal(bodies, Sim.JitterBodyCount);
        var p = crate.transform.position;
        Assert.Equal(-3f, p.X, 2); // none of the old body's motion
        Assert.Equal(0f, p.Z, 2);
        Assert.InRange(p.Y, 0.45f, 0.55f); // fell under gravity and rests on the floor
        Assert.Equal(1f, crate.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(1, log.Count("collision-enter:Floor"));
    }

    [Fact]
    public void BodiesAreBuiltLazilyAndNotForObjectsDeactivatedFirst()
    {
        var template = ObjectLoader.BuildTemplate("""
            {"name": "Lib", "components": [{"type": "Rigidbody", "isKinematic": true}],
             "children": [
               {"name": "a", "pos": [0, 0, 0], "components": [{"type": "BoxCollider"}]},
               {"name": "b", "pos": [1, 0, 0], "components": [{"type": "BoxCollider", "size": [1, 2, 1]}]},
               {"name": "c", "pos": [2, 0, 0], "components": [{"type": "SphereCollider", "radius": 0.4}]}]}
            """);
        int before = Sim.JitterBodyCount;
        var copies = new List<GameObject>();
        // The 300 copies cost no body until a step runs. The 200 switched off before it do not get
        // one, so the count rises by 100.
        for (int i = 0; i < 300; i++) copies.Add(World.Instantiate(template, new Vector3(0, 0, i * 4), Quaternion.Identity));
        Assert.Equal(before, Sim.JitterBodyCount);
        for (int i = 100; i < 300; i++) copies[i].SetActive(false);
        Frames(1);
        Assert.Equal(before + 100, Sim.JitterBodyCount);
        // Copy 2 stands at z 8 with colliders at x 0, 1 and 2, all within reach; its neighbours at
        // z 4 and 12 are too far for a radius of 2. Copy 200, at z 800, is one of those switched
        // off.
        Assert.Equal(3, Physics.OverlapSphere(new Vector3(1, 0, 8), 2f).Length);
        Assert.Empty(Physics.OverlapSphere(new Vector3(1, 0, 800), 2f));
    }

    [Fact]
    public void ResetAndSceneLoadsLeaveNoBodies()
    {
        SceneManager.Register(90, "PhysicsA", _ =>
        {
            Floor();
            Box("Crate", new Vector3(0, 2, 0), body: Body.Dynamic);
        });
        SceneManager.Register(91, "PhysicsB", _ => { });
        try
        {
            SceneManager.LoadImmediately(90);
            Frames(3);
            Assert.Equal(2, Sim.JitterBodyCount);
            SceneManager.LoadScene(91);
            Frames(2);
            // The floor and crate of the old scene must be gone once the next one is in.
            // World.Reset below has to clear them without a frame in between.
            Assert.Equal(0, Sim.JitterBodyCount);
            SceneManager.LoadImmediately(90);
            Frames(2);
            World.Reset();
            Assert.Equal(0, Sim.JitterBodyCount);
            Assert.Equal(0, Sim.LiveBodyCount);
        }
        finally
        {
            SceneManager.Unregister(90);
            SceneManager.Unregister(91);
        }
    }

    [Fact]
    public void RemovingAndAddingARigidBodyRehomesItsColliders()
    {
        Floor();
        var piece = Box("Piece", new Vector3(0, 3, 0), body: Body.Dynamic);
        Frames(5);
        World.DestroyImmediate(piece.GetComponent<Rigidbody>());
        // The height reached after 5 frames of falling. Staying there for 20 more shows that
        // gravity no longer moves the box.
        float y = piece.transform.position.Y;
        Frames(20);
        Assert.Equal(y, piece.transform.position.Y, 5);
        Assert.Null(piece.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit) && hit.collider.gameObject == piece, "now a static collider");

        var rb = piece.AddComponent<Rigidbody>();
        Frames(80);
        Assert.Same(rb, piece.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.InRange(piece.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void NestedRigidBodiesAreSeparateBodies()
    {
        Floor();
        var outer = Box("Outer", new Vector3(0, 5, 0), body: Body.Kinematic);
        var inner = Box("Inner", new Vector3(0, 7, 0), body: Body.Dynamic);
        // Passing true keeps the world position, so the inner box starts 2 above the outer one and
        // comes to rest near 6, half a box above the top at 5.5.
        inner.transform.SetParent(outer.transform, true);
        Frames(80);
        Assert.Equal(5f, outer.transform.position.Y, 4);
        Assert.True(inner.transform.position.Y < 6.6f, "the inner body fell onto the outer one");
        Assert.Same(inner.GetComponent<Rigidbody>(), inner.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void DynamicBodyCarriedByAMovingParentFollowsItAndStillFalls()
    {
        Floor(200);
        var root = new GameObject("PLayerNow(Clone)");
        var car = Box("Car", new Vector3(0, 1, 0), body: Body.Dynamic);
        car.transform.SetParent(root.transform, true);
        // Only y is left free, so the forward motion has to come from the parent and not from the
        // simulation.
        car.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY;
        for (int i = 0; i < 40; i++)
        {
            // 0.875 units a frame, which makes 35 after 40 frames.
            root.transform.Translate(0, 0, 35f * Dt);
            Frames(1);
        }
        Assert.Equal(35f, car.transform.position.Z, 2);
        Assert.InRange(car.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void KinematicJumpFarAwayTeleportsWithoutSweeping()
    {
        Floor(200);
        var crate = Box("Crate", new Vector3(0, 0.5f, 20), body: Body.Dynamic);
        var car = Box("Car", new Vector3(0, 0.5f, 0), body: Body.Kinematic);
        var log = Listen(crate);
        Frames(5);
        // The crate stands between the two places. A jump treated as motion would sweep into it,
        // so no contact and an unmoved crate show a teleport.
        car.transform.position = new Vector3(0, 0.5f, 50);
        Frames(5);
        Assert.Equal(0, log.Count("collision-enter:Car"));
        Assert.Equal(20f, crate.transform.position.Z, 3);
    }

    [Fact]
    public void ScaleOfTheObjectScalesItsColliders()
    {
        var go = Box("Big", Vector3.Zero);
        go.transform.localScale = new Vector3(4, 1, 1);
        Frames(1);
        // A width of 4 reaches 2 from the centre, so x 1.8 is inside. Back at a width of 1 it
        // reaches only 0.5, and the same ray misses.
        Assert.True(Physics.Raycast(new Vector3(1.8f, 5, 0), -Vector3.UnitY, out _));
        go.transform.localScale = Vector3.One;
        Frames(1);
        Assert.False(Physics.Raycast(new Vector3(1.8f, 5, 0), -Vector3.UnitY, out _));
        var b = go.GetComponent<BoxCollider>()!.bounds;
        Assert.Equal(new Vector3(1, 1, 1), b.size);
    }

    [Fact]
    public void ColliderChangesAtRunTimeRebuildTheShape()
    {
        Floor();
        var floorBox = Box("Pad", new Vector3(0, 0.25f, 0), new Vector3(2, 0.5f, 2));
        var crate = Box("Crate", new Vector3(0, 1.5f, 0), body: Body.Dynamic);
        var log = Listen(crate);
        Frames(40);
        // The pad's top at 0.5 plus half a crate gives 1.
        Assert.InRange(crate.transform.position.Y, 0.95f, 1.05f);

        floorBox.GetComponent<BoxCollider>()!.isTrigger = true; // the pad turns into a trigger: the crate drops onto the floor
        Frames(40);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("trigger-enter:Pad"));

        var box = crate.GetComponent<BoxCollider>()!;
        // Half of 3 is 1.5, the new rest height. At first the box reaches 1 unit into the floor
        // and has to be pushed out.
        box.size = new Vector3(1, 3, 1);
        Frames(80);
        Assert.InRange(crate.transform.position.Y, 1.4f, 1.55f);
    }

    [Fact]
    public void ASleepingBodyWhoseColliderGrowsWakesAndSettles()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), body: Body.Dynamic);
        // Three seconds at rest let the body fall asleep. If the change of size did not wake it,
        // it would stay at 0.5, sunk in the floor.
        Frames(120);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        crate.GetComponent<BoxCollider>()!.size = new Vector3(1, 3, 1); // now deep in the floor
        Frames(80);
        Assert.InRange(crate.transform.position.Y, 1.4f, 1.55f);
    }

    [Fact]
    public void SettingTheBodyPositionTeleportsEvenAKinematicBody()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 2), body: Body.Dynamic);
        var car = Box("Car", new Vector3(0, 0.5f, 0), body: Body.Kinematic);
        Frames(10);
        var rb = car.GetComponent<Rigidbody>()!;
        // Jumps over the crate at z 2, which must not be touched. The new value can be read back
        // before any step.
        rb.position = new Vector3(0, 0.5f, 4);
        Assert.Equal(new Vector3(0, 0.5f, 4), rb.position);
        Frames(10);
        Assert.Equal(2f, crate.transform.position.Z, 2);
        Assert.Equal(4f, car.transform.position.Z, 4);
        for (int i = 1; i <= 16; i++) // moving back through the crate pushes it
        {
            // Sixteen steps of 0.25 lead from 4 to 0. Unlike the assignment to position above,
            // MovePosition counts as motion and pushes what is in the way.
            rb.MovePosition(new Vector3(0, 0.5f, 4 - i * 0.25f));
            Frames(1);
        }
        Assert.True(crate.transform.position.Z < 1.2f, $"pushed back: {crate.transform.position}");
    }

    [Fact]
    public void TemplatesAndCopiesKeepColliderAndBodySettings()
    {
        var template = ObjectLoader.BuildTemplate("""
            {"name": "Bullet", "layer": "cubes", "components": [
              {"type": "Rigidbody", "mass": 450, "useGravity": false, "constraints": "FreezePositionY, FreezeRotation",
               "collisionDetectionMode": "ContinuousDynamic", "drag": 0.5},
              {"type": "SphereCollider", "center": [0, 1, 0], "radius": 0.25, "isTrigger": true}]}
            """);
        var copy = World.Instantiate(template);
        var rb = copy.GetComponent<Rigidbody>()!;
        var sc = copy.GetComponent<SphereCollider>()!;
        Assert.Equal(450f, rb.mass);
        Assert.False(rb.useGravity);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, rb.constraints);
        Assert.Equal(CollisionDetectionMode.ContinuousDynamic, rb.collisionDetectionMode);
        Assert.Equal(new Vector3(0, 1, 0), sc.center);
        Assert.Equal(0.25f, sc.radius);
        Assert.True(sc.isTrigger);
        // No frame has run since the copy was made, so the query itself has to see the new
        // collider. Single also fails if the template is found along with the copy.
        Assert.Same(sc, Physics.OverlapSphere(new Vector3(0, 1, 0), 0.1f, Layers.GetMask("cubes")).Single());
    }
}

/// <summary>Bodies made ahead by <see cref="Physics.Reserve"/> behave exactly as bodies made on demand.</summary>
public class ReservedBodyTests : PhysicsTestBase
{
    /// <summary>
    /// Builds a level, shoots a ball into it and returns the final positions, the contacts of one
    /// crate and the body count. Two results can be compared only because creation order, speeds
    /// and number of frames are the same in each call; the reserve must remain the one difference.
    /// </summary>
    private static (List<Vector3> poses, List<string> contacts, int bodies) Play(int reserve)
    {
        World.Reset();
        // Comes before the first object, so that the floor and the wall draw on the reserve as
        // well.
        if (reserve > 0) Physics.Reserve(reserve);
        Floor();
        Box("Wall", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 6));
        var pieces = new List<GameObject>();
        // Two columns of three: i / 2 is a whole-number division, so crate 5 has its centre at x
        // 1.05 and y 2.5.
        for (int i = 0; i < 6; i++)
            pieces.Add(Box("Crate" + i, new Vector3(i % 2 * 1.05f, 0.5f + i / 2, 0), body: Body.Dynamic));
        Frames(10);
        var ball = Sphere("Ball", new Vector3(-6, 1.2f, 0), 0.4f, body: Body.Dynamic, gravity: false);
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(25, 0, 0.5f);
        // Crate 2 is the middle one of the left column, in the ball's path. Listening starts after
        // ten frames, so contacts made before that are not in the log.
        var log = Listen(pieces[2]);
        pieces.Add(ball);
        Frames(120);
        return (pieces.Select(p => p.transform.position).ToList(), log.Events.ToList(), Sim.JitterBodyCount);
    }

    [Fact]
    public void ALevelBuiltOnReservedBodiesMovesAsOneBuiltOnNewBodies()
    {
        var fresh = Play(0);
        var reserved = Play(64);
        // Floor, wall, six crates and the ball use 9 bodies, which leaves 55 of the 64. Sim holds
        // the state of the last Play, so this must be read before another call.
        Assert.Equal(64 - fresh.bodies, Sim.ReservedBodies);
        Assert.Equal(fresh.bodies, reserved.bodies);
        // The positions are compared without a tolerance, so the smallest difference in how a
        // reserved body moves fails the test.
        Assert.Equal(fresh.poses, reserved.poses);
        Assert.Equal(fresh.contacts, reserved.contacts);
        Assert.Contains(fresh.contacts, e => e.Contains("Ball"));
        Assert.True(fresh.poses[2].X > 1.2f, "the ball knocked the stack");
    }

    [Fact]
    public void AReserveSmallerThanTheLevelRunsOutIntoNewBodies()
    {
        var fresh = Play(0);
        // Three reserved bodies cover only part of the nine; the other six have to be made on
        // demand without changing the outcome.
        var reserved = Play(3);
        Assert.Equal(0, Sim.ReservedBodies);
        Assert.Equal(fresh.poses, reserved.poses);
        Assert.Equal(fresh.contacts, reserved.contacts);
    }
}
