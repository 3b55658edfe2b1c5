/*
 * SetText writes the message into the label and does nothing while no label is set.
 */
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>One floating notice: its label.</summary>
public sealed class NoticeText : MonoBehaviour
{
    public Label? text;

    public void SetText(string value)
    {
        if (text != null) text.text = value;
    }
}
