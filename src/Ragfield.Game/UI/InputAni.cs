using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>The name field's hint: hidden while the player types, back when the field is left empty.</summary>
public sealed class InputAni : MonoBehaviour
{
    public InputField? nameInputField;
    public Label? placeholderText;

    protected override void Start()
    {
        Hide();
        if (nameInputField == null) return;
        nameInputField.onSelect.AddListener(OnInputFieldClicked);
        nameInputField.onEndEdit.AddListener(OnEndEdit);
    }

    public void OnInputFieldClicked() => Hide();

    public void OnEndEdit(string text)
    {
        if (placeholderText != null && string.IsNullOrEmpty(text)) placeholderText.gameObject.SetActive(true);
    }

    void Hide()
    {
        if (placeholderText != null) placeholderText.gameObject.SetActive(false);
    }
}
