using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic of a canvas as laid out this frame, in draw order.</summary>
internal struct UiNode
{
    public Graphic graphic;
    /// <summary>Own space to canvas space (reference pixels, origin bottom-left).</summary>
    public Matrix4x4 toCanvas;
    public Rect rect;
    /// <summary>Product of the CanvasGroup alphas above.</summary>
    public float alpha;
    public bool blocksRaycasts;
    /// <summary>Index into the canvas's clip rects (canvas space), or -1.</summary>
    public int clip;
}
