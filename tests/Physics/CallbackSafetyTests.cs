/*
 * Exercises contact handlers that alter the world while they are being called: they destroy,
 * deactivate, move, rebuild or create objects, or throw. A test builds a small scene with the
 * base-class helpers, hooks a handler into the ContactLog that Listen returns, advances the
 * simulation with Frames, then checks the recorded events and the end state. Handlers must be
 * hooked before the frames in which the contact happens.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.PhysicsTests;

/// <summary>Contact callbacks run after the step, so they may change the world freely.</summary>
public class CallbackSafetyTests : PhysicsTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingTheOtherObjectInsideACallbackIsSafe(bool immediate)
    {
        Floor();
        var bullet = Sphere("Bullet", new Vector3(0, 0.5f, -3), 0.2f, body: Body.Dynamic, gravity: false);
        bullet.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 20);
        var cube = Box("Enemy", new Vector3(0, 0.5f, 0), body: Body.Dynamic);
        var zone = Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var log = Listen(bullet);
        log.OnEnter = c =>
        {
            // The cube starts inside the zone, so the zone's handler below can remove it before
            // the bullet arrives; the test asks only that both end up destroyed, whichever
            // callback did it.
            if (immediate) World.DestroyImmediate(c.gameObject);
            else World.Destroy(c.gameObject);
        };
        Listen(zone).OnTrigger = other =>
        {
            if (immediate) World.DestroyImmediate(other.gameObject);
            else World.Destroy(other.gameObject);
        };
        Frames(30);
        Assert.True(cube.IsDestroyed);
        Assert.True(bullet.IsDestroyed);
        // An exception from a callback is logged instead of reaching the test, so the log has to
        // be searched for it.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("ERROR"));
        Frames(5);
    }

    [Fact]
    public void CallbacksMayDeactivateMoveAndRebuildBodies()
    {
        Floor(100);
        var car = Box("Car", new Vector3(0, 0.5f, 0), body: Body.Kinematic);
        var coin = Box("MoneyPre", new Vector3(0, 0.5f, 3), trigger: true);
        var pad = Box("JumpStage", new Vector3(0, 0.5f, 6), trigger: true);
        var wall = Box("Wall", new Vector3(0, 0.5f, 9), body: Body.Dynamic);
        Listen(car).OnTrigger = other =>
        {
            if (other.gameObject == coin) other.gameObject.SetActive(false);
            if (other.gameObject == pad)
            {
                pad.transform.position += new Vector3(0, 0, 30);
                wall.GetComponent<Rigidbody>()!.isKinematic = true;
                wall.AddComponent<SphereCollider>().radius = 2f;
            }
        };
        for (int i = 0; i < 60; i++)
        {
            // This is 0.25 units a frame, so 60 frames take the car from z = 0 to 15, past coin,
            // pad and wall.
            car.transform.Translate(0, 0, 10f * Dt);
            Frames(1);
        }
        // Listen has to return the log already on the car, as the counts below cover the run that
        // has just ended.
        var log = Listen(car);
        Assert.Equal(1, log.Count("trigger-enter:MoneyPre"));
        Assert.Equal(1, log.Count("trigger-enter:JumpStage"));
        Assert.Equal(0, log.Count("trigger-exit:MoneyPre")); // a deactivated object leaves without an exit
        Assert.False(coin.activeSelf);
        Assert.Equal(0, log.Count("collision-enter:Wall")); // kinematic against kinematic: no contact
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 0.5f, 9), 0.1f).Length); // car is past; box and new sphere
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillRun()
    {
        var zone = Box("Zone", Vector3.Zero, trigger: true);
        var a = Box("A", new Vector3(0, 3, 0), body: Body.Dynamic);
        Listen(a).OnTrigger = _ => throw new InvalidOperationException("boom");
        var zoneLog = Listen(zone);
        Frames(40);
        // Both sides of a pair are told of the contact, and the exception thrown on A's side must
        // not cost the zone its own event.
        Assert.Equal(1, zoneLog.Count("trigger-enter:A"));
        Assert.Contains(Log.Recent, l => l.Contains("boom"));
    }

    [Fact]
    public void DisabledBehavioursStillHearContactsButDisabledCollidersDoNot()
    {
        var zone = Box("Zone", Vector3.Zero, trigger: true);
        var log = Listen(zone);
        log.enabled = false;
        var a = Box("A", new Vector3(0, 2, 0), body: Body.Dynamic);
        var b = Box("B", new Vector3(3, 2, 0), body: Body.Dynamic);
        b.transform.position = new Vector3(3, 2, 0);
        b.GetComponent<Collider>()!.enabled = false;
        Frames(40);
        // With no floor, A falls 1 unit to touch the zone and 3 to clear it, so 40 frames yield
        // both events.
        Assert.Equal(new[] { "trigger-enter:A", "trigger-exit:A" }, log.Events);
        Assert.True(b.transform.position.Y < -1f, "a body without an enabled collider falls freely");
    }

    [Fact]
    public void TriggerMadeInsideACallbackFindsTheSleepingBodyItCovers()
    {
        Floor(100);
        var crate = Box("Crate", new Vector3(20, 0.5f, 0), body: Body.Dynamic);
        var car = Box("Car", new Vector3(0, 0.5f, -3), body: Body.Kinematic);
        Box("Pad", new Vector3(0, 0.5f, 0), trigger: true);
        var crateLog = Listen(crate);
        Frames(80);
        // The crate must be asleep before the new trigger appears, or its own motion could bring
        // about the pair.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Listen(car).OnTrigger = other =>
        {
            if (other.gameObject.name == "Pad") Box("Residual", new Vector3(20, 0.5f, 0), new Vector3(3, 3, 3), trigger: true);
        };
        for (int i = 0; i < 20; i++)
        {
            // The car goes from z = -3 to 2 and reaches the pad after about 2 units, which leaves
            // some dozen frames for the new trigger to report the crate.
            car.transform.Translate(0, 0, 0.25f);
            Frames(1);
        }
        Assert.Equal(1, crateLog.Count("trigger-enter:Residual"));
    }
}
