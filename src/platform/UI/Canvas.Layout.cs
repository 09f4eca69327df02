/*
 * Flattens a canvas's object tree into Nodes, its graphics, and Clips, its mask boxes, which
 * hit-testing reads. Rebuild clears both, then Visit walks the tree depth first, laying out each
 * rect and handing opacity, raycast blocking and the current clip down to the children.
 * SortedRoots picks and orders the canvases; callers rebuild each one in that list before reading
 * its nodes.
 */
using System.Numerics;

namespace Engine.UI;

public partial class Canvas
{
    /// <summary>
    /// Hit-testing walks this backwards to find the topmost graphic. A node's clip is an index into
    /// Clips, or -1 for none, so the two lists are only valid together.
    /// </summary>
    internal readonly List<UiNode> Nodes = new();
    internal readonly List<Rect> Clips = new();
    private readonly List<int> _orderPath = new();

    /// <summary>Runs the layout pass of every active canvas now (it otherwise runs at the start of each frame and before drawing).</summary>
    public static void ForceUpdateCanvases()
    {
        var roots = SortedRoots();
        for (int i = 0; i < roots.Count; i++) roots[i].Rebuild();
    }

    /// <summary>Lays out the tree and lists its active graphics in draw order (parents before children, siblings in order).</summary>
    internal void Rebuild()
    {
        Nodes.Clear();
        Clips.Clear();
        var rt = RectTransform.Ensure(gameObject);
        var canvasRect = rt.Layout(default);
        var toCanvas = WorldToCanvas();
        Visit(gameObject, canvasRect, toCanvas, 1f, true, -1, true);
    }

    /// <summary>
    /// alpha, blocks and clip are passed by value: changes made here reach this object's graphics
    /// and its descendants, not its siblings.
    /// </summary>
    private void Visit(GameObject g, Rect parentRect, Matrix4x4 worldToCanvas, float alpha, bool blocks, int clip, bool isRoot)
    {
        if (!g._activeInHierarchy || g._destroyed) return;
        var rt = RectTransform.Of(g);
        Rect own = isRoot ? parentRect : default;
        var comps = g._components;
        if (rt != null && !isRoot)
        {
            for (int i = 1; i < comps.Count; i++)
                if (comps[i] is ContentSizeFitter { enabled: true } fit && !fit._destroyed) fit.Fit(rt, parentRect);
            own = rt.Layout(parentRect);
        }
        else if (rt != null) own = rt.LocalRect(default);
        for (int i = 1; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true } group && !group._destroyed) group.Arrange(own);

        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup cg || !cg.enabled || cg._destroyed) continue;
            // Drops what was inherited: with 0.5 from above and an own alpha of 0.8, the result is
            // 0.8 rather than 0.4.
            if (cg.ignoreParentGroups) { alpha = 1f; blocks = true; }
            alpha *= cg.alpha;
            if (!cg.blocksRaycasts) blocks = false;
        }

        Matrix4x4 m = default;
        bool haveMatrix = false;
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c is RectMask2D mask && mask.enabled && rt != null)
            {
                if (!haveMatrix) { m = g.transform.localToWorldMatrix * worldToCanvas; haveMatrix = true; }
                var box = Bounds(own, m);
                // Intersecting with the inherited box lets a single index stand for all the nested
                // masks.
                if (clip >= 0) box = Rect.Intersect(box, Clips[clip]);
                Clips.Add(box);
                clip = Clips.Count - 1;
            }
        }
        // Runs after the mask loop so that a mask also clips graphics on its own object, whatever
        // the component order.
        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.enabled || gr._destroyed) continue;
            if (!haveMatrix) { m = g.transform.localToWorldMatrix * worldToCanvas; haveMatrix = true; }
            Nodes.Add(new UiNode { graphic = gr, toCanvas = m, rect = own, alpha = alpha, blocksRaycasts = blocks, clip = clip });
        }

        var kids = g.transform._children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].gameObject, own, worldToCanvas, alpha, blocks, clip, false);
    }

    /// <summary>
    /// Axis-aligned box around the four transformed corners, which the two low bits of i select. A
    /// 100 by 100 rect turned 45 degrees gives a box about 141 wide, so a rotated mask clips to
    /// that larger box.
    /// </summary>
    internal static Rect Bounds(Rect r, Matrix4x4 m)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2((i & 1) == 0 ? r.xMin : r.xMax, (i & 2) == 0 ? r.yMin : r.yMax), m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min, max);
    }

    // ---------------- canvas order ----------------

    private static readonly List<Canvas> SortedScratch = new();
    /// <summary>
    /// List.Sort is not stable, so equal sorting orders are settled by path. [0, 2] and [0, 1, 5]
    /// differ at the second index, so the latter comes first and lies below.
    /// </summary>
    private static readonly Comparison<Canvas> CompareOrder = (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        var pa = a._orderPath; var pb = b._orderPath;
        int n = Math.Min(pa.Count, pb.Count);
        for (int i = 0; i < n; i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    };

    /// <summary>The active root canvases, bottom first (the last one takes pointer events first). Reused list.</summary>
    internal static List<Canvas> SortedRoots()
    {
        // The next call clears and refills this same list, so a caller must not keep it.
        var list = SortedScratch;
        list.Clear();
        for (int i = 0; i < Active.Count; i++)
        {
            var c = Active[i];
            if (c._destroyed || !c.isActiveAndEnabled || !c.IsRoot) continue;
            c.FillOrderPath();
            list.Add(c);
        }
        list.Sort(CompareOrder);
        return list;
    }

    private void FillOrderPath()
    {
        _orderPath.Clear();
        for (var t = transform; t != null; t = t._parent) _orderPath.Add(t.GetSiblingIndex());
        // Indices were collected from this object upward; reversed, they compare from the top of
        // the hierarchy down.
        _orderPath.Reverse();
    }
}
