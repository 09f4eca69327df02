/*
 * Answers spatial questions about the physics world: which colliders a sphere touches, what a ray
 * hits, and how far a point lies from a body. The sphere and ray queries check their input, call
 * Flush, let the dynamic tree gather candidates into the shared _query list, then filter by
 * attachment and layer before the exact shape test. Because _query and _probe are reused between
 * calls, these two must not overlap or nest. The distance query is static and reads only the
 * body's own collider list.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Reused so that a query allocates no shape; OverlapSphere sets the radius before each use, so
    /// the initial 1 is never tested.
    /// </summary>
    private readonly SphereShape _probe = new(1f);

    /// <summary>Colliders on <paramref name="layerMask"/> whose shapes overlap the sphere, triggers included, in tree order.</summary>
    internal void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!JitterMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Warn($"Physics.OverlapSphere: ignored centre {center} radius {radius}");
            return;
        }
        Flush();
        // A zero radius is accepted and raised to the minimum size, making it a near-point test.
        float r = MathF.Max(radius, Collider.MinSize);
        var half = new Vector3(r);
        var box = new JBoundingBox(JitterMath.J(center - half), JitterMath.J(center + half));
        _query.Clear();
        _world.DynamicTree.Query(_query, box);
        _probe.Radius = r;
        var pc = JitterMath.J(center);
        var qi = JQuaternion.Identity;
        for (int i = 0; i < _query.Count; i++)
        {
            if (_query[i] is not IColliderShape s) continue;
            var c = s.Collider;
            // Attachment is tested first because the dereferences after it rely on it. Layer 3
            // gives bit 8, so masks 8 and 12 pass and 4 does not.
            if (!c._attached || (layerMask & (1 << (c._go!.layer & 31))) == 0) continue;
            var j = c._body!.J;
            RigidBodyShape shape = c._shape!;
            var q = j.Orientation;
            var p = j.Position;
            if (NarrowPhase.Overlap(_probe, shape, qi, q, pc, p)) results.Add(c);
        }
        _query.Clear();
    }

    /// <summary>Ray hits on <paramref name="layerMask"/> up to <paramref name="maxDistance"/>: the nearest into
    /// <paramref name="nearest"/>, or all of them by distance into <paramref name="all"/>. A ray starting inside a
    /// collider does not hit it.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit nearest, List<RaycastHit>? all)
    {
        nearest = default;
        all?.Clear();
        float len = direction.Length();
        // The negated comparison also rejects a NaN length. An infinite maxDistance is allowed.
        if (!JitterMath.IsFinite(origin) || !(len > 1e-12f) || !float.IsFinite(len) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        Flush();
        // With a unit direction lambda is a world distance: direction (0,0,2) and a surface 3
        // units away give 3, not 1.5.
        var dir = direction / len;
        var o = JitterMath.J(origin);
        var d = JitterMath.J(dir);
        _query.Clear();
        _world.DynamicTree.Query(_query, o, d);
        bool any = false;
        for (int i = 0; i < _query.Count; i++)
        {
            if (_query[i] is not IColliderShape s) continue;
            var c = s.Collider;
            if (!c._attached || (layerMask & (1 << (c._go!.layer & 31))) == 0) continue;
            var shape = c._shape!;
            if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            var hit = new RaycastHit { collider = c, distance = lambda, point = origin + dir * lambda, normal = JitterMath.V(normal) };
            if (all != null)
            {
                // Insertion from the back keeps the list sorted: 3 goes between 2 and 5, and equal
                // distances stay in tree order.
                int at = all.Count;
                while (at > 0 && all[at - 1].distance > lambda) at--;
                all.Insert(at, hit);
            }
            // The default hit has distance 0, which no accepted lambda beats, so the first hit
            // needs the flag.
            if (!any || lambda < nearest.distance) nearest = hit;
            any = true;
        }
        _query.Clear();
        return any;
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest of the body's colliders (to its centre of mass when it has none).</summary>
    internal static float DistanceToColliders(Rigidbody rb, Vector3 point, Vector3 centerOfMass)
    {
        float best = float.PositiveInfinity;
        var b = rb._body;
        if (b != null && b.IsLive)
        {
            var cols = b.Colliders;
            for (int i = 0; i < cols.Count; i++)
            {
                if (!cols[i]._attached) continue;
                best = MathF.Min(best, Vector3.Distance(cols[i].ClosestPoint(point), point));
            }
        }
        // Infinity survives when the body is missing, not live or has no attached collider.
        return float.IsPositiveInfinity(best) ? Vector3.Distance(centerOfMass, point) : best;
    }
}
