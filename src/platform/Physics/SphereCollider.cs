/*
 * Gives the collider base a sphere built from one stored radius: local half extents without scale,
 * plus the scaled shape, volume and nearest point.
 */
using System.Numerics;

namespace Engine;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        // Assigning the current value returns early, so ShapeChanged is not run for nothing.
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    internal override Vector3 LocalHalfExtents() => new(MathF.Abs(_radius));

    internal override void Measure(Vector3 scale, out ShapeKind kind, out Vector3 dims, out Quaternion axis, out float volume)
    {
        kind = ShapeKind.Sphere;
        float r = ClampSize(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        dims = new Vector3(r, 0, 0);
        axis = Quaternion.Identity;
        volume = 4f / 3f * MathF.PI * r * r * r;
    }

    internal override Vector3 ClosestPoint(Vector3 p)
    {
        var t = transform;
        var c = t.TransformPoint(SafeCenter);
        var s = t.lossyScale;
        float r = MathF.Abs(_radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var d = p - c;
        float len = d.Length();
        // A point inside or on the surface is its own answer. The division is reached only when
        // len > r >= 0, so len can't be zero there.
        return len <= r ? p : c + d / len * r;
    }
}
