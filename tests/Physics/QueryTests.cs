/*
 * Checks the sphere overlap and raycast queries of the static Physics class against small scenes
 * of boxes. Each test places its boxes with the base class helpers and queries at once, without
 * running a frame, so colliders must be visible to queries as soon as they are added, moved or put
 * on another layer. Expected distances follow from the box sizes: a unit box at z = 5 has its near
 * face at 4.5.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Tests.PhysicsTests;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void OverlapSphereByLayerReturnsOnlyThatLayer()
    {
        int cubes = Layers.NameToLayer("cubes");
        Assert.Equal(8, cubes);
        var a = Box("CubeA", new Vector3(1, 0, 0), body: Body.Dynamic, gravity: false);
        var b = Box("CubeB", new Vector3(-1, 0, 1), body: Body.Kinematic);
        var other = Box("Other", new Vector3(0, 0, -1));
        var far = Box("FarCube", new Vector3(30, 0, 0));
        // FarCube shares the layer, so only its distance can keep it out; Other stays on layer 0,
        // so only the mask can.
        a.layer = b.layer = far.layer = cubes;

        var hits = Physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("cubes"));

        Assert.Equal(new[] { "CubeA", "CubeB" }, hits.Select(h => h.gameObject.name).OrderBy(n => n));
        // With no mask the two cubes and Other count; FarCube is 30 away.
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 2f).Length);
        var list = new List<Collider> { other.GetComponent<Collider>()! };
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 2f, list, 1 << 0));
        Assert.Same(other.GetComponent<Collider>(), list[0]);
    }

    [Fact]
    public void OverlapSphereTestsTheShapeNotItsBox()
    {
        // Before the turn the box spans x from 1 to 5 and would touch the first sphere. After it,
        // x runs only from 2.9 to 3.1 and z from -2 to 2, so the first sphere misses and the one
        // at z = 1.8 hits.
        var go = Box("Turned", new Vector3(3, 0, 0), new Vector3(4, 0.2f, 0.2f));
        go.transform.rotation = MathUtil.FromEuler(0, 90, 0); // now long along z
        Assert.Empty(Physics.OverlapSphere(new Vector3(1, 0, 0), 0.5f));
        Assert.Single(Physics.OverlapSphere(new Vector3(3, 0, 1.8f), 0.2f));
    }

    [Fact]
    public void RaycastFindsTheNearestHitWithPointNormalAndDistance()
    {
        Box("Near", new Vector3(0, 0, 5));
        Box("Far", new Vector3(0, 0, 10));
        var ignored = Box("Ignored", new Vector3(0, 0, 2));
        ignored.layer = 2; // Ignore Raycast
        // The direction has length 3, yet the distance must be 4.5 and not 1.5: it is measured in
        // world units, whatever the direction's length.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));
        Assert.Equal("Near", hit.collider.gameObject.name);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        // The limit of 4 ends the ray short of the face at 4.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, Layers.GetMask("Water")));

        // An explicit mask of all layers brings the box on layer 2 back, and hits come nearest
        // first (faces at 1.5, 4.5 and 9.5). The list overload below has no mask and leaves that
        // box out again.
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers);
        Assert.Equal(new[] { "Ignored", "Near", "Far" }, all.Select(h => h.collider.gameObject.name));
        var list = new List<RaycastHit>();
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, list));
    }

    [Fact]
    public void RayStartingInsideAColliderDoesNotHitIt()
    {
        // This box spans -1.5 to 1.5 on each axis, so the ray starts within it and must go on to
        // Beyond.
        Box("Around", Vector3.Zero, new Vector3(3, 3, 3));
        Box("Beyond", new Vector3(0, 0, 6));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Beyond", hit.collider.gameObject.name);
    }

    [Fact]
    public void QueriesSeeTriggersAndBodiesOfTheirRigidBody()
    {
        var zone = Box("Zone", Vector3.Zero, trigger: true);
        var crate = Box("Crate", new Vector3(0, 0, 3), body: Body.Dynamic, gravity: false);
        Assert.Same(zone.GetComponent<Collider>(), Physics.OverlapSphere(Vector3.Zero, 0.1f).Single());
        // Coming from z = 10, the ray meets Crate's face at 3.5 before Zone's at 0.5.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out var hit));
        Assert.Same(crate.GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.Same(crate.transform, hit.transform);
    }

    [Fact]
    public void BadQueryArgumentsFindNothing()
    {
        // Every query below is placed so that good arguments would find this box; the empty
        // results come from the NaN, negative or zero argument alone.
        Box("Thing", Vector3.Zero);
        Assert.Empty(Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, -1f));
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.Zero));
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, float.NaN));
    }
}
