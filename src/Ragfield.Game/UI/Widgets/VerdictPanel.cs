using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// The panel that shows a battle's verdict: "Victory!" or "Defeat" in the campaign, each with a line on the level
/// (a victory also with a line on the level it opens),
/// otherwise the winning side's message with a caption under it, and the button that closes it. It starts hidden.
/// </summary>
public sealed class VerdictPanel
{
    public static readonly Vector2 Size = new(560, 320);
    static readonly Vector2 TitleSize = new(520, 90), ButtonSize = new(300, 64), LineSize = new(520, 40), NextSize = new(520, 30);

    public GameOverScreen Screen = null!;
    public Label Title = null!, Caption = null!, WinCaption = null!, LoseCaption = null!, NextCaption = null!;
    public Button Dismiss = null!;

    public static VerdictPanel Build(Transform parent, Vector2 position)
    {
        var v = new VerdictPanel();
        var panel = UIBuilder.Panel(parent, "GameOverPanel", Size, Colors.Dialog, Radius.Dialog);
        panel.rectTransform.Place(Anchor.Center, position, Size);
        panel.outlineColor = Colors.Gold;
        panel.outlineWidth = Stroke.Panel;
        v.Screen = panel.gameObject.AddComponent<GameOverScreen>();
        var win = TextLabel.Place(panel.transform, "win", "Victory!", Font.Verdict, Colors.Gold, Anchor.Top, new Vector2(0, -Space.Wide), new Vector2(500, 90));
        win.gameObject.SetActive(false);
        var lose = TextLabel.Place(panel.transform, "lose", "Defeat", Font.Verdict, Colors.Muted, Anchor.Top, new Vector2(0, -Space.Wide), new Vector2(500, 90));
        lose.gameObject.SetActive(false);
        v.Screen.win = win.gameObject;
        v.Screen.lose = lose.gameObject;
        // under the title, shown and hidden with it
        v.WinCaption = TextLabel.Place(win.transform, "Outcome", "", Font.Subtitle, Colors.Ink, Anchor.Bottom, new Vector2(0, -46), LineSize);
        v.LoseCaption = TextLabel.Place(lose.transform, "Outcome", "", Font.Subtitle, Colors.Ink, Anchor.Bottom, new Vector2(0, -46), LineSize);
        v.NextCaption = TextLabel.Place(win.transform, "Next", "", Font.Caption, Colors.Gold, Anchor.Bottom, new Vector2(0, -46 - LineSize.Y + Space.Tight), NextSize);

        var message = UIBuilder.Rect(panel.transform, "message", Vector2.Zero).Stretch();
        v.Title = TextLabel.Place(message.transform, "Title", "", Font.VerdictMessage, Colors.White, Anchor.Top, new Vector2(0, -26), TitleSize, Stroke.Panel);
        v.Caption = TextLabel.Place(message.transform, "Caption", "", Font.Subtitle, Colors.Ink, Anchor.Top, new Vector2(0, -118), LineSize);
        message.gameObject.SetActive(false);
        v.Screen.messageObject = message.gameObject;

        v.Dismiss = Buttons.Place(panel.transform, "Dismiss", "Back to placement", Anchor.Bottom, new Vector2(0, 26), ButtonSize, v.Screen.DonePlaying,
            Colors.Gold);
        panel.gameObject.SetActive(false);
        return v;
    }

    /// <summary>Writes the winning side's message in its team's colour, with the fight time and the winners still standing.</summary>
    public void ShowMessage(string text, float seconds, Func<int, int> aliveOfTeam)
    {
        bool blue = text == GameOverScreen.BlueWins;
        Title.text = text;
        Title.color = blue ? Colors.BlueText : Colors.RedText;
        Caption.text = (blue ? "The blue army wins" : "The red army wins") + $"  ·  {seconds:0} s  ·  {aliveOfTeam(blue ? 1 : 2)} still standing";
    }
}
