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
    /// <summary>Draws smaller, down to <see cref="resizeTextMinSize"/>, when the text would not fit its rect.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;

    [NotCloned] private TextLayout? _layout, _measure;
    [NotCloned] private string? _fitText;
    [NotCloned] private float _fitFrom, _fitW, _fitH, _fitSize;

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

    /// <summary>The layout drawn in the rect: at <see cref="fontSize"/>, or the largest size that fits when best fit is on.</summary>
    internal TextLayout Layout(Rect r)
    {
        if (!resizeTextForBestFit) return Layout(r.width);
        _layout ??= new TextLayout();
        string s = text ?? "";
        if (!(string.Equals(s, _fitText, StringComparison.Ordinal) && _fitFrom == fontSize && _fitW == r.width && _fitH == r.height))
        {
            float size = fontSize;
            while (true)
            {
                _layout.Update(s, size, fontStyle, wrap, r.width, lineSpacing);
                bool fits = _layout.Width <= r.width + 0.5f && (_layout.Lines.Count <= 1 || _layout.Height <= r.height + 0.5f);
                if (fits || size <= resizeTextMinSize) break;
                size = Math.Max(resizeTextMinSize, size - 1);
            }
            _fitText = s; _fitFrom = fontSize; _fitW = r.width; _fitH = r.height; _fitSize = size;
        }
        _layout.Update(s, _fitSize, fontStyle, wrap, r.width, lineSpacing);
        return _layout;
    }

    /// <summary>Sizes the rect to the text on one line.</summary>
    public override void SetNativeSize()
    {
        var l = Layout(float.MaxValue);
        var rt = rectTransform;
        rt.sizeDelta = new System.Numerics.Vector2(preferredWidth, l.Height);
    }

    internal override void Draw(Rect rect, float groupAlpha) => UiDraw.Text(this, Layout(rect), rect, groupAlpha, UiRenderer.NodeScale);
}
