using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Ads.HouseAdLook;

namespace Ragfield.Game.UI.Ads;

/// <summary>A centred dialog over a dimmed screen: a title, a paragraph, and one or two buttons.</summary>
public sealed class ServiceDialog
{
    public GameObject Root { get; private init; } = null!;
    public Label Title { get; private init; } = null!;
    public Label Body { get; private init; } = null!;
    public Button Primary { get; private init; } = null!;
    public Button? Secondary { get; private init; }

    public static ServiceDialog Build(Transform parent, string name, string title, string body, string primary, string? secondary)
    {
        var backdrop = UIBuilder.Image(parent, name, Vector2.Zero, Backdrop);
        backdrop.rectTransform.Stretch();
        var card = UIBuilder.Panel(backdrop.transform, "Card", new Vector2(DialogWidth, DialogHeight), Banner, CardRadius);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DialogWidth, DialogHeight));
        card.outlineColor = Gold;
        card.outlineWidth = 3f;
        var stripe = UIBuilder.Image(card.transform, "Stripe", new Vector2(DialogWidth, 70), SkyTop);
        stripe.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(DialogWidth, 70));
        stripe.useGradient = true;
        stripe.gradientBottom = SkyBottom;
        stripe.cornerRadius = CardRadius;
        stripe.raycastTarget = false;
        var t = UIBuilder.Label(stripe.transform, "Title", title, DialogTitleSize, Vector2.Zero, Ink);
        t.rectTransform.Stretch(6f);
        t.outlineWidth = 2f;
        t.raycastTarget = false;
        var b = UIBuilder.Label(card.transform, "Body", body, DialogBodySize, new Vector2(DialogWidth - 70, 150), Ink);
        b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(DialogWidth - 70, 150));
        b.lineSpacing = 1.15f;
        b.raycastTarget = false;

        Button? second = null;
        float x = secondary is null ? 0f : ButtonWidth / 2f + 12f;
        var first = UIBuilder.Button(card.transform, "Primary", primary, new Vector2(ButtonWidth, ButtonHeight), null, Gold);
        first.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 28), new Vector2(ButtonWidth, ButtonHeight));
        StyleCaption(first, GoldDeep);
        if (secondary is not null)
        {
            second = UIBuilder.Button(card.transform, "Secondary", secondary, new Vector2(ButtonWidth, ButtonHeight), null, Chip);
            second.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-x, 28), new Vector2(ButtonWidth, ButtonHeight));
            StyleCaption(second, Color.black);
        }
        backdrop.gameObject.SetActive(false);
        return new ServiceDialog { Root = backdrop.gameObject, Title = t, Body = b, Primary = first, Secondary = second };
    }

    static void StyleCaption(Button button, Color outline)
    {
        var caption = button.transform.Find("Text")!.GetComponent<Label>()!;
        caption.fontSize = DialogBodySize + 4f;
        caption.color = Ink;
        caption.outlineColor = outline;
    }
}
