using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body moved further than this in one step (or turned more than <see cref="TeleportAngle"/>) jumps instead of sweeping.</summary>
    private const float TeleportDistance = 5f;
    private const float TeleportAngle = MathF.PI / 3f;

    /// <summary>Bodies awake before or after the step, or moved by code: written back and scanned for trigger overlaps.</summary>
    private readonly List<PhysicsBody> _collected = new();

    /// <summary>Transform changes made by code since the last step move the bodies; queued forces become velocity.
    /// A resting body whose transforms did not change costs one version compare.</summary>
    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var b = _live[i];
            var t = b.T;
            bool moved = t.Version != b.Version;
            if (!moved && !b.HasChildColliders && !b.Driven && !b.Work) continue;
            var rb = b.Rb;
            if (rb == null)
            {
                PlaceStatic(b.Static!);
                continue;
            }
            var cols = b.Colliders;
            for (int k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                if (!c._attached) continue;
                if (c._t == t ? moved : c._t!.Version != c._version) Refit(b, c);
            }
            var j = b.J;
            if (moved)
            {
                var q = t.rotation;
                var p = t.position + Vector3.Transform(b.Com, q);
                b.Version = t.Version;
                if (rb.isKinematic && !rb._teleport && Sweepable(b, p, q))
                {
                    var cur = JitterMath.V(j.Position);
                    j.Velocity = JitterMath.J((p - cur) / dt);
                    j.AngularVelocity = JitterMath.J(JitterMath.AngularVelocity(JitterMath.Q(j.Orientation), q, dt));
                    b.Driven = true;
                }
                else
                {
                    j.Position = JitterMath.J(p);
                    j.Orientation = JitterMath.J(q);
                    if (rb.isKinematic)
                    {
                        j.Velocity = default;
                        j.AngularVelocity = default;
                        b.Driven = false;
                    }
                    b.LastGoodPosition = p;
                    b.LastGoodRotation = q;
                    MarkMoved(b);
                }
            }
            else if (b.Driven)
            {
                j.Velocity = default;
                j.AngularVelocity = default;
                b.Driven = false;
            }
            if (!b.Work) continue;
            b.Work = false;
            rb._teleport = false;
            if (rb._accel != Vector3.Zero)
            {
                if (!rb.isKinematic)
                {
                    j.Velocity += JitterMath.J(rb._accel * dt);
                    j.SetActivationState(true);
                }
                rb._accel = Vector3.Zero;
            }
        }
    }

    private static bool Sweepable(PhysicsBody b, Vector3 p, Quaternion q)
    {
        var j = b.J;
        if (Vector3.DistanceSquared(JitterMath.V(j.Position), p) > TeleportDistance * TeleportDistance) return false;
        float dot = MathF.Abs(Quaternion.Dot(JitterMath.Q(j.Orientation), q));
        return 2f * MathF.Acos(MathF.Min(1f, dot)) <= TeleportAngle;
    }

    /// <summary>Adds the bodies Jitter2 has awake to this step's set (called before and after the step, so bodies
    /// that fell asleep during it are still written back).</summary>
    private void CollectActive(bool stepped)
    {
        var active = _world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not PhysicsBody b) continue;
            if (b.StartedAsleep) _woken.Add(b);
            if (b.CollectStep == _step) continue;
            b.CollectStep = _step;
            _collected.Add(b);
        }
        if (_woken.Count == 0) return;
        for (int i = 0; i < _woken.Count; i++)
            if (_woken[i].StartedAsleep) WakeNeighbours(_woken[i], stepped);
        _woken.Clear();
    }

    private readonly List<PhysicsBody> _woken = new();

    /// <summary>Simulated poses go back to the transforms of dynamic bodies.</summary>
    private void WriteBack()
    {
        int written = 0;
        for (int i = 0; i < _collected.Count; i++)
        {
            var b = _collected[i];
            if (b.Rb == null || !b.IsLive || b.J.MotionType != MotionType.Dynamic) continue;
            WriteBack(b);
            written++;
        }
        if (written < 2) return;
        // a body whose parent body was written after it was moved by that write: place it again
        for (int i = 0; i < _collected.Count; i++)
        {
            var b = _collected[i];
            if (b.Rb == null || !b.IsLive || b.J.MotionType != MotionType.Dynamic) continue;
            if (b.T.Version != b.Version) WriteBack(b);
        }
    }

    private void WriteBack(PhysicsBody b)
    {
        var j = b.J;
        var p = JitterMath.V(j.Position);
        var q = JitterMath.Q(j.Orientation);
        if (!JitterMath.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            Log.Warn($"physics: body of '{b.Rb!.gameObject.name}' left the valid range; put back at its last pose");
            j.Position = JitterMath.J(b.LastGoodPosition);
            j.Orientation = JitterMath.J(b.LastGoodRotation);
            j.Velocity = default;
            j.AngularVelocity = default;
            p = b.LastGoodPosition;
            q = b.LastGoodRotation;
        }
        b.LastGoodPosition = p;
        b.LastGoodRotation = q;
        var t = b.Rb!.transform;
        var pos = p - Vector3.Transform(b.Com, q);
        if (t._parent == null)
        {
            t.localRotation = q;
            t.localPosition = pos;
        }
        else t.SetPositionAndRotation(pos, q);
        b.Version = t.Version;
        var cols = b.Colliders;
        for (int k = 0; k < cols.Count; k++) cols[k]._version = cols[k]._t!.Version;
    }
}
