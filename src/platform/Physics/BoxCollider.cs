/*
 * Supplies a box's local half extents for bounds, its scaled dimensions and volume for the physics
 * shape, and its nearest point. A new size goes through ShapeChanged, which marks an active
 * collider for a rebuild.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    /// <summary>
    /// The magnitude keeps c - h at or below c + h in ClosestPoint even when a size is negative.
    /// </summary>
    internal override Vector3 LocalHalfExtents() => Abs(_size) * 0.5f;

    internal override void Measure(Vector3 scale, out ShapeKind kind, out Vector3 dims, out Quaternion axis, out float volume)
    {
        kind = ShapeKind.Box;
        dims = new Vector3(ClampSize(_size.X * scale.X), ClampSize(_size.Y * scale.Y), ClampSize(_size.Z * scale.Z));
        axis = Quaternion.Identity;
        volume = dims.X * dims.Y * dims.Z;
    }

    internal override Vector3 ClosestPoint(Vector3 p)
    {
        var m = transform.localToWorldMatrix;
        // A zero scale on an axis leaves no inverse, so the world-aligned bounds answer instead.
        if (!Matrix4x4.Invert(m, out var inv)) return bounds.ClosestPoint(p);
        var local = Vector3.Transform(p, inv);
        var h = LocalHalfExtents();
        var c = SafeCenter;
        // Clamping in local space respects the box's rotation; a point inside comes back as
        // itself, up to rounding.
        return Vector3.Transform(Vector3.Clamp(local, c - h, c + h), m);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
