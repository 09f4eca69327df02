namespace Engine.UI;

/// <summary>Draws a texture as it is, for example a render texture showing a 3D model. Draws nothing while the texture has no GPU pixels.</summary>
public class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>The part of the texture shown, in 0-1 of it (origin bottom-left).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture == null) return;
        rectTransform.sizeDelta = new System.Numerics.Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Draw(Rect rect, float groupAlpha) => UiDraw.Raw(this, rect, groupAlpha);
}
