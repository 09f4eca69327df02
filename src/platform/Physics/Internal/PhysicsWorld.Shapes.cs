using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{

    /// <summary>Builds or refreshes a static collider's own body at the collider's world pose.</summary>
    private void PlaceStatic(Collider c)
    {
        var sb = c._staticBody;
        if (sb == null)
        {
            var j = NewJitterBody();
            sb = c._staticBody = new PhysicsBody(j, null, c);
        }
        c._body = sb;
        var t = c.transform;
        var m = t.localToWorldMatrix;
        c.Measure(ScaleOf(m), out var kind, out var dims, out var axis, out c._volume);
        var pos = Vector3.Transform(c.SafeCenter, m);
        var rot = Quaternion.Normalize(t.rotation * axis);
        // pose first: moving a body re-inserts its shapes in the tree
        if (JitterMath.V(sb.J.Position) != pos) sb.J.Position = JitterMath.J(pos);
        if (JitterMath.Q(sb.J.Orientation) != rot) sb.J.Orientation = JitterMath.J(rot);
        ApplyShape(c, sb, kind, dims, Vector3.Zero, Quaternion.Identity);
        ApplySurface(sb);
        // Jitter2 keeps a new static body (and its proxy) in the active set for a while, costing work in every step
        // and waking what was put to rest on it
        if (sb.J.Island.Bodies.Count == 1) _world.ForceSleepIsland(sb.J.Island);
        else sb.J.SetActivationState(false);
        if (c._shape != null) _world.DynamicTree.DeactivateProxy(c._shape);
        c._version = sb.Version = t.Version;
        MakeLive(sb);
        MarkMoved(sb);
    }

    /// <summary>(Re)places every collider of a rigid body. A body coming into the world gets its centre of mass,
    /// pose, motion settings and saved velocities; a live one keeps its centre of mass so its contacts survive.</summary>
    private void Rebuild(PhysicsBody b)
    {
        var rb = b.Rb!;
        var t = rb.transform;
        var q = t.rotation;
        var qInv = Quaternion.Inverse(q);
        var p = t.position;
        bool fresh = b.AttachedShapes == 0;

        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            if (c._body != b || !IsLive(c)) b.Colliders.RemoveAt(i);
        }
        if (fresh)
        {
            var sum = Vector3.Zero;
            float volume = 0f;
            for (int i = 0; i < b.Colliders.Count; i++)
            {
                var c = b.Colliders[i];
                MeasureIn(c, p, qInv, out _, out _, out _);
                if (c.isTrigger) continue;
                sum += c._rawOffset * c._volume;
                volume += c._volume;
            }
            b.Com = volume > 0f ? sum / volume : Vector3.Zero;
            // pose before shapes: moving a body with shapes re-inserts each of them in the tree
            ApplyMotion(b);
            b.J.Position = JitterMath.J(p + Vector3.Transform(b.Com, q));
            b.J.Orientation = JitterMath.J(q);
        }
        b.HasChildColliders = false;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            PlaceInBody(b, c, p, qInv);
            if (c._t != t) b.HasChildColliders = true;
        }
        ApplyMass(b);
        ApplySurface(b);
        if (fresh)
        {
            b.J.Velocity = rb.isKinematic ? default : JitterMath.J(rb._velocity);
            b.J.AngularVelocity = rb.isKinematic ? default : JitterMath.J(rb._angularVelocity);
            // a dynamic body starts awake (it may have to fall) unless it was put to sleep before it came in;
            // a kinematic one wakes when its transform moves
            bool asleep = rb._startAsleep && rb._velocity == Vector3.Zero && rb._angularVelocity == Vector3.Zero && rb._accel == Vector3.Zero;
            rb._startAsleep = false;
            // asleep at once: a body merely told to sleep still takes part in its first step, where it finds its
            // resting neighbours and wakes with them
            b.StartedAsleep = asleep && !rb.isKinematic && b.J.Island.Bodies.Count == 1;
            if (b.StartedAsleep) _world.ForceSleepIsland(b.J.Island);
            else b.J.SetActivationState(!rb.isKinematic);
            b.Version = t.Version;
            b.Driven = false;
            b.LastGoodPosition = JitterMath.V(b.J.Position);
            b.LastGoodRotation = q;
            rb._teleport = false;
            b.Work = rb._accel != Vector3.Zero;
        }
        else if (b.J.MotionType == MotionType.Dynamic) b.J.SetActivationState(true); // a resting body whose shapes changed settles again
        MarkMoved(b);
    }

    /// <summary>Measures a collider in the frame of its body's object: centre (before the centre-of-mass shift),
    /// shape kind and size, and the shape's turn against the body.</summary>
    private static void MeasureIn(Collider c, Vector3 frameP, Quaternion frameQInv, out ShapeKind kind, out Vector3 dims, out Quaternion rot)
    {
        var t = c.transform;
        var m = t.localToWorldMatrix;
        c.Measure(ScaleOf(m), out kind, out dims, out var axis, out c._volume);
        var worldCenter = Vector3.Transform(c.SafeCenter, m);
        c._rawOffset = Vector3.Transform(worldCenter - frameP, frameQInv);
        rot = Quaternion.Normalize(frameQInv * t.rotation * axis);
    }

    private void PlaceInBody(PhysicsBody b, Collider c, Vector3 frameP, Quaternion frameQInv)
    {
        MeasureIn(c, frameP, frameQInv, out var kind, out var dims, out var rot);
        ApplyShape(c, b, kind, dims, c._rawOffset - b.Com, rot);
        c._version = c._t!.Version;
    }

    /// <summary>A collider's transform changed: when it moved against its body's object (or was rescaled) its shape
    /// follows, in place where possible so its contacts survive.</summary>
    private void Refit(PhysicsBody b, Collider c)
    {
        var t = b.Rb!.transform;
        MeasureIn(c, t.position, Quaternion.Inverse(t.rotation), out var kind, out var dims, out var rot);
        var offset = c._rawOffset - b.Com;
        c._version = c._t!.Version;
        if (kind == c._placedKind && Near(dims, c._placedDims, 1e-5f * (1f + dims.Length())) && Near(offset, c._placedOffset, 1e-5f)
            && MathF.Abs(Quaternion.Dot(rot, c._placedRot)) > 1f - 1e-9f) return;
        ApplyShape(c, b, kind, dims, offset, rot);
        ApplyMass(b);
        b.J.Position = b.J.Position; // refresh the body's bounds in the tree
        if (b.J.MotionType == MotionType.Dynamic) b.J.SetActivationState(true); // a resting body whose shape changed settles again
    }

    /// <summary>Friction and bounce of a body: the largest of its solid colliders' materials (Jitter2 keeps one value
    /// of each per body, and a contact takes the larger of its two bodies' values).</summary>
    private static void ApplySurface(PhysicsBody b)
    {
        float friction = 0f, bounce = 0f;
        bool any = false;
        if (b.Static != null) Take(b.Static);
        else
            for (int i = 0; i < b.Colliders.Count; i++)
                if (b.Colliders[i]._attached) Take(b.Colliders[i]);
        if (!any) friction = PhysicMaterial.DefaultFriction;
        var j = b.J;
        if (j.Friction != friction) j.Friction = friction;
        if (j.Restitution != bounce) j.Restitution = bounce;

        void Take(Collider c)
        {
            if (c.isTrigger) return;
            var m = c.sharedMaterial;
            float f = m != null && float.IsFinite(m.dynamicFriction) ? MathF.Max(0f, m.dynamicFriction) : PhysicMaterial.DefaultFriction;
            float r = m != null && float.IsFinite(m.bounciness) ? Math.Clamp(m.bounciness, 0f, 1f) : 0f;
            friction = any ? MathF.Max(friction, f) : f;
            bounce = any ? MathF.Max(bounce, r) : r;
            any = true;
        }
    }

    private static bool Near(Vector3 a, Vector3 b, float tol) => Vector3.DistanceSquared(a, b) <= tol * tol;

    private static Vector3 ScaleOf(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>Puts the collider's shape into <paramref name="b"/> with this size and placement, changing the existing
    /// shape in place when it can (same id, so contacts persist) and replacing it otherwise.</summary>
    private void ApplyShape(Collider c, PhysicsBody b, ShapeKind kind, Vector3 dims, Vector3 offset, Quaternion rot)
    {
        bool plain = offset.LengthSquared() < 1e-12f && JitterMath.IsIdentity(rot);
        bool trigger = c.isTrigger;
        var s = c._shape;
        bool reusable = s != null && Matches(s, kind, plain) && (!c._attached || (c._body == b && c._shapeTrigger == trigger));
        if (!reusable)
        {
            if (c._attached && s != null && s.RigidBody != null)
            {
                s.RigidBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                (c._body ?? b).AttachedShapes--;
                if (c._shapeTrigger) _triggerShapes--;
                c._attached = false;
            }
            s = c._shape = Create(c, kind, dims, offset, rot, plain);
        }
        else
        {
            Resize(plain ? s! : ((ColliderOffsetShape)s!).OriginalShape, kind, dims);
            if (!plain)
            {
                var o = (ColliderOffsetShape)s!;
                var tr = JitterMath.J(offset);
                var m = JMatrix.CreateFromQuaternion(JitterMath.J(rot));
                if (!Same(o.Translation, tr)) o.Translation = tr;
                if (o.Transformation != m) o.Transformation = m;
            }
        }
        c._shapeTrigger = trigger;
        c._placedKind = kind;
        c._placedDims = dims;
        c._placedOffset = offset;
        c._placedRot = rot;
        if (!c._attached)
        {
            b.J.AddShape(s!, MassInertiaUpdateMode.Preserve);
            b.AttachedShapes++;
            if (trigger) _triggerShapes++;
            c._attached = true;
            b.MassDirty = true;
        }
        c._body = b;
    }

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Matches(RigidBodyShape s, ShapeKind kind, bool plain)
    {
        if (!plain) return s is ColliderOffsetShape o && KindOf(o.OriginalShape) == kind;
        return s is IColliderShape && KindOf(s) == kind;
    }

    private static ShapeKind? KindOf(RigidBodyShape s) => s switch
    {
        BoxShape => ShapeKind.Box,
        SphereShape => ShapeKind.Sphere,
        CapsuleShape => ShapeKind.Capsule,
        _ => null,
    };

    private static RigidBodyShape Create(Collider c, ShapeKind kind, Vector3 dims, Vector3 offset, Quaternion rot, bool plain)
    {
        if (plain)
        {
            return kind switch
            {
                ShapeKind.Box => new ColliderBoxShape(c, JitterMath.J(dims)),
                ShapeKind.Sphere => new ColliderSphereShape(c, dims.X),
                _ => new ColliderCapsuleShape(c, dims.X, dims.Y),
            };
        }
        RigidBodyShape inner = kind switch
        {
            ShapeKind.Box => new BoxShape(JitterMath.J(dims)),
            ShapeKind.Sphere => new SphereShape(dims.X),
            _ => new CapsuleShape(dims.X, dims.Y),
        };
        return new ColliderOffsetShape(c, inner, JitterMath.J(offset), JMatrix.CreateFromQuaternion(JitterMath.J(rot)));
    }

    private static void Resize(RigidBodyShape s, ShapeKind kind, Vector3 dims)
    {
        switch (s)
        {
            case BoxShape box:
            {
                var size = JitterMath.J(dims);
                if (!Same(box.Size, size)) box.Size = size;
                break;
            }
            case SphereShape sphere:
                if (sphere.Radius != dims.X) sphere.Radius = dims.X;
                break;
            case CapsuleShape capsule:
                if (capsule.Radius != dims.X) capsule.Radius = dims.X;
                if (capsule.Length != dims.Y) capsule.Length = dims.Y;
                break;
        }
    }

    /// <summary>Mass from the rigid body, inertia from its solid shapes (triggers weigh nothing) about the body's centre.</summary>
    private void ApplyMass(PhysicsBody b)
    {
        b.MassDirty = false;
        var rb = b.Rb;
        if (rb == null) return;
        float mass = rb.mass;
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (!c._attached || c._shapeTrigger || c._shape == null) continue;
            c._shape.CalculateMassInertia(out var I, out _, out var m);
            inertia += I;
            unitMass += m;
        }
        if (unitMass > 0f && float.IsFinite(unitMass)) b.J.SetMassInertia(inertia * (mass / unitMass), mass);
        else b.J.SetMassInertia(mass);
    }

    /// <summary>Code moved, rebuilt or re-enabled this body: its trigger overlaps are checked again in the next step.</summary>
    private void MarkMoved(PhysicsBody b)
    {
        b.MovedStep = _step;
        if (b.CollectStep == _step) return;
        b.CollectStep = _step;
        _collected.Add(b);
    }
}
