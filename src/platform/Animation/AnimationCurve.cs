/*
 * Evaluates a number over time from sorted keys. The constructor checks and copies the keys and,
 * for Smooth, works out a slope per key; Evaluate finds the surrounding pair of keys and blends
 * them by the chosen mode. Nothing changes after construction, so Evaluate depends on its argument
 * alone.
 */
namespace Engine;

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Cubic through the keys, flat at the first and last key.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}

/// <summary>A float over time given by keys; before the first and after the last key it holds their values.</summary>
public sealed class AnimationCurve
{
    private readonly float[] _times;
    private readonly float[] _values;
    /// <summary>
    /// Slopes in value units per second, all 0 unless the mode is Smooth.
    /// </summary>
    private readonly float[] _tangents;

    public CurveInterpolation interpolation { get; }
    public int length => _times.Length;
    public float StartTime => _times.Length > 0 ? _times[0] : 0f;
    public float EndTime => _times.Length > 0 ? _times[^1] : 0f;

    /// <summary><paramref name="times"/> must rise strictly.</summary>
    public AnimationCurve(float[] times, float[] values, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        if (times.Length != values.Length) throw new ArgumentException("a curve needs as many times as values");
        // Equal times would make the span in Evaluate 0 and divide by it. The negated test also
        // turns away NaN.
        for (int i = 1; i < times.Length; i++)
            if (!(times[i] > times[i - 1])) throw new ArgumentException("curve key times must rise");
        _times = (float[])times.Clone();
        _values = (float[])values.Clone();
        this.interpolation = interpolation;
        _tangents = new float[times.Length];
        // The slope at an inner key is that of the line between its neighbours. Times 0, 1, 3 with
        // values 0, 2, 3 give (3 - 0) / (3 - 0) = 1 at the middle key.
        if (interpolation == CurveInterpolation.Smooth)
            for (int i = 1; i < times.Length - 1; i++)
                _tangents[i] = (values[i + 1] - values[i - 1]) / (times[i + 1] - times[i - 1]);
    }

    public float Evaluate(float t)
    {
        int n = _times.Length;
        if (n == 0) return 0f;
        if (t <= _times[0]) return _values[0];
        if (t >= _times[n - 1]) return _values[n - 1];
        // Binary search that keeps _times[lo] <= t < _times[hi]. A t exactly on a key makes that
        // key lo, so Constant switches at the key's own time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= t) lo = mid; else hi = mid;
        }
        float t0 = _times[lo], t1 = _times[hi], v0 = _values[lo], v1 = _values[hi];
        float span = t1 - t0;
        float u = (t - t0) / span;
        switch (interpolation)
        {
            case CurveInterpolation.Constant: return v0;
            case CurveInterpolation.Smooth:
            {
                // Cubic Hermite blend; span converts slopes per second to slopes per unit of u.
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2f * u3 - 3f * u2 + 1f, h10 = u3 - 2f * u2 + u, h01 = -2f * u3 + 3f * u2, h11 = u3 - u2;
                return h00 * v0 + h10 * span * _tangents[lo] + h01 * v1 + h11 * span * _tangents[hi];
            }
            default: return v0 + (v1 - v0) * u;
        }
    }
}
