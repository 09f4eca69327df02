using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI rectangle relative to its parent's: anchors and pivot in 0-1 of the parent rect, position and size in
/// reference pixels (y up). It sits beside the object's <see cref="Transform"/>: the transform's localPosition is
/// kept equal to the pivot's place relative to the parent's pivot, so moving either one moves the element, and the
/// transform's scale and rotation scale and rotate the drawn rect. Under a root <see cref="Canvas"/> world space is
/// reference pixels with (0, 0) at the canvas's bottom-left corner.
/// </summary>
public class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100, 100);
    /// <summary>The localPosition last written or read by the layout; a different value means someone moved the transform.</summary>
    [SerializeField] private Vector3 _synced;
    [NotCloned] internal bool _autoAdded;

    public Vector2 anchorMin { get => _anchorMin; set { SyncFromTransform(); _anchorMin = value; WritePosition(); } }
    public Vector2 anchorMax { get => _anchorMax; set { SyncFromTransform(); _anchorMax = value; WritePosition(); } }
    public Vector2 pivot { get => _pivot; set { SyncFromTransform(); _pivot = value; WritePosition(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { SyncFromTransform(); _sizeDelta = value; WritePosition(); } }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's reference pixels.</summary>
    public Vector2 anchoredPosition
    {
        get { SyncFromTransform(); return _anchoredPosition; }
        set { _anchoredPosition = value; WritePosition(); }
    }

    /// <summary>The rect in its own space, relative to the pivot (reference pixels).</summary>
    public Rect rect => LocalRect(ParentRect());

    /// <summary>Width and height of <see cref="rect"/>.</summary>
    public Vector2 size => rect.size;

    /// <summary>Sets the size along one axis, keeping the anchors (a stretched axis keeps its stretch).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parent = ParentRect().size;
        var s = _sizeDelta;
        if (axis == 0) s.X = value - (_anchorMax.X - _anchorMin.X) * parent.X;
        else s.Y = value - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        sizeDelta = s;
    }

    /// <summary>The root canvas above (or on) this object, or null.</summary>
    public Canvas? canvas => Canvas.RootOf(transform);

    protected internal override void OnAttached()
    {
        // A scene file may list a RectTransform after a graphic that already added one: keep the listed one.
        var comps = gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform other && other != this && other._autoAdded)
            {
                other._destroyed = true;
                gameObject.RemoveComponentInternal(other);
                break;
            }
        }
    }

    // ---------------- layout ----------------

    internal Rect ParentRect()
    {
        var p = transform._parent;
        var prt = p == null ? null : Of(p.gameObject);
        return prt == null ? default : prt.LocalRect(prt.ParentRect());
    }

    /// <summary>Own rect relative to the pivot, given the parent's rect.</summary>
    internal Rect LocalRect(Rect parentRect)
    {
        Vector2 size;
        var c = RootCanvasHere();
        if (c != null) return new Rect(-c.referenceResolution.X * 0.5f, -c.referenceResolution.Y * 0.5f, c.referenceResolution.X, c.referenceResolution.Y);
        size = (_anchorMax - _anchorMin) * parentRect.size + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        var a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parentRect.min + a * parentRect.size;
    }

    private Canvas? RootCanvasHere()
    {
        var c = gameObject.GetComponent<Canvas>();
        return c != null && c.IsRoot ? c : null;
    }

    /// <summary>Takes an outside change of the transform's localPosition into <see cref="anchoredPosition"/>.</summary>
    private void SyncFromTransform()
    {
        var go = GameObjectOrNull;
        if (go == null) return;
        var lp = go.transform.localPosition;
        if (lp == _synced) return;
        var r = AnchorReference(ParentRect());
        _anchoredPosition = new Vector2(lp.X, lp.Y) - r;
        _synced = lp;
    }

    private void WritePosition()
    {
        var go = GameObjectOrNull;
        if (go == null) return;
        Apply(ParentRect());
    }

    /// <summary>Brings the transform in line with the anchors given the parent's rect; returns the own rect.</summary>
    internal Rect Layout(Rect parentRect)
    {
        var t = transform;
        var lp = t.localPosition;
        if (lp != _synced && RootCanvasHere() == null)
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(parentRect);
            _synced = lp;
        }
        else Apply(parentRect);
        return LocalRect(parentRect);
    }

    private void Apply(Rect parentRect)
    {
        var t = transform;
        var lp = t.localPosition;
        var c = RootCanvasHere();
        Vector3 want;
        if (c != null)
        {
            // A root canvas sits with its bottom-left corner at the world origin when it has no parent.
            want = t._parent == null ? new Vector3(c.referenceResolution.X * 0.5f, c.referenceResolution.Y * 0.5f, lp.Z) : lp;
            if (t._parent == null) _anchoredPosition = new Vector2(want.X, want.Y);
        }
        else
        {
            var p = AnchorReference(parentRect) + _anchoredPosition;
            want = new Vector3(p.X, p.Y, lp.Z);
        }
        if (want != lp) t.localPosition = want;
        _synced = t.localPosition;
    }

    /// <summary>A layout group places this rect at <paramref name="x"/>, <paramref name="yDown"/> from the parent rect's top-left corner.</summary>
    internal void Drive(float x, float yDown, Vector2 size)
    {
        _anchorMin = _anchorMax = new Vector2(0, 1);
        _sizeDelta = size;
        _anchoredPosition = new Vector2(x + _pivot.X * size.X, -(yDown + (1 - _pivot.Y) * size.Y));
        _synced = transform.localPosition; // the group wins over a move of the transform
    }

    /// <summary>A ContentSizeFitter sets the size along the axes given (NaN keeps an axis).</summary>
    internal void Fit(float width, float height, Rect parentRect)
    {
        var stretch = (_anchorMax - _anchorMin) * parentRect.size;
        if (!float.IsNaN(width)) _sizeDelta.X = width - stretch.X;
        if (!float.IsNaN(height)) _sizeDelta.Y = height - stretch.Y;
    }

    /// <summary>Lays out every RectTransform from the canvas down to this one, so positions read now are current.</summary>
    public void ForceUpdateRectTransforms()
    {
        var chain = ChainScratch;
        chain.Clear();
        for (var t = transform; t != null; t = t._parent)
        {
            var r = Of(t.gameObject);
            if (r == null) break;
            chain.Add(r);
        }
        Rect parent = default;
        for (int i = chain.Count - 1; i >= 0; i--) parent = chain[i].Layout(parent);
        chain.Clear();
    }

    [ThreadStatic] private static List<RectTransform>? _chain;
    private static List<RectTransform> ChainScratch => _chain ??= new List<RectTransform>();

    // ---------------- spaces ----------------

    /// <summary>Local (own space, reference pixels) to the root canvas's space (reference pixels, origin bottom-left).</summary>
    public Matrix4x4 LocalToCanvasMatrix()
    {
        ForceUpdateRectTransforms();
        var c = canvas;
        var m = transform.localToWorldMatrix;
        return c == null ? m : m * c.WorldToCanvas();
    }

    /// <summary>The four corners of the rect in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for 4 corners", nameof(corners));
        ForceUpdateRectTransforms();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The rect's bounding box in window pixels, origin bottom-left (as <see cref="Input.mousePosition"/>).</summary>
    public Rect GetScreenRect()
    {
        var m = LocalToCanvasMatrix();
        var c = canvas;
        var r = rect;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2((i & 1) == 0 ? r.xMin : r.xMax, (i & 2) == 0 ? r.yMin : r.yMax), m);
            var s = c == null ? p : c.CanvasToScreen(p);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>A window pixel (origin bottom-left) in this rect's own space; false when the point cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var c = canvas;
        if (c == null) return false;
        var m = LocalToCanvasMatrix();
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        local = Vector2.Transform(c.ScreenToCanvas(screen), inv);
        return true;
    }

    /// <summary>True when a window pixel (origin bottom-left) lies inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var l) && rect.Contains(l);

    internal static RectTransform? Of(GameObject g)
    {
        var comps = g._components;
        for (int i = 1; i < comps.Count; i++)
            if (comps[i] is RectTransform r && !r._destroyed) return r;
        return null;
    }

    /// <summary>The object's RectTransform, added when it has none.</summary>
    internal static RectTransform Ensure(GameObject g)
    {
        var r = Of(g);
        if (r != null) return r;
        r = g.AddComponent<RectTransform>();
        r._autoAdded = true;
        return r;
    }
}
