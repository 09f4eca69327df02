/*
 * Turns a press or drag along the rect into a number and shows that number through the anchors of
 * two optional rects. Pointer handlers pass the screen position to Track, which makes it a
 * fraction of the width; normalizedValue maps the fraction to the range, and Set limits it, stores
 * it, moves the visuals and only then tells listeners. The _pressed flag set here picks the tint
 * in the base class.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along its rect (left to right).</summary>
public class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    [SerializeField] private float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect;
    public readonly UiEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, _value);
        set => this.value = MathUtil.LerpUnclamped(minValue, maxValue, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>
    /// The limits may be given in either order, as the smaller one is taken as the floor. An
    /// unchanged value returns early, touching neither the visuals nor the listeners.
    /// </summary>
    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>
    /// Set skips a value equal to the current one, so the starting value has to be drawn here.
    /// </summary>
    protected internal override void OnEnable() => UpdateVisuals();

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        Track(e.position);
    }

    /// <summary>
    /// Not gated by IsInteractable, so a control turned off during a press still lets go.
    /// </summary>
    public void OnPointerUp(PointerEventData e) => _pressed = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) Track(e.position);
    }

    private void Track(Vector2 screen)
    {
        var rt = RectTransform.Ensure(gameObject);
        if (!rt.ScreenPointToLocal(screen, out var local)) return;
        var r = rt.rect;
        // With xMin -100, width 200 and local.X 50 this gives 0.75, which is 7.5 in a range of 0
        // to 10.
        normalizedValue = r.width <= 0 ? 0 : (local.X - r.xMin) / r.width;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
