namespace Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below to this object's rect (its screen bounding box).</summary>
public class RectMask2D : Behaviour
{
    protected internal override void OnAttached() => RectTransform.Ensure(gameObject);
}
