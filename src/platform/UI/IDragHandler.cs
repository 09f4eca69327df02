namespace Engine.UI;

/// <summary>On a behaviour of a UI object: called when the pointer is moves while dragging this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
