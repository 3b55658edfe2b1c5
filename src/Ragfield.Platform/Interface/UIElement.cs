using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>Base of every interface component: it lives on an object with a <see cref="RectTransform"/>.</summary>
public abstract class UIElement : Behaviour
{
    [NonSerialized] private RectTransform? _rt;

    public RectTransform rectTransform => _rt ??= RectTransform.Of(gameObject);

    protected internal override void OnAttach()
    {
        rectTransform.AddElement(this);
    }

    protected internal override void OnDetach()
    {
        _rt?.RemoveElement(this);
    }

    /// <summary>Once per frame, after input events, for elements on an active canvas (real seconds).</summary>
    internal virtual void OnInterfaceUpdate(float unscaledDeltaTime) { }
}
