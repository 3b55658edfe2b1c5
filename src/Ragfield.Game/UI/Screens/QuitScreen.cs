/*
 * Builds the quit question as a dialog with two answers, and gives the caller's quit action to
 * both the Quit button and a key listener on the dialog's root, so a click and Enter end in the
 * same call.
 */
using System.Numerics;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>The one question before the game closes: quit, or stay.</summary>
public sealed class QuitScreen
{
    static readonly Vector2 Size = new(560, 280);

    public DialogCard Dialog = null!;

    public static QuitScreen Build(Transform canvas, Action quit)
    {
        var s = new QuitScreen { Dialog = DialogCard.Build(canvas, "QuitPrompt", "Quit Ragfield?", Size, "Enter: quit   ·   Esc: stay") };
        s.Dialog.Body("Your progress and settings are saved.", 40f);
        Buttons.Dialog(s.Dialog.Card.transform, "Quit", "Quit", Anchor.Bottom, new Vector2(125, Space.Section), quit, Colors.Red);
        // Staying only deactivates the dialog's root; nothing is destroyed, so the same dialog can
        // be activated again.
        Buttons.Dialog(s.Dialog.Card.transform, "Stay", "Stay", Anchor.Bottom, new Vector2(-125, Space.Section), () => s.Dialog.Root.SetActive(false));
        s.Dialog.Root.AddComponent<EnterQuits>().quit = quit;
        return s;
    }

    sealed class EnterQuits : MonoBehaviour
    {
        [NonSerialized] public Action quit = null!;

        protected override void Update()
        {
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Return)) quit();
        }
    }
}
