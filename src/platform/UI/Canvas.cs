using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Root of a UI tree: laid out at <see cref="referenceResolution"/> and scaled to fit the window with one uniform
/// scale, centred (letterboxed, never stretched). A Canvas below another Canvas is an ordinary part of its tree.
/// </summary>
public partial class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(720, 1280);
    /// <summary>Canvases draw in ascending order; higher ones take pointer events first. Ties go by hierarchy order.</summary>
    public int sortingOrder;
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Kept for camera-space canvases; the canvas still draws over the 3D view.</summary>
    public float planeDistance = 100f;

    internal static readonly List<Canvas> Active = new();

    protected internal override void OnAttached() => RectTransform.Ensure(gameObject);

    protected internal override void Awake() => EventSystem.EnsureRegistered();

    protected internal override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected internal override void OnDisable() => Active.Remove(this);

    /// <summary>True when no Canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = transform._parent; t != null; t = t._parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The topmost Canvas on <paramref name="t"/> or above it.</summary>
    public static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x._parent)
        {
            var c = x.gameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    // ---------------- reference space <-> window ----------------

    /// <summary>Window pixels per reference pixel for <paramref name="reference"/> in the current window.</summary>
    public static float ScaleFor(Vector2 reference) =>
        MathF.Min(Screen.width / MathF.Max(1f, reference.X), Screen.height / MathF.Max(1f, reference.Y));

    /// <summary>Window pixels per reference pixel.</summary>
    public float scaleFactor => ScaleFor(referenceResolution);

    /// <summary>Where the canvas's bottom-left corner lands in the window (pixels, origin bottom-left).</summary>
    public Vector2 screenOffset
    {
        get
        {
            float s = scaleFactor;
            return new Vector2((Screen.width - referenceResolution.X * s) * 0.5f, (Screen.height - referenceResolution.Y * s) * 0.5f);
        }
    }

    /// <summary>The canvas area in window pixels (origin bottom-left).</summary>
    public Rect screenRect
    {
        get
        {
            float s = scaleFactor;
            var o = screenOffset;
            return new Rect(o.X, o.Y, referenceResolution.X * s, referenceResolution.Y * s);
        }
    }

    /// <summary>Canvas space (reference pixels, origin bottom-left) to window pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 p) => screenOffset + p * scaleFactor;

    /// <summary>Window pixels (origin bottom-left) to canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - screenOffset) / scaleFactor;

    /// <summary>World space to canvas space: the identity for a canvas that is a root object.</summary>
    internal Matrix4x4 WorldToCanvas()
    {
        var w = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(w, out var inv)) inv = Matrix4x4.Identity;
        return inv * Matrix4x4.CreateTranslation(referenceResolution.X * 0.5f, referenceResolution.Y * 0.5f, 0);
    }
}
