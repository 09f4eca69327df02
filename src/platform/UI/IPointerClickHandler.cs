namespace Engine.UI;

/// <summary>On a behaviour of a UI object: called when the pointer is pressed and released over this object without a drag taking the press.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
