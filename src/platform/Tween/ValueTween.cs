/*
 * Two tweens that differ in how they blend: one takes an interpolation function for its value
 * type, the other slerps quaternions. Begin reads the start value through the getter; Apply blends
 * from it to the fixed target and hands the result to the setter. Apply therefore needs Begin to
 * have run, or it starts from a default value.
 */
using System.Numerics;

namespace Engine;

/// <summary>A tween of a value read and written through delegates.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    /// <summary>
    /// k is not clamped, so a k above 1 carries past the target: from 10 to 20 at k = 1.1 gives 21.
    /// </summary>
    internal static readonly Func<float, float, float, float> LerpFloat = static (a, b, k) => a + (b - a) * k;
    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, k) => a + (b - a) * k;
    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, k) => a + (b - a) * k;
    internal static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, k) =>
        new Color(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k, a.a + (b.a - a.a) * k);

    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly T _to;
    private readonly Func<T, T, float, T> _lerp;
    private T _from;

    public ValueTween(Func<T> get, Action<T> set, T to, Func<T, T, float, T> lerp)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _to = to;
        _lerp = lerp;
    }

    protected override void Begin() => _from = _get();

    protected override void Apply(float k) => _set(_lerp(_from, _to, k));
}

/// <summary>A rotation along the shortest path between two orientations.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Func<Quaternion> _get;
    private readonly Action<Quaternion> _set;
    private readonly Quaternion _to;
    private Quaternion _from;

    public RotationTween(Func<Quaternion> get, Action<Quaternion> set, Quaternion to)
    {
        _get = get;
        _set = set;
        _to = Quaternion.Normalize(to);
    }

    protected override void Begin() => _from = _get();

    protected override void Apply(float k)
    {
        if (k == 0f) { _set(_from); return; }
        // Slerp flips a sign when the dot product is negative, so at k = 1 it could yield -_to,
        // the same rotation with opposite components.
        if (k == 1f) { _set(_to); return; }
        _set(Quaternion.Normalize(Quaternion.Slerp(_from, _to, k)));
    }
}
