using System.Numerics;

namespace Engine.UI;

/// <summary>On a behaviour of a graphic's object or a parent of it: refuses pointer hits at some points of the rect.</summary>
public interface IRaycastFilter
{
    /// <summary><paramref name="screenPos"/> is in window pixels, origin bottom-left (as <see cref="Input.mousePosition"/>).</summary>
    bool IsRaycastLocationValid(Vector2 screenPos);
}
