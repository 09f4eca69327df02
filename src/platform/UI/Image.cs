namespace Engine.UI;

/// <summary>
/// A sprite tinted by <see cref="Graphic.color"/>, or without a sprite a rectangle of that colour with rounded
/// corners (<see cref="cornerRadius"/>), an optional outline and an optional soft drop shadow.
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Share shown by a Filled image, 0-1.</summary>
    public float fillAmount = 1f;
    /// <summary>0 fills from the left (horizontal) or bottom (vertical), 1 from the right or top. Radial fills start at the top.</summary>
    public int fillOrigin;
    /// <summary>Radial fills run clockwise when set.</summary>
    public bool fillClockwise = true;
    /// <summary>Keeps the sprite's aspect inside the rect (Simple and Filled).</summary>
    public bool preserveAspect;
    /// <summary>Corner radius in reference pixels for sprite-less panels and buttons.</summary>
    public float cornerRadius;
    /// <summary>Outline thickness in reference pixels (sprite-less images); 0 for none.</summary>
    public float outlineWidth;
    /// <summary>Outline colour; alpha 0 means a darker shade of <see cref="Graphic.color"/>.</summary>
    public Color outlineColor = new(0, 0, 0, 0);
    /// <summary>A soft drop shadow under a sprite-less image.</summary>
    public bool shadow;

    /// <summary>The outline colour actually drawn.</summary>
    public Color EffectiveOutlineColor => outlineColor.a > 0 ? outlineColor : new Color(color.r * 0.65f, color.g * 0.65f, color.b * 0.65f, color.a);

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public override void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        var parent = rt.ParentRect().size;
        var stretch = (rt.anchorMax - rt.anchorMin) * parent;
        rt.sizeDelta = new System.Numerics.Vector2(sprite.width, sprite.height) - stretch;
    }

    internal override void Draw(Rect rect, float groupAlpha) => UiDraw.Image(this, rect, groupAlpha);
}
