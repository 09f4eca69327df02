using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: each layout pass places the object's active children (their own rect sizes, or the
/// grid's cell size) inside its rect less the padding. Children placed by a group ignore their own positions. The layout pass
/// runs at the start of each frame and before drawing, or at once through <see cref="Canvas.ForceUpdateCanvases"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public int paddingLeft, paddingRight, paddingTop, paddingBottom;
    /// <summary>Where the block of children sits when it is smaller than the rect.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    [NotCloned] private protected readonly List<RectTransform> _children = new();

    protected internal override void OnAttached() => RectTransform.Ensure(gameObject);

    /// <summary>Size the children need with the padding (reference pixels), for a ContentSizeFitter.</summary>
    public Vector2 preferredSize
    {
        get
        {
            Collect();
            return Preferred(RectTransform.Ensure(gameObject).rect);
        }
    }

    internal void Arrange(Rect own)
    {
        Collect();
        if (_children.Count > 0) Place(own);
    }

    internal Vector2 PreferredFor(Rect own)
    {
        Collect();
        return Preferred(own);
    }

    private protected abstract void Place(Rect own);
    private protected abstract Vector2 Preferred(Rect own);

    private void Collect()
    {
        _children.Clear();
        var kids = transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var g = kids[i].gameObject;
            if (!g._activeSelf || g._destroyed) continue;
            var rt = RectTransform.Of(g);
            if (rt != null) _children.Add(rt);
        }
    }

    /// <summary>Offset of a block of <paramref name="block"/> inside <paramref name="room"/> along one axis (0 start, 0.5 middle, 1 end).</summary>
    private protected static float Align(float room, float block, float where) => (room - block) * where;

    private protected float AlignX => childAlignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    private protected float AlignY => childAlignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Puts a child's rect at <paramref name="x"/>, <paramref name="y"/> from the own rect's top-left corner (y down).</summary>
    private protected static void PlaceChild(RectTransform child, float x, float y, Vector2 size) => child.Drive(x, y, size);
}
