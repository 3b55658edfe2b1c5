namespace Ragfield.Platform.Interface;

/// <summary>A pressable control: pointer-down, pointer-up and click events (click = down and up over it without dragging).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [NonSerialized] public readonly UIEvent onClick = new();
    [NonSerialized] public readonly UIEvent onPointerDown = new();
    [NonSerialized] public readonly UIEvent onPointerUp = new();

    protected override void OnPress(PointerEventData eventData) => onPointerDown.Invoke();

    protected override void OnRelease(PointerEventData eventData) => onPointerUp.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Clicks the button from code (ignored when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
