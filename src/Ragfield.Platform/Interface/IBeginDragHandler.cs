namespace Ragfield.Platform.Interface;

/// <summary>Implemented by a component on an interface object (or an ancestor of the hit one): the pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
