/*
 * Turns radius, height and direction into half extents for bounds and into the radius, straight
 * length, rotation and volume of the physics shape. Both paths read the direction through Axis, so
 * they agree on an invalid value. Setters report real changes through ShapeChanged.
 */
using System.Numerics;

namespace Engine;

/// <summary>A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along the local
/// axis <see cref="direction"/> (0 = x, 1 = y, 2 = z), around <see cref="center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    /// <summary>
    /// The unrotated capsule stands along y; these quarter turns carry +y onto +x and +z.
    /// </summary>
    private static readonly Quaternion ToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion ToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { if (_height == value) return; _height = value; ShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; ShapeChanged(); }
    }

    private int Axis
    {
        get
        {
            if (_direction is >= 0 and <= 2) return _direction;
            // The flag is shared with ClampSize, so a collider logs one warning in total,
            // whichever problem comes first.
            if (!_warned)
            {
                _warned = true;
                Log.Warn($"CapsuleCollider on '{GameObjectOrNull?.name}': direction {_direction} is not 0, 1 or 2; using 1 (y)");
            }
            return 1;
        }
    }

    internal override Vector3 LocalHalfExtents()
    {
        // Half the height never drops below the radius: a capsule shorter than its two caps is
        // bounded as a sphere.
        float r = MathF.Abs(_radius), h = MathF.Max(MathF.Abs(_height) * 0.5f, r);
        return Axis switch { 0 => new Vector3(h, r, r), 2 => new Vector3(r, r, h), _ => new Vector3(r, h, r) };
    }

    internal override void Measure(Vector3 scale, out ShapeKind kind, out Vector3 dims, out Quaternion axis, out float volume)
    {
        kind = ShapeKind.Capsule;
        int a = Axis;
        float along = a switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section must stay round, so the larger of the two sideways scales wins: (1, 2,
        // 3) along y gives 3.
        float across = a switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = ClampSize(_radius * across);
        float h = _height * along;
        // The negated test also catches NaN. Zero passes without a warning, because it simply
        // leaves no straight part.
        if (!(h >= 0f) || h > MaxSize) h = ClampSize(h);
        // Height 2 with radius 0.5 leaves a length of 1; height 0.5 gives 0, a sphere.
        float length = MathF.Max(0f, h - 2f * r);
        dims = new Vector3(r, MathF.Min(length, MaxSize), 0);
        axis = a switch { 0 => ToX, 2 => ToZ, _ => Quaternion.Identity };
        // A cylinder plus the two caps, which together make one full sphere.
        volume = MathF.PI * r * r * dims.Y + 4f / 3f * MathF.PI * r * r * r;
    }
}
