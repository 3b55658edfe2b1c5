using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Interface;

/// <summary>
/// Base of pressable controls: tracks the press, and tints its target graphic for hover, press and disabled.
/// A control that is not interactable still stops the pointer, as a greyed-out button does.
/// </summary>
public abstract class Selectable : UIElement, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the state colours; by default the first graphic on this object.</summary>
    public Graphic? targetGraphic;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.93f, 0.93f, 0.93f, 1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.7f, 0.7f, 0.7f, 0.55f);
    /// <summary>Seconds to blend between state colours.</summary>
    public float fadeDuration = 0.08f;

    [NonSerialized] private bool _pressed;
    [NonSerialized] private Color _tint = Color.white;

    public bool isPressed => _pressed;

    /// <summary>Interactable, enabled, and not inside a group that switched controls off.</summary>
    public bool IsInteractable() => interactable && isActivated && rectTransform.interactableInGroups;

    public bool isHovered => EventSystem.IsHovering(this);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        OnPress(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed) return;
        _pressed = false;
        OnRelease(eventData);
    }

    protected virtual void OnPress(PointerEventData eventData) { }
    protected virtual void OnRelease(PointerEventData eventData) { }

    private Graphic? Target
    {
        get
        {
            if (targetGraphic is null)
                foreach (var e in rectTransform.elements)
                    if (e is Graphic g) { targetGraphic = g; break; }
            return targetGraphic;
        }
    }

    internal Color StateColor()
    {
        if (!IsInteractable()) return disabledColor;
        if (_pressed) return pressedColor;
        if (isHovered) return highlightedColor;
        return normalColor;
    }

    internal override void OnInterfaceUpdate(float unscaledDeltaTime)
    {
        var g = Target;
        if (g is null) return;
        if (transition == SelectableTransition.None)
        {
            g.tint = Color.white;
            return;
        }
        var goal = StateColor();
        float k = fadeDuration <= 0f ? 1f : Math.Clamp(unscaledDeltaTime / fadeDuration, 0f, 1f);
        _tint = Color.LerpUnclamped(_tint, goal, k);
        g.tint = _tint;
    }

    protected internal override void OnDeactivate()
    {
        _pressed = false;
        _tint = normalColor;
        if (targetGraphic is not null) targetGraphic.tint = Color.white;
    }
}
