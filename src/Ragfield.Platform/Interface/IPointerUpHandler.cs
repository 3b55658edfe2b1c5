namespace Ragfield.Platform.Interface;

/// <summary>Implemented by a component on an interface object (or an ancestor of the hit one): the pointer that went down on this element was lifted (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
