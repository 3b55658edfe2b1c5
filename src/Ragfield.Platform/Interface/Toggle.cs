namespace Ragfield.Platform.Interface;

/// <summary>An on/off switch: a click flips <see cref="isOn"/> and raises <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [NonSerialized] public readonly UIEvent<bool> onValueChanged = new();
    /// <summary>Shown while on (a check mark or an "on" knob look), hidden while off.</summary>
    public Graphic? graphic;
    private bool _isOn;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without raising <see cref="onValueChanged"/> (loading saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (graphic is not null) graphic.enabled = value;
        if (notify) onValueChanged.Invoke(value);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    protected internal override void OnActivate()
    {
        if (graphic is not null) graphic.enabled = _isOn;
    }
}
