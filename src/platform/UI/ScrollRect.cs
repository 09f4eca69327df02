using System.Numerics;

namespace Engine.UI;

public enum ScrollMovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (this object's rect when not
/// set); after a drag the content glides on (inertia) and springs back inside the view (elastic). Normalized
/// positions are 0 at the left / bottom, 1 at the right / top.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    public readonly UiEvent<Vector2> onValueChanged = new();

    /// <summary>Content speed in reference pixels per second.</summary>
    [NotCloned] public Vector2 velocity;
    [NotCloned] private bool _dragging;
    [NotCloned] private Vector2 _pointerStart, _contentStart, _prevPosition;
    [NotCloned] private Vector2 _lastNormalized = new(float.NaN);

    protected internal override void OnAttached() => RectTransform.Ensure(gameObject);

    private RectTransform View => viewport != null ? viewport : RectTransform.Ensure(gameObject);

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool isDragging => _dragging;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || !isActiveAndEnabled) return;
        if (!View.ScreenPointToLocal(e.pressPosition, out _pointerStart)) return; // from the press, so the content stays under the finger
        _contentStart = content.anchoredPosition;
        velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null) return;
        if (!View.ScreenPointToLocal(e.position, out var local)) return;
        var pos = _contentStart + (local - _pointerStart);
        var offset = Offset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var view = View.rect.size;
            if (offset.X != 0) pos.X -= Rubber(offset.X, view.X);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, view.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == ScrollMovementType.Elastic && o != 0)
                {
                    float target = p + o;
                    p = MathUtil.SmoothDamp(p, target, ref v, elasticity, dt);
                    if (MathF.Abs(target - p) < 0.5f) { p = target; v = 0; }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { velocity.X = v; pos.X = p; } else { velocity.Y = v; pos.Y = p; }
            }
            if (movementType == ScrollMovementType.Clamped) pos += Offset(pos - content.anchoredPosition);
            SetContentPosition(pos);
        }
        if (_dragging && inertia && dt > 0)
        {
            var speed = (content.anchoredPosition - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, speed, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = content.anchoredPosition;
        var n = normalizedPosition;
        if (n != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) onValueChanged.Invoke(n);
        }
    }

    private void SetContentPosition(Vector2 pos)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        if (pos != cur) content.anchoredPosition = pos;
    }

    private static float Rubber(float overStretch, float viewSize) =>
        overStretch - (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1, viewSize) + 1)) * MathF.Max(1, viewSize) * MathF.Sign(overStretch);

    // ---------------- bounds ----------------

    /// <summary>The content's rect in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        var view = View;
        view.ForceUpdateRectTransforms();
        content!.ForceUpdateRectTransforms();
        var m = content.transform.localToWorldMatrix * view.transform.worldToLocalMatrix;
        return Canvas.Bounds(content.rect, m);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to stay inside the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content == null || movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var view = View.rect;
        var b = ContentBounds();
        b.x += delta.X; b.y += delta.Y;
        Vector2 o = Vector2.Zero;
        if (horizontal) o.X = AxisOffset(b.xMin, b.xMax, view.xMin, view.xMax, false);
        if (vertical) o.Y = AxisOffset(b.yMin, b.yMax, view.yMin, view.yMax, true);
        return o;
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, bool fromTop)
    {
        float size = cMax - cMin, viewSize = vMax - vMin;
        if (size <= viewSize) return fromTop ? vMax - cMax : vMin - cMin; // smaller content rests at the left or top
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0;
        var view = View.rect;
        var b = ContentBounds();
        float cMin = axis == 0 ? b.xMin : b.yMin, cSize = axis == 0 ? b.width : b.height;
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        if (cSize <= vSize) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>Moves the content so the normalized position along <paramref name="axis"/> is <paramref name="value"/>; stops any glide.</summary>
    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var view = View.rect;
        var b = ContentBounds();
        float cMin = axis == 0 ? b.xMin : b.yMin, cSize = axis == 0 ? b.width : b.height;
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        float wantMin = vMin - value * (cSize - vSize);
        float d = wantMin - cMin;
        if (MathF.Abs(d) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) { p.X += d; velocity.X = 0; } else { p.Y += d; velocity.Y = 0; }
        content.anchoredPosition = p;
        _prevPosition = p;
    }
}
