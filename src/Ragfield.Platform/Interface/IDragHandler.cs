namespace Ragfield.Platform.Interface;

/// <summary>Implemented by a component on an interface object (or an ancestor of the hit one): the dragged pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
