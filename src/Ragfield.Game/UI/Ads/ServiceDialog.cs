/*
 * Builds a modal dialog and returns its parts, leaving all behaviour to the caller.
 * ServicesOverlay makes the consent form and the store page with it, attaches the button handlers,
 * changes the body text where needed and switches Root on and off. The buttons do nothing by
 * themselves, so a dialog shown without handlers could not be dismissed by its player.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Ads.HouseAdLook;

namespace Ragfield.Game.UI.Ads;

/// <summary>A centred dialog over a dimmed screen: a title, a paragraph, and one or two buttons.</summary>
public sealed class ServiceDialog
{
    /// <summary>
    /// The full-screen backdrop, so switching it also hides or shows the card and the dimming.
    /// </summary>
    public GameObject Root { get; private init; } = null!;
    public Label Title { get; private init; } = null!;
    public Label Body { get; private init; } = null!;
    public Button Primary { get; private init; } = null!;
    /// <summary>
    /// Null when Build was given no second caption; check it before adding a handler.
    /// </summary>
    public Button? Secondary { get; private init; }

    public static ServiceDialog Build(Transform parent, string name, string title, string body, string primary, string? secondary)
    {
        // Its raycasts are left on, unlike the decorations', so that it can catch clicks outside
        // the card.
        var backdrop = UIBuilder.Image(parent, name, Vector2.Zero, Backdrop);
        backdrop.rectTransform.Stretch();
        var card = UIBuilder.Panel(backdrop.transform, "Card", new Vector2(DialogWidth, DialogHeight), Banner, CardRadius);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DialogWidth, DialogHeight));
        card.outlineColor = Gold;
        card.outlineWidth = Theme.Stroke.Panel;
        var stripe = UIBuilder.Image(card.transform, "Stripe", new Vector2(DialogWidth, StripeHeight), SkyTop);
        stripe.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(DialogWidth, StripeHeight));
        stripe.useGradient = true;
        stripe.gradientBottom = SkyBottom;
        stripe.cornerRadius = CardRadius;
        stripe.raycastTarget = false;
        var t = UIBuilder.Label(stripe.transform, "Title", title, DialogTitleSize, Vector2.Zero, Ink);
        t.rectTransform.Stretch(Theme.Space.Tight);
        t.outlineWidth = Theme.Stroke.Frame;
        t.raycastTarget = false;
        var b = UIBuilder.Label(card.transform, "Body", body, DialogBodySize, new Vector2(DialogWidth - DialogPadding, DialogBodyHeight), Ink);
        b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -DialogBodyTop), new Vector2(DialogWidth - DialogPadding, DialogBodyHeight));
        b.lineSpacing = DialogLineSpacing;
        b.raycastTarget = false;

        Button? second = null;
        // A single button sits in the centre. With two, each centre moves 110 units plus a gap
        // aside, the primary to the right and the secondary to the left, which leaves two gaps
        // between them.
        float x = secondary is null ? 0f : ButtonWidth / 2f + Theme.Space.Gap;
        var first = UIBuilder.Button(card.transform, "Primary", primary, new Vector2(ButtonWidth, ButtonHeight), null, Gold);
        first.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, Theme.Space.Wide), new Vector2(ButtonWidth, ButtonHeight));
        StyleCaption(first, GoldDeep);
        if (secondary is not null)
        {
            second = UIBuilder.Button(card.transform, "Secondary", secondary, new Vector2(ButtonWidth, ButtonHeight), null, Chip);
            second.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-x, Theme.Space.Wide), new Vector2(ButtonWidth, ButtonHeight));
            StyleCaption(second, Color.black);
        }
        // Hidden until the caller activates Root, so handlers can be attached before a player sees
        // the dialog.
        backdrop.gameObject.SetActive(false);
        return new ServiceDialog { Root = backdrop.gameObject, Title = t, Body = b, Primary = first, Secondary = second };
    }

    static void StyleCaption(Button button, Color outline)
    {
        // Needs the caption child to be called "Text", as UIBuilder.Button is expected to name it;
        // a missing child fails here, while the dialog is built.
        var caption = button.transform.Find("Text")!.GetComponent<Label>()!;
        caption.fontSize = Theme.Font.Heading;
        caption.color = Ink;
        caption.outlineColor = outline;
    }
}
