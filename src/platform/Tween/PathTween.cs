/*
 * Turns waypoints into sampled points plus a table of running distances, so eased progress maps to
 * distance travelled and not to the spline parameter. Begin builds both arrays once, from the
 * transform's position at that moment. Apply then scales progress by the total length and PointAt
 * looks up the place, so Begin has to run first, as the base class does.
 */
using System.Numerics;

namespace Engine;

public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,
    /// <summary>A Catmull-Rom spline through the points.</summary>
    CatmullRom,
}

/// <summary>
/// Moves a transform's world position along a path that starts where the transform is when the tween starts and
/// passes through each waypoint, at constant speed along the path (eased by the tween's ease).
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Transform _t;
    private readonly Vector3[] _waypoints;
    private readonly int _resolution;
    private readonly PathType _type;
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _distance = Array.Empty<float>();
    private float _length;

    public PathTween(Transform t, Vector3[] waypoints, int resolution, PathType type)
    {
        _t = t;
        _waypoints = (Vector3[])waypoints.Clone();
        _resolution = Math.Max(1, resolution);
        _type = type;
    }

    /// <summary>Length of the sampled path (valid once the tween has started).</summary>
    public float Length => _length;

    protected override void Begin()
    {
        var pts = new List<Vector3>(_waypoints.Length + 1) { _t.position };
        // A waypoint within 1e-5 units of the last kept point is dropped, so no segment has a
        // near-zero length.
        foreach (var w in _waypoints)
            if (Vector3.DistanceSquared(w, pts[^1]) > 1e-10f) pts.Add(w);
        _samples = Sample(pts, _type, _resolution);
        _distance = new float[_samples.Length];
        for (int i = 1; i < _samples.Length; i++)
            _distance[i] = _distance[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        _length = _distance[^1];
    }

    internal static Vector3[] Sample(List<Vector3> pts, PathType type, int resolution)
    {
        int n = pts.Count;
        if (n < 2) return new[] { pts[0] };
        if (type == PathType.Linear) return pts.ToArray();
        var result = new Vector3[(n - 1) * resolution + 1];
        int k = 0;
        for (int seg = 0; seg < n - 1; seg++)
        {
            var p1 = pts[seg];
            var p2 = pts[seg + 1];
            // The first segment has no point before it, so one is mirrored: p1 = 0 and p2 = 2 give
            // p0 = -2.
            var p0 = seg > 0 ? pts[seg - 1] : p1 + (p1 - p2);
            var p3 = seg + 2 < n ? pts[seg + 2] : p2 + (p2 - p1);
            for (int j = 0; j < resolution; j++)
                result[k++] = CatmullRom(p0, p1, p2, p3, j / (float)resolution);
        }
        // The inner loop stops one step short of p2, so the last point is written here: 3 points
        // at resolution 10 give 20 samples plus this one.
        result[k] = pts[n - 1];
        return result;
    }

    internal static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    protected override void Apply(float k)
    {
        // The clamp makes an overshooting ease such as OutBack wait at the path's end.
        _t.position = PointAt(Math.Clamp(k, 0f, 1f) * _length);
    }

    private Vector3 PointAt(float d)
    {
        int n = _samples.Length;
        if (n == 1 || d <= 0f) return _samples[0];
        if (d >= _length) return _samples[n - 1];
        int lo = 0, hi = n - 1;
        // Keeps _distance[lo] <= d < _distance[hi]: with distances 0, 2, 5 and d = 3 it ends at
        // samples 1 and 2, a third of the way between them.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distance[mid] <= d) lo = mid; else hi = mid;
        }
        float seg = _distance[hi] - _distance[lo];
        float f = seg > 1e-9f ? (d - _distance[lo]) / seg : 0f;
        return Vector3.Lerp(_samples[lo], _samples[hi], f);
    }
}
