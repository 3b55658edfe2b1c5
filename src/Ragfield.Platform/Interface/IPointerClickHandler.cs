namespace Ragfield.Platform.Interface;

/// <summary>Implemented by a component on an interface object (or an ancestor of the hit one): pressed and released over this element without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
