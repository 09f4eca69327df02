namespace Engine.UI;

/// <summary>On a behaviour of a UI object: called when the pointer is starts dragging from this object (moved past the drag threshold).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
