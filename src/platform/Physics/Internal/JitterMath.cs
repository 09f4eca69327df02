/*
 * Copies vectors and quaternions component by component between the two libraries, and adds
 * finiteness, identity and angular velocity helpers for the physics code.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Conversions between System.Numerics and Jitter2 math types (same layout and conventions).</summary>
internal static class JitterMath
{
    public static JVector J(in Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(in Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Expects a unit quaternion. The absolute value accepts W near -1 too, since q and -q are the
    /// same rotation.
    /// </summary>
    public static bool IsIdentity(in Quaternion q) => MathF.Abs(q.W) > 0.999999f;

    /// <summary>Angular velocity (rad/s) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(in Quaternion from, in Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Flipping the sign keeps the rotation but takes the shorter way: a 270° turn becomes 90°
        // the other way.
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        // Almost no turn means no usable axis, and the division below would blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        // A quarter turn in 0.5 s gives (π/2) / 0.5, about 3.14 rad/s; dt must not be zero.
        return axis / sinHalf * (angle / dt);
    }
}
