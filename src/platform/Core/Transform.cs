/*
 * Keeps a game object's place in the hierarchy and converts between local and world space. The
 * local position, rotation and scale are what is stored; world values are derived from them
 * through the chain of parents. Every change ends in MarkDirty, which flags this transform and its
 * descendants, and localToWorldMatrix rebuilds the cached matrix only when it is next read. World
 * setters translate their value into the parent's space and then write the local property.
 * SetParent relinks the tree and can recompute the local values so the object stays where it is in
 * the world.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a game object, relative to its parent. +x right, +y up, +z forward.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix. A transform is clean only while its
    /// ancestors are clean too, since building its matrix reads theirs and a change above marks it
    /// again.
    /// </summary>
    private bool _dirty = true;

    /// <summary>Raised (cheaply, no allocation) whenever this transform or an ancestor changes; used by physics sync.</summary>
    internal int Version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> children => _children;

    public int GetSiblingIndex() => _parent == null ? gameObject.RootIndex() : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.SetRootIndex(index); return; }
        var list = _parent._children;
        list.Remove(this);
        // The index counts places after this transform has been taken out. In A, B, C, moving A to
        // 5 leaves B, C, clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = Sanitize(value, _localPosition); MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Adding the four components tests them at once, as a NaN or infinity in one makes the sum
        // non-finite. A rejected value keeps the old rotation without a log line, yet Version
        // still rises.
        set { _localRotation = float.IsFinite(value.X + value.Y + value.Z + value.W) ? Quaternion.Normalize(value) : _localRotation; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = Sanitize(value, _localScale); MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Worked out from the quaternion on each read, so the angles may differ from those written
        // while meaning the same rotation: (100, 0, 0) reads back as about (80, 180, 180).
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // System.Numerics multiplies row vectors, so the leftmost factor acts first:
                // scale, then rotation, then translation, then the parent's matrix. Another order
                // would let scale or rotation shift the position.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A matrix without an inverse, as when a scale is zero on one axis, yields the identity, so
    /// InverseTransformPoint then returns its input unchanged. The inverse is computed on each read
    /// and not cached.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Composed from the quaternions up the chain rather than taken from the matrix, so scale
        // does not enter into it.
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring rotation skew.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) return;
        // Refuses a new parent that sits below this transform, because the loop it would form
        // would make root and each upward walk run forever.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) return;
        if (_parent == newParent && (newParent != null || gameObject.IsRoot)) return;
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Read before the link changes, as all three are derived through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        gameObject.DetachFromParent();
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        gameObject.AttachedToParent();
        if (worldPositionStays)
        {
            // Writes the fields directly, so the single MarkDirty at the end covers all three.
            if (newParent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                // Divides axis by axis: world scale 2 under a parent of scale 4 becomes 0.5. With
                // a rotated, unevenly scaled parent this only approximates the old shape, since
                // lossyScale ignores skew.
                _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>
    /// The conversions differ in what they apply. For an unrotated object at (5,0,0) with scale 2,
    /// the input (1,0,0) gives (7,0,0) as a point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    /// <summary>Moves along the object's own axes (the default) or the world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>Rotates by Euler degrees about the object's own axes (the default) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        // The right-hand quaternion acts first, so multiplying on the right turns about the
        // object's own axes and multiplying on the left about the world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // A zero axis has no direction and would normalize to NaN, so the call does nothing.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(space == Space.Self ? TransformDirection(axis) : axis), degrees * MathUtil.Deg2Rad);
        rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // The offset from the point is turned, then the object itself by the same amount. Turning
        // (1,0,0) by 90 degrees about +y around the origin gives (0,0,-1).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target at the object's own position leaves the rotation alone, whereas setting forward
        // to zero resets it to the identity.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// Each part between slashes names a direct child of the previous match, and the first in
    /// sibling order wins. "A/B" finds B only under the first A, even if a later A has one.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            if (t == null) return null;
            Transform? next = null;
            for (int i = 0; i < t._children.Count; i++)
                if (t._children[i].gameObject.name == part) { next = t._children[i]; break; }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself, and any ancestor matches.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Goes from last to first, so children leaving the list don't shift the ones still to be
        // visited.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null);
    }

    internal void MarkDirty()
    {
        Version++;
        // A dirty leaf has nothing left to flag, but a dirty transform with children still passes
        // the call on so that their Version rises too. Three moves without a read raise Version by
        // 3 and cost one rebuild.
        if (_dirty && _children.Count == 0) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    internal void CopyLocalFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkDirty();
    }

    /// <summary>
    /// A divisor near zero returns the dividend, which keeps the scale finite under a flattened
    /// parent.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private static Vector3 Sanitize(Vector3 v, Vector3 fallback)
    {
        // One bad component rejects the whole vector, so a half-updated position or scale is never
        // stored.
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        Log.Warn("Transform: ignored a non-finite vector");
        return fallback;
    }
}

public enum Space { World, Self }
