using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer as the UI handlers see it. Positions and deltas are window pixels with the origin at the
/// bottom-left, as <see cref="Input.mousePosition"/>; use <see cref="RectTransform.ScreenPointToLocal"/> or
/// <see cref="Canvas.ScreenToCanvas"/> for reference pixels.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;
    /// <summary>Left button only (the mouse is the one finger).</summary>
    public int button;
    public bool dragging;
    /// <summary>The topmost UI object under the pointer now (the graphic hit), or null.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (its down handler), or null.</summary>
    public GameObject? pointerPress;
    /// <summary>The object being dragged, or null.</summary>
    public GameObject? pointerDrag;
    /// <summary>Handlers may set this to mark the event as handled; the toolkit does not read it.</summary>
    public bool used;

    public void Use() => used = true;

    /// <summary><see cref="position"/> in the reference pixels of <paramref name="canvas"/> (origin bottom-left).</summary>
    public Vector2 CanvasPosition(Canvas canvas) => canvas.ScreenToCanvas(position);
}
