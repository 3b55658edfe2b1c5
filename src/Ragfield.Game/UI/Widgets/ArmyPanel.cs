/*
 * Builds one army's corner panel and hands back its two changing labels. Build makes the panel
 * first, hangs the title bar, coin and texts on it as children, and wraps the money and count
 * labels in an ArmyPanel. Both start at "0" and nothing here updates them, so the holder must
 * write new values into Money and Count.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>An army's corner panel: a title bar in the team colour, the money spent (coin and amount) and the unit count.</summary>
public sealed class ArmyPanel
{
    /// <summary>
    /// The offsets in Build are worked out for this size: with a 30-high bar, 66 units remain below
    /// it, and the texts, 44 high and raised by 9, reach 53.
    /// </summary>
    public static readonly Vector2 Size = new(290, 96);
    const float BarHeight = 30f, CoinSize = 34f;

    public Label Money = null!;
    public Label Count = null!;

    /// <summary>Builds the panel in the top-left (<paramref name="left"/>) or top-right corner of <paramref name="parent"/>.</summary>
    public static ArmyPanel Build(Transform parent, string name, string title, Color team, bool left)
    {
        // The same point serves as anchor and pivot, so the x offset changes sign with the side to
        // push the panel inwards; y is negative because up is positive.
        var anchor = left ? Anchor.TopLeft : Anchor.TopRight;
        var panel = UIBuilder.Panel(parent, name, Size, Colors.Panel, Radius.Panel);
        panel.rectTransform.Place(anchor, new Vector2(left ? Space.Edge : -Space.Edge, -Space.Top), Size);
        panel.outlineColor = team;
        panel.outlineWidth = Stroke.Panel;
        var bar = UIBuilder.Image(panel.transform, "Bar", new Vector2(Size.X, BarHeight), team);
        bar.rectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(Size.X, BarHeight));
        bar.cornerRadius = Radius.Card;
        bar.raycastTarget = false;
        TextLabel.Fill(bar.transform, "Title", title, Font.Label, Colors.White, outline: Stroke.Text);

        var coin = UIBuilder.Image(panel.transform, "Coin", new Vector2(CoinSize, CoinSize), Colors.Gold, Sprite.Circle(64));
        coin.rectTransform.Place(Anchor.BottomLeft, new Vector2(Space.Top, Space.Top), new Vector2(CoinSize, CoinSize));
        TextLabel.Fill(coin.transform, "Sign", "$", Font.Heading, Colors.CoinInk);
        var money = TextLabel.Place(panel.transform, "Money", "0", Font.Money, Colors.Ink, Anchor.BottomLeft, new Vector2(54, 9), new Vector2(120, 44),
            Stroke.Text, TextAnchor.MiddleLeft);
        // A long amount shrinks to stay in its 120-wide box, which spans x 54 to 174 and so
        // slightly overlaps the count's box, 164 to 224.
        money.autoSize = true;

        var count = TextLabel.Place(panel.transform, "Count", "0", Font.Count, Colors.Ink, Anchor.BottomRight, new Vector2(-66, 9), new Vector2(60, 44),
            Stroke.Text, TextAnchor.MiddleRight);
        TextLabel.Place(panel.transform, "Units", "units", Font.Caption, Colors.Muted, Anchor.BottomRight, new Vector2(-8, 9), new Vector2(56, 44),
            alignment: TextAnchor.MiddleLeft);
        return new ArmyPanel { Money = money, Count = count };
    }
}
