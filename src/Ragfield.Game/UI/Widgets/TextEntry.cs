/*
 * Builds a themed text box in one call: a background image carries the InputField, and two child
 * labels with the same margin and left alignment serve as typed text and hint, so both start at
 * the same spot.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>A one-line text box in the theme: click it and type; a grey hint shows while it is empty.</summary>
public static class TextEntry
{
    public static InputField Place(Transform parent, string name, string hint, Vector2 anchor, Vector2 position, Vector2 size, int characterLimit)
    {
        var box = UIBuilder.Image(parent, name, size, Colors.Button);
        box.rectTransform.Place(anchor, position, size);
        box.cornerRadius = Radius.Inner;
        box.outlineColor = Colors.CardFrame;
        box.outlineWidth = Stroke.Frame;
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.characterLimit = characterLimit;
        field.textComponent = TextLabel.Fill(box.transform, "Text", "", Font.Body, Colors.Ink, Space.Inner);
        field.textComponent.alignment = TextAnchor.MiddleLeft;
        // The labels cover the box, so they let the pointer through to the background, which is
        // the field's target graphic.
        field.textComponent.raycastTarget = false;
        field.placeholder = TextLabel.Fill(box.transform, "Hint", hint, Font.Body, Colors.Muted, Space.Inner);
        field.placeholder.alignment = TextAnchor.MiddleLeft;
        field.placeholder.raycastTarget = false;
        return field;
    }
}
