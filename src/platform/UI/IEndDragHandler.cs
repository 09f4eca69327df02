namespace Engine.UI;

/// <summary>On a behaviour of a UI object: called when the pointer is is released after dragging this object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
