/*
 * Sums the children's widths and takes the tallest height for the preferred size, then walks the
 * same list to place them, aligning the row as a block but each child's height on its own.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places the children side by side from the left, each at its own size, <see cref="spacing"/> apart.</summary>
public class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing;

    private protected override Vector2 Preferred(Rect own)
    {
        float w = 0, h = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            var s = _children[i].sizeDelta;
            w += s.X;
            h = MathF.Max(h, s.Y);
        }
        return new Vector2(paddingLeft + paddingRight + w + Math.Max(0, _children.Count - 1) * spacing, paddingTop + paddingBottom + h);
    }

    private protected override void Place(Rect own)
    {
        var pref = Preferred(own);
        // The preferred width already includes the padding, so it is compared with the full width:
        // 300 - 200 centred leaves 50, plus left padding 10.
        float x = paddingLeft + Align(own.width, pref.X, AlignX);
        float room = own.height - paddingTop - paddingBottom;
        for (int i = 0; i < _children.Count; i++)
        {
            var s = _children[i].sizeDelta;
            PlaceChild(_children[i], x, paddingTop + Align(room, s.Y, AlignY), s);
            x += s.X + spacing;
        }
    }
}
