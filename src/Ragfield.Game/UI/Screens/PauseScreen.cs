using System.Numerics;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The options/pause panel: its title for the mode, and a column of buttons (resume, settings, tutorial, main
/// menu or back, privacy, quit) of which the panel shows those that fit the mode.
/// </summary>
public sealed class PauseScreen
{
    static readonly Vector2 Size = new(480, 560), ButtonSize = new(320, 52);
    const float FirstRow = DialogCard.StripeHeight + 30f, Row = 62f, Footer = 40f;

    public DialogCard Dialog = null!;
    public PausePanel Panel = null!;

    public static PauseScreen Build(Transform canvas, UIManager menu, Tutorial tutorial, Action quit, Action? openSettings)
    {
        var s = new PauseScreen { Dialog = DialogCard.Build(canvas, "PanelOptional", PausePanel.PauseTitle, Size,
            "Esc: back   ·   Space: pause   ·   B: resume   ·   O: settings") };
        var panel = s.Dialog.Root.AddComponent<PausePanel>();
        panel.menu = menu;
        panel.topText = s.Dialog.Title;
        (panel.firstRow, panel.rowStep, panel.card, panel.footer) = (FirstRow, Row, s.Dialog.Card.rectTransform, Footer);
        s.Panel = panel;
        var card = s.Dialog.Card.transform;
        int row = 0;
        GameObject Add(string name, string caption, Action click, Platform.Rendering.Color? color = null)
        {
            var b = Buttons.Dialog(card, name, caption, Anchor.Top, new Vector2(0, -(FirstRow + row * Row)), click, color, ButtonSize);
            row++;
            panel.rows.Add(b.rectTransform);
            return b.gameObject;
        }
        panel.resumeBtn = Add("ResumeBtn", "Resume", panel.Resume);
        panel.homeBtn = Add("HomeBtn", "Back", () => panel.gameObject.SetActive(false));
        if (openSettings != null) Add("SettingsBtn", "Settings", openSettings, Colors.Button);
        // the game stays held while the tutorial plays, and the panel is back when it ends
        panel.tutorialBtn = Add("TutorialBtn", "How to play", () =>
        {
            panel.gameObject.SetActive(false);
            tutorial.PlayTutorial();
            tutorial.afterEnd = () => panel.gameObject.SetActive(true);
        }, Colors.Button);
        panel.backBtn = Add("BackBtn", "Main menu", panel.Home, Colors.Button);
        panel.GDPRBtn = Add("GDPRBtn", "Privacy", panel.CallGDPR, Colors.Button);
        Add("QuitBtn", "Quit game", quit, Colors.TeamButton(Colors.Red));
        return s;
    }
}
