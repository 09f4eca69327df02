namespace Engine.UI;

/// <summary>On a behaviour of a UI object: called when the pointer is pressed on this object or a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
