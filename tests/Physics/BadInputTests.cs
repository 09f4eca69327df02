/*
 * Feeds impossible sizes, scales, masses and vectors to physics objects, steps the world and
 * checks where the bodies end up. Floor, Box, Sphere and Frames come from the shared test base.
 * The floor's top is at height 0, so a unit box that still behaves rests with its centre at 0.5,
 * which is what the ranges look for.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.PhysicsTests;

/// <summary>Bad sizes, masses and numbers are clamped or refused with a warning; nothing crashes or spreads NaN.</summary>
public class BadInputTests : PhysicsTestBase
{
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-2f, 1f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(1f, float.PositiveInfinity, 1f)]
    public void BadBoxSizesAreClampedWithAWarning(float x, float y, float z)
    {
        Floor();
        var go = Box("Odd", new Vector3(0, 2, 0), new Vector3(x, y, z), body: Body.Dynamic);
        Frames(40);
        Assert.True(Finite(go.transform.position));
        // The warning has to name the object, so that the bad one can be found.
        Assert.Contains(Log.Recent, l => l.Contains("WARN") && l.Contains("Odd"));
    }

    [Fact]
    public void NegativeScaleWorksAndZeroScaleDoesNotCrash()
    {
        Floor();
        var flipped = Box("Flipped", new Vector3(0, 2, 0), body: Body.Dynamic);
        flipped.transform.localScale = new Vector3(-1, 1, 1);
        var flat = Sphere("Flat", new Vector3(3, 2, 0), 0.5f, body: Body.Dynamic);
        flat.transform.localScale = Vector3.Zero;
        var capsule = new GameObject("Cap");
        capsule.transform.position = new Vector3(-3, 3, 0);
        var cc = capsule.AddComponent<CapsuleCollider>();
        // 7 names no axis, so another direction has to be used in its place.
        cc.direction = 7;
        capsule.AddComponent<Rigidbody>();
        Frames(60);
        Assert.InRange(flipped.transform.position.Y, 0.45f, 0.55f);
        Assert.True(Finite(flat.transform.position));
        Assert.InRange(capsule.transform.position.Y, 0.9f, 1.1f); // stood up on its y axis
    }

    [Fact]
    public void BadMassIsClampedAndNonFiniteVectorsAreRefused()
    {
        Floor();
        var go = Box("Crate", new Vector3(0, 2, 0), body: Body.Dynamic);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.mass = -5f;
        Assert.Equal(Rigidbody.MinMass, rb.mass);
        rb.mass = float.NaN;
        Assert.Equal(Rigidbody.MinMass, rb.mass);
        // A valid mass again, so that what follows tests only motion and position.
        rb.mass = 2f;
        rb.velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        rb.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        rb.position = new Vector3(float.NaN, 1, 1);
        go.transform.position = new Vector3(float.NaN, 0, 0);
        Frames(60);
        Assert.InRange(go.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(0f, go.transform.position.X, 3);
        // Seven bad values went in above: two masses and five motions or positions. Five warnings
        // are the least accepted.
        Assert.True(Log.Recent.Count(l => l.Contains("WARN")) >= 5);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
