namespace Engine.UI;

/// <summary>
/// A text in the shipped CJK font. Sizes are reference pixels (the em size). Wraps inside its rect when
/// <see cref="wrap"/> is set and overflows it otherwise. Every character is drawn as it is: "@", "#", "*" and braces
/// are never treated as placeholders.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public int fontSize = 30;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing = 1f;
    /// <summary>Outline colour drawn around the glyphs; alpha 0 for none.</summary>
    public Color outlineColor = new(0, 0, 0, 0);
    /// <summary>Outline thickness in reference pixels.</summary>
    public float outlineWidth = 2f;

    [NotCloned] private TextLayout? _layout, _measure;

    /// <summary>Width the text needs on one line per paragraph (reference pixels).</summary>
    public float preferredWidth
    {
        get
        {
            _measure ??= new TextLayout();
            _measure.Update(text ?? "", fontSize, fontStyle, false, 0, lineSpacing);
            return _measure.Width;
        }
    }

    /// <summary>Height the text needs at the rect's current width (reference pixels).</summary>
    public float preferredHeight => Layout(rectTransform.rect.width).Height;

    /// <summary>Number of lines at the rect's current width.</summary>
    public int lineCount => Layout(rectTransform.rect.width).Lines.Count;

    internal TextLayout Layout(float width)
    {
        _layout ??= new TextLayout();
        _layout.Update(text ?? "", fontSize, fontStyle, wrap, width, lineSpacing);
        return _layout;
    }

    /// <summary>Sizes the rect to the text on one line.</summary>
    public override void SetNativeSize()
    {
        var l = Layout(float.MaxValue);
        var rt = rectTransform;
        rt.sizeDelta = new System.Numerics.Vector2(preferredWidth, l.Height);
    }

    internal override void Draw(Rect rect, float groupAlpha) => UiDraw.Text(this, Layout(rect.width), rect, groupAlpha, UiRenderer.NodeScale);
}
