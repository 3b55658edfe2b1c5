namespace Ragfield.Platform.Interface;

/// <summary>Implemented by a component on an interface object (or an ancestor of the hit one): the dragged pointer was lifted or lost.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
