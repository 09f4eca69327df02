using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// Base of all colliders. A collider without a rigid body on its object or a parent is static; colliders under a
/// rigid body form one compound body with it. Sizes are in the object's local space and scaled by its transform.
/// </summary>
public abstract class Collider : Behaviour
{
    internal const float MinSize = 1e-3f;
    internal const float MaxSize = 1e6f;
    private static int _nextId;

    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;
    [SerializeField] private PhysicMaterial? _material;

    /// <summary>Reports overlaps (OnTriggerEnter/Exit) instead of making solid contacts.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    /// <summary>The surface of the collider (null: the default friction, no bounce). Set a material again after
    /// changing its values.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set { _material = value; ShapeChanged(); }
    }

    /// <summary>The same as <see cref="sharedMaterial"/>.</summary>
    public PhysicMaterial? material
    {
        get => _material;
        set => sharedMaterial = value;
    }

    /// <summary>The rigid body this collider moves with (on its object or the nearest parent), or null when static.</summary>
    public Rigidbody? attachedRigidbody => _attached && _body != null ? _body.Rb : PhysicsWorld.ResolveOwner(this);

    /// <summary>World-space box around the collider, from its transform.</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var c = Vector3.Transform(SafeCenter, m);
            var h = LocalHalfExtents();
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(c, e * 2f);
        }
    }

    // ---- engine state (not serialised) ----
    internal readonly int _id = Interlocked.Increment(ref _nextId);
    /// <summary>The body holding the shape: the rigid body's compound body, or the collider's own static body.</summary>
    internal PhysicsBody? _body;
    /// <summary>The last shape built for this collider; kept while detached so reactivation can reuse it.</summary>
    internal RigidBodyShape? _shape;
    /// <summary>The shape is in the physics world.</summary>
    internal bool _attached;
    /// <summary>The trigger flag the attached shape was built with (read by the contact filter and trigger scan).</summary>
    internal bool _shapeTrigger;
    /// <summary>Transform version the shape was placed for.</summary>
    internal int _version;
    internal bool _pending;
    internal GameObject? _go;
    internal Transform? _t;
    /// <summary>Centre in the body's frame (before the centre-of-mass shift) and volume, from the last measure.</summary>
    internal Vector3 _rawOffset;
    internal float _volume;
    /// <summary>The collider's own static body, kept while it is attached to a rigid body or parked.</summary>
    internal PhysicsBody? _staticBody;
    // placement of the attached shape in its body, to tell real moves from rounding
    internal ShapeKind _placedKind;
    internal Vector3 _placedDims, _placedOffset;
    internal Quaternion _placedRot = Quaternion.Identity;
    internal bool _warned;

    protected internal sealed override void OnEnable()
    {
        _go = gameObject;
        _t = _go.transform;
        PhysicsWorld.Get().ColliderEnabled(this);
    }

    protected internal sealed override void OnDisable() => PhysicsWorld.Current?.ColliderDisabled(this);

    protected internal sealed override void OnDestroy() => PhysicsWorld.Current?.ColliderDestroyed(this);

    /// <summary>Geometry or trigger flag changed: the shape is rebuilt before the next step or query.</summary>
    internal void ShapeChanged()
    {
        if (isActiveAndEnabled && _awakened) PhysicsWorld.Get().MarkCollider(this);
    }

    internal Vector3 SafeCenter => JitterMath.IsFinite(_center) ? _center : Vector3.Zero;

    /// <summary>Half extents of the collider's box in its own (unscaled) space, for bounds.</summary>
    internal abstract Vector3 LocalHalfExtents();

    /// <summary>Shape size for a world scale: dims (box size; sphere radius in X; capsule radius and straight length in X, Y),
    /// the turn from the object's axes to the shape's, and the volume.</summary>
    internal abstract void Measure(Vector3 scale, out ShapeKind kind, out Vector3 dims, out Quaternion axis, out float volume);

    /// <summary>The point of the collider nearest to <paramref name="p"/> (p itself when inside).</summary>
    internal virtual Vector3 ClosestPoint(Vector3 p) => bounds.ClosestPoint(p);

    /// <summary>A size already multiplied by the (non-negative) scale: a negative one is used as its magnitude, zero and
    /// non-finite ones are clamped; each with one warning per collider.</summary>
    internal float ClampSize(float v)
    {
        if (v >= MinSize && v <= MaxSize) return v;
        if (!_warned)
        {
            _warned = true;
            Log.Warn($"{GetType().Name} on '{GameObjectOrNull?.name}': size {v} is out of range, clamped");
        }
        v = MathF.Abs(v);
        return float.IsNaN(v) || v < MinSize ? MinSize : MathF.Min(v, MaxSize);
    }
}

internal enum ShapeKind { Box, Sphere, Capsule }
