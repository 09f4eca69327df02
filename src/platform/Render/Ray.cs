/*
 * Keeps a start point and a unit direction, normalising on construction and on assignment so that
 * GetPoint's distance is in world units.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half line from <see cref="origin"/> along <see cref="direction"/> (normalised).</summary>
public struct Ray
{
    private Vector3 _direction;
    public Vector3 origin;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalize(direction);
    }

    public Vector3 direction
    {
        get => _direction;
        set => _direction = Normalize(value);
    }

    public Vector3 GetPoint(float distance) => origin + _direction * distance;

    /// <summary>
    /// A direction shorter than about 1e-10 cannot be normalised without blowing up or giving NaN,
    /// so it becomes +Z.
    /// </summary>
    private static Vector3 Normalize(Vector3 d) => d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.UnitZ;

    public override string ToString() => $"Ray({origin}, {_direction})";
}
