using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon behind a moving object: a point is kept each time the object has moved <see cref="minVertexDistance"/>,
/// and points older than <see cref="time"/> seconds fall off. Width runs from <see cref="startWidth"/> at the object to
/// <see cref="endWidth"/> at the tail, times <see cref="widthMultiplier"/>; the colour from <see cref="startColor"/> to
/// <see cref="endColor"/>. Points are kept headless too; only drawing needs the window.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public float time = 0.5f;
    public float startWidth = 1f;
    public float endWidth;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.1f;
    /// <summary>While false no new points are added; the old ones still fall off.</summary>
    public bool emitting = true;

    private const int Capacity = 256;
    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _head, _count;
    private Vector3 _lastAdded;
    private bool _hasLast;
    internal int RenderSlot = -1;

    /// <summary>Points kept, the object's current position not included.</summary>
    public int positionCount => _count;

    /// <summary>Point <paramref name="i"/>, 0 the oldest.</summary>
    public Vector3 GetPosition(int i) => _points[(_head + i) % Capacity];

    internal float PointTime(int i) => _times[(_head + i) % Capacity];

    public void Clear()
    {
        _head = 0;
        _count = 0;
        _hasLast = false;
    }

    /// <summary>Drops old points and adds the current position when it has moved far enough.</summary>
    internal void Sample(float now)
    {
        while (_count > 0 && now - _times[_head] > time)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        // measured from the last point added, even after it fell off, so a standing object adds nothing
        if (_hasLast && Vector3.DistanceSquared(_lastAdded, p) < minVertexDistance * minVertexDistance) return;
        _lastAdded = p;
        _hasLast = true;
        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        int at = (_head + _count) % Capacity;
        _points[at] = p;
        _times[at] = now;
        _count++;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this);
        Clear();
    }
}
