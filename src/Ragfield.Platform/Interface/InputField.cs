/*
 * Edits text by polling the keyboard on each interface update while focused, adding and deleting
 * at the end only. Text changes go through SetText, which applies the limit, drops the cached
 * caret string, updates the labels and raises the change event. ActivateInputField takes the
 * keyboard; DeactivateInputField and OnDeactivate both give it back and raise onEndEdit.
 */
using Ragfield.Platform.Scene;
using InputState = Ragfield.Platform.Input.Input;
using KeyCode = Ragfield.Platform.Input.KeyCode;

namespace Ragfield.Platform.Interface;

/// <summary>
/// A one-line text box: click to type into it; Enter, Escape or a press elsewhere ends the edit.
/// It shows its text in <see cref="textComponent"/> and, while empty and not being edited, the
/// <see cref="placeholder"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Seconds Backspace must be held before it repeats, and below it the shortest gap between
    /// repeats.
    /// </summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatEvery = 0.05f;

    public Label? textComponent;
    public Label? placeholder;
    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int characterLimit;
    private string _text = "";

    [NonSerialized] public readonly UIEvent onSelect = new();
    [NonSerialized] public readonly UIEvent<string> onValueChanged = new();
    [NonSerialized] public readonly UIEvent<string> onEndEdit = new();
    /// <summary>Raised after <see cref="onEndEdit"/> when Enter ended the edit (Escape and a press elsewhere do not submit).</summary>
    [NonSerialized] public readonly UIEvent<string> onSubmit = new();

    [NonSerialized] private bool _focused;
    /// <summary>
    /// Set on activation and cleared by the next focused update, so a mouse press that itself
    /// started the edit, such as a button's onPointerDown calling ActivateInputField, is not taken
    /// for a press elsewhere.
    /// </summary>
    [NonSerialized] private bool _focusedThisFrame;
    [NonSerialized] private float _backspaceHeld;
    [NonSerialized] private float _repeatClock;
    [NonSerialized] private float _blink;
    /// <summary>
    /// Cached text plus caret, built when first shown and cleared whenever the text changes.
    /// Keeping the same string object lets Refresh compare by reference.
    /// </summary>
    [NonSerialized] private string? _withCaret;

    public string text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public bool isFocused => _focused;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>Starts editing from code.</summary>
    public void ActivateInputField()
    {
        if (_focused || !IsInteractable()) return;
        _focused = true;
        InputState.keyboardOwner = this;
        _focusedThisFrame = true;
        _blink = 0f;
        onSelect.Invoke();
    }

    /// <summary>Ends editing and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Focus is cleared before the event, so a handler that calls this method again returns at
        // once instead of raising onEndEdit twice.
        _focused = false;
        ReleaseKeyboard();
        Refresh();
        onEndEdit.Invoke(_text);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => ActivateInputField();

    private void SetText(string value, bool notify)
    {
        // The cut comes before the equality test, so typing into a full field yields the same text
        // and raises no event. Lowering the limit later does not shorten the text until the next
        // change.
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        _withCaret = null;
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    internal override void OnInterfaceUpdate(float unscaledDeltaTime)
    {
        base.OnInterfaceUpdate(unscaledDeltaTime);
        if (!_focused)
        {
            Refresh();
            return;
        }
        if (!_focusedThisFrame && InputState.GetMouseButtonDown(0) && !EventSystem.IsHovering(this))
        {
            DeactivateInputField();
            return;
        }
        _focusedThisFrame = false;
        bool submit = InputState.KeyPressed(KeyCode.Return) || InputState.KeyPressed(KeyCode.KeypadEnter);
        if (submit || InputState.KeyPressed(KeyCode.Escape))
        {
            // onEndEdit handlers run first, so onSubmit carries any text they have set. Characters
            // typed in this update are not added.
            DeactivateInputField();
            if (submit) onSubmit.Invoke(_text);
            return;
        }
        var typed = InputState.inputString;
        if (typed.Length > 0) SetText(_text + typed, true);
        if (InputState.KeyHeld(KeyCode.Backspace))
        {
            bool first = InputState.KeyPressed(KeyCode.Backspace);
            _backspaceHeld += unscaledDeltaTime;
            _repeatClock += unscaledDeltaTime;
            // Deletes once on the press, then at most once per update after the delay. With
            // updates of 0.02 s, a repeat comes on every third one, when the clock reaches 0.06.
            if (first || (_backspaceHeld >= RepeatDelay && _repeatClock >= RepeatEvery))
            {
                _repeatClock = 0f;
                if (_text.Length > 0)
                {
                    // An emoji outside the basic plane takes two chars, so both halves of the
                    // surrogate pair go together.
                    int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
                    SetText(_text[..^cut], true);
                }
            }
        }
        else
        {
            _backspaceHeld = 0f;
            _repeatClock = 0f;
        }
        _blink += unscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        // Visible for the first half of each second since activation: 1.2 s shows the caret, 1.7 s
        // hides it.
        bool caret = _focused && (_blink % 1f) < 0.5f;
        if (textComponent is not null)
        {
            string shown = caret ? _withCaret ??= _text + "|" : _text;
            if (!ReferenceEquals(textComponent.text, shown)) textComponent.text = shown;
        }
        if (placeholder is not null)
        {
            bool show = !_focused && _text.Length == 0;
            if (placeholder.enabled != show) placeholder.enabled = show;
        }
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        // Switching the field off during an edit still ends that edit, so listeners get an
        // onEndEdit here too.
        if (_focused)
        {
            _focused = false;
            ReleaseKeyboard();
            onEndEdit.Invoke(_text);
        }
    }

    private void ReleaseKeyboard() => InputState.ReleaseKeyboard(this);
}
