/*
 * Builds the tutorial dialog and wires a Tutorial component on its root to the labels, the two
 * demonstration fields and the menu. Build calls Demo once for the campaign and once for the
 * sandbox, and Demo calls Unit for each soldier and hands the resulting transforms to a
 * TutorialAnimation. The button and the Enter key both finish through EndTutorial. The text labels
 * start empty and the fields start hidden, so the dialog shows no demonstration until one is
 * activated.
 */
using System.Numerics;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The tutorial panel: the mode's line and how to play it above a small field where the campaign's or the sandbox's demonstration
/// plays (a pointer painting units, then the clash), and the button that ends it.
/// </summary>
public static class TutorialScreen
{
    static readonly Vector2 Size = new(760, 580), FieldSize = new(560, 250), UnitSize = new(26, 26);

    public static Tutorial Build(Transform canvas, UIManager menu)
    {
        var dialog = DialogCard.Build(canvas, "TutorialPanel", "How to play", Size, "Esc or Enter: got it");
        var tutorial = dialog.Root.AddComponent<Tutorial>();
        tutorial.menu = menu;
        tutorial.tutorialPanel = dialog.Root;
        var text = dialog.Body("", 40f);
        text.fontSize = Font.Subtitle;
        text.color = Colors.Gold;
        tutorial.tutorialText = text;
        tutorial.howText = dialog.Body("", 52f, DialogCard.StripeHeight + 64f);
        tutorial.campaignVideo = Demo(dialog.Card.transform, "CampaignVideo", paintsBothSides: false);
        tutorial.sandboxVideo = Demo(dialog.Card.transform, "SandboxVideo", paintsBothSides: true);
        Buttons.Dialog(dialog.Card.transform, "GotIt", "Got it!", Anchor.Bottom, new Vector2(0, Space.Section), tutorial.EndTutorial);
        dialog.Root.AddComponent<EndKeys>().tutorial = tutorial;
        return tutorial;
    }

    /// <summary>
    /// Both demonstrations are placed at the same spot on the card, so each is built inactive and
    /// only one should be active at a time. The flag passed in is the only difference in how the
    /// two are set up.
    /// </summary>
    static TutorialAnimation Demo(Transform card, string name, bool paintsBothSides)
    {
        var field = UIBuilder.Panel(card, name, FieldSize, TitleArt.FieldFar, Radius.Card);
        field.rectTransform.Place(Anchor.Top, new Vector2(0, -(DialogCard.StripeHeight + 126f)), FieldSize);
        field.useGradient = true;
        field.gradientBottom = TitleArt.Field;
        field.outlineColor = Colors.White;
        field.outlineWidth = Stroke.Frame;
        field.raycastTarget = false;
        var line = UIBuilder.Image(field.transform, "Middle", new Vector2(3, FieldSize.Y - 20), Colors.WithAlpha(Colors.White, 0.6f));
        line.rectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(3, FieldSize.Y - 20));
        line.raycastTarget = false;
        var demo = field.gameObject.AddComponent<TutorialAnimation>();
        demo.paintsBothSides = paintsBothSides;
        demo.halfWidth = FieldSize.X / 2f;
        for (int i = 0; i < 8; i++)
        {
            // Two staggered rows of four, mirrored about the middle line. The integer division i /
            // 4 picks the row (y = -35 or 35), i % 4 the column (x = 60 to 192), and odd units sit
            // 16 higher. For i = 5, x = 104 and y = 35 + 16 = 51, so blue stands at (-104, 51) and
            // red at (104, 51). The outermost units stay within the field's half size of 280 by
            // 125.
            float x = 60f + (i % 4) * 44f, y = (i / 4 - 0.5f) * 70f + (i % 2) * 16f;
            demo.blue.Add(Unit(field.transform, "Blue" + i, Colors.Blue, new Vector2(-x, y)));
            demo.red.Add(Unit(field.transform, "Red" + i, Colors.Red, new Vector2(x, y)));
        }
        var pointer = TextLabel.Place(field.transform, "Pointer", "●", Font.Counter, Colors.Gold, Anchor.Center, Vector2.Zero, new Vector2(40, 40), Stroke.Frame);
        pointer.raycastTarget = false;
        demo.pointer = pointer.rectTransform;
        field.gameObject.SetActive(false);
        return demo;
    }

    static RectTransform Unit(Transform field, string name, Platform.Rendering.Color team, Vector2 at)
    {
        // A corner radius of half the side, 13 for a 26 square, turns the panel into a disc.
        var u = UIBuilder.Panel(field, name, UnitSize, team, UnitSize.X / 2f);
        u.rectTransform.Place(Anchor.Center, at, UnitSize);
        u.outlineColor = Colors.White;
        u.outlineWidth = Stroke.Frame;
        u.raycastTarget = false;
        return u.rectTransform;
    }

    sealed class EndKeys : MonoBehaviour
    {
        [NonSerialized] public Tutorial tutorial = null!;

        protected override void Update()
        {
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Return)) tutorial.EndTutorial();
        }
    }
}
