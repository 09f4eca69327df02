/*
 * Stacks the children in index order: Preferred measures the padded stack, and Place aligns it
 * vertically as one block while each child is aligned horizontally by itself.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places the children one under another from the top, each at its own size, <see cref="spacing"/> apart.</summary>
public class VerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    private protected override Vector2 Preferred(Rect own)
    {
        float w = 0, h = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            var s = _children[i].sizeDelta;
            h += s.Y;
            w = MathF.Max(w, s.X);
        }
        // Gaps lie only between children: heights 20 and 30 with spacing 5 and no padding give 55.
        // The Max keeps an empty group from subtracting a spacing.
        return new Vector2(paddingLeft + paddingRight + w, paddingTop + paddingBottom + h + Math.Max(0, _children.Count - 1) * spacing);
    }

    private protected override void Place(Rect own)
    {
        var pref = Preferred(own);
        float y = paddingTop + Align(own.height, pref.Y, AlignY);
        float room = own.width - paddingLeft - paddingRight;
        for (int i = 0; i < _children.Count; i++)
        {
            var s = _children[i].sizeDelta;
            PlaceChild(_children[i], paddingLeft + Align(room, s.X, AlignX), y, s);
            y += s.Y + spacing;
        }
    }
}
