namespace Engine.UI;

/// <summary>Base of things drawn in the UI; <see cref="raycastTarget"/> makes its whole rect catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    [NotCloned] private RectTransform? _rectTransform;
    /// <summary>Multiplied into the colour by the Selectable that uses this graphic (pressed, disabled).</summary>
    [NotCloned] internal Color _stateTint = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform._destroyed) _rectTransform = RectTransform.Ensure(gameObject);
            return _rectTransform;
        }
    }

    /// <summary>The root canvas this graphic is drawn on, or null.</summary>
    public Canvas? canvas => Canvas.RootOf(transform);

    protected internal override void OnAttached() => RectTransform.Ensure(gameObject);

    /// <summary>Sizes the rect to the content's natural size (the sprite's pixels for an image).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Colour to draw with: <see cref="color"/> × the selectable tint × the group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * _stateTint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Draws in the window; <paramref name="rect"/> is the own rect (reference pixels, y up) in the pushed matrix.</summary>
    internal abstract void Draw(Rect rect, float groupAlpha);
}
