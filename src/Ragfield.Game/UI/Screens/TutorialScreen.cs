using System.Numerics;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>The first-time tutorial: a dim backdrop over everything with the tip, how to play, and the button that closes it.</summary>
public static class TutorialScreen
{
    static readonly Vector2 DialogSize = new(620, 300), TipSize = new(580, 70), HowSize = new(560, 100), ButtonSize = new(240, 60);

    public static FirstTimeTutorial Build(Transform root)
    {
        var backdrop = UIBuilder.Image(root, "TutorialPanel", Vector2.Zero, Colors.WithAlpha(Colors.Dialog, 0.6f));
        backdrop.rectTransform.Stretch();
        var dialog = UIBuilder.Panel(backdrop.transform, "Dialog", DialogSize, Colors.Dialog, Radius.Dialog);
        dialog.rectTransform.Place(Anchor.Center, Vector2.Zero, DialogSize);
        dialog.outlineColor = Colors.Gold;
        dialog.outlineWidth = Stroke.Panel;
        var tutorial = backdrop.gameObject.AddComponent<FirstTimeTutorial>();
        tutorial.tutorialPanel = backdrop.gameObject;
        tutorial.tutorialText = TextLabel.Place(dialog.transform, "Tip", "", Font.Counter, Colors.Gold, Anchor.Top, new Vector2(0, -Space.Wide), TipSize, Stroke.Frame);
        tutorial.howText = TextLabel.Place(dialog.transform, "How", "", Font.Label, Colors.Ink, Anchor.Top, new Vector2(0, -100), HowSize, Stroke.Text);
        Buttons.Place(dialog.transform, "Close", "Got it!", Anchor.Bottom, new Vector2(0, Space.Wide), ButtonSize, tutorial.EndTutorial, Colors.Gold);
        backdrop.gameObject.SetActive(false);
        return tutorial;
    }
}
