using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// A row of a panel's list (saved armies, last battles): a rounded band that picks its item when clicked,
/// brighter and framed in gold while picked, and what stands in for its buttons while it asks something: the
/// question before a delete, the name box of a rename.
/// </summary>
public static class ListRow
{
    public static readonly Vector2 ButtonSize = new(104, 34);
    static readonly Vector2 QuestionSize = new(260, 34);
    static readonly Vector2 NameBoxSize = new(360, 38);

    public static Image Build(Transform list, string name, Vector2 size, float y, bool picked, Action pick)
    {
        var row = UIBuilder.Image(list, name, size, picked ? Colors.RowSelected : Colors.Row);
        row.rectTransform.Place(Anchor.Top, new Vector2(0, y), size);
        row.cornerRadius = Radius.Inner;
        if (picked)
        {
            row.outlineColor = Colors.Gold;
            row.outlineWidth = Stroke.Frame;
        }
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row;
        button.onClick.AddListener(pick);
        return row;
    }

    /// <summary>One line of text in the row, shrunk to fit its width rather than wrapped.</summary>
    public static Label Line(Transform row, string name, string text, float fontSize, Platform.Rendering.Color color, Vector2 at, Vector2 size)
    {
        var label = TextLabel.Place(row, name, text, fontSize, color, Anchor.TopLeft, at, size, alignment: TextAnchor.MiddleLeft);
        label.wrap = false;
        label.autoSize = true;
        label.minFontSize = Font.Tiny;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button at the row's right end, <paramref name="slot"/> buttons in from it (0 is the last).</summary>
    public static Button Action(Transform row, float rowHeight, int slot, string name, string caption, Action onClick, Platform.Rendering.Color color) =>
        Buttons.Place(row, name, caption, Anchor.TopRight, new Vector2(-Space.Tight - slot * (ButtonSize.X + Space.Tight), -(rowHeight - ButtonSize.Y) / 2f),
            ButtonSize, onClick, color);

    /// <summary>"Delete …?" with a delete and a keep button, where the row's buttons were.</summary>
    public static (Button Delete, Button Keep) Confirm(Transform row, float rowHeight, string question, Action delete, Action keep)
    {
        var (deleteButton, keepButton) = AnswerButtons(row, rowHeight, "ConfirmDelete", "Delete", delete, Colors.Warning, "Keep", "Keep", keep);
        TextLabel.Place(row, "Question", question, Font.Small, Colors.RedText, Anchor.TopRight, LeftOfAnswers(rowHeight, QuestionSize), QuestionSize,
            alignment: TextAnchor.MiddleRight).raycastTarget = false;
        return (deleteButton, keepButton);
    }

    /// <summary>A name box holding <paramref name="name"/> with a rename and a cancel button, where the row's buttons were.</summary>
    public static (InputField Name, Button Rename, Button Cancel) NameEntry(Transform row, float rowHeight, string name, int characterLimit, Action rename, Action cancel)
    {
        var (renameButton, cancelButton) = AnswerButtons(row, rowHeight, "ConfirmRename", "Rename", rename, Colors.Gold, "CancelRename", "Cancel", cancel);
        var box = TextEntry.Place(row, "NewName", "a name of your own", Anchor.TopRight, LeftOfAnswers(rowHeight, NameBoxSize), NameBoxSize, characterLimit);
        box.SetTextWithoutNotify(name);
        return (box, renameButton, cancelButton);
    }

    static (Button Yes, Button No) AnswerButtons(Transform row, float rowHeight, string yesName, string yesCaption, Action yes,
        Platform.Rendering.Color yesColor, string noName, string noCaption, Action no)
    {
        var noButton = Action(row, rowHeight, 0, noName, noCaption, no, Colors.Button);
        var yesButton = Action(row, rowHeight, 1, yesName, yesCaption, yes, yesColor);
        return (yesButton, noButton);
    }

    /// <summary>Where something of <paramref name="size"/> stands, centred in the row, left of the two answer buttons.</summary>
    static Vector2 LeftOfAnswers(float rowHeight, Vector2 size) => new(-Space.Tight - 2 * (ButtonSize.X + Space.Tight), -(rowHeight - size.Y) / 2f);
}
