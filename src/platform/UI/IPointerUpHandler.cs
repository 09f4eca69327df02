namespace Engine.UI;

/// <summary>On a behaviour of a UI object: called when the pointer is released after a press that went to this object (wherever the pointer is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
