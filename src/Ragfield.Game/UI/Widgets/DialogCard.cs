using System.Numerics;
using Ragfield.Game.UI.Effects;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// A centred dialog over the dimmed game: a framed card with a title stripe and room below for its text and
/// buttons, and a line of keys at its foot. It pops open each time it is shown; hidden until then.
/// </summary>
public sealed class DialogCard
{
    public const float StripeHeight = 64f;

    public GameObject Root = null!;
    public Image Card = null!;
    public Label Title = null!;
    public Label Keys = null!;

    public static DialogCard Build(Transform parent, string name, string title, Vector2 size, string keys)
    {
        var backdrop = UIBuilder.Image(parent, name, Vector2.Zero, Colors.Dim);
        backdrop.rectTransform.Stretch();
        var card = UIBuilder.Panel(backdrop.transform, "Card", size, Colors.Dialog, Radius.Dialog);
        card.rectTransform.Place(Anchor.Center, Vector2.Zero, size);
        card.outlineColor = Colors.Gold;
        card.outlineWidth = Stroke.Panel;
        card.shadowColor = Colors.Shadow;
        var stripe = UIBuilder.Image(card.transform, "Stripe", new Vector2(size.X, StripeHeight), Colors.StripeTop);
        stripe.rectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(size.X, StripeHeight));
        stripe.useGradient = true;
        stripe.gradientBottom = Colors.StripeBottom;
        stripe.cornerRadius = Radius.Dialog;
        stripe.raycastTarget = false;
        var t = TextLabel.Fill(stripe.transform, "Title", title, Font.Heading + 6f, Colors.Ink, Space.Tight, Stroke.Frame);
        t.raycastTarget = false;
        var k = TextLabel.Place(card.transform, "Keys", keys, Font.Small, Colors.Muted, Anchor.Bottom, new Vector2(0, Space.Tight),
            new Vector2(size.X - Space.Section, 22f));
        k.raycastTarget = false;
        DialogAnimations.Add(card.gameObject);
        backdrop.gameObject.SetActive(false);
        return new DialogCard { Root = backdrop.gameObject, Card = card, Title = t, Keys = k };
    }

    /// <summary>A paragraph under the title stripe.</summary>
    public Label Body(string text, float height, float top = StripeHeight + 18f)
    {
        var size = Card.rectTransform.size;
        var b = TextLabel.Place(Card.transform, "Body", text, Font.Body, Colors.Ink, Anchor.Top, new Vector2(0, -top),
            new Vector2(size.X - 2 * Space.Section, height));
        b.lineSpacing = 1.15f;
        b.raycastTarget = false;
        return b;
    }
}
