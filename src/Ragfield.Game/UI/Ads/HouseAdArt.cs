/*
 * Composes the poster's scenery once, from plain UIBuilder images, and keeps no state afterwards.
 * Build lays the field first, has Army place a mirrored team on each side through Figure, and
 * finishes with the gold disc. HouseAdPanel calls it before adding its own texts and buttons, so
 * those come later among the card's children. All the art leaves raycasts off, so a tap on a
 * fighter still reaches the card's button.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Ads.HouseAdLook;

namespace Ragfield.Game.UI.Ads;

/// <summary>The poster art of the house ad: a sunset sky, a green field, and two small armies facing each other over a gold "VS".</summary>
public static class HouseAdArt
{
    public static void Build(Transform card)
    {
        var field = UIBuilder.Image(card, "Field", Vector2.Zero, Field);
        // With a zero size delta the anchors alone size the field: full width and 0.42 of the
        // card's height, 226.8 of 540 units.
        field.rectTransform.anchorMin = new Vector2(0f, 0f);
        field.rectTransform.anchorMax = new Vector2(1f, 0.42f);
        field.rectTransform.sizeDelta = Vector2.Zero;
        field.useGradient = true;
        field.gradientBottom = FieldDark;
        field.cornerRadius = CardRadius;
        field.raycastTarget = false;

        Army(card, Blue, -1f);
        Army(card, Red, 1f);

        var vs = UIBuilder.Image(card, "VS", new Vector2(86, 86), Gold);
        // The anchor is the field's top edge, so the disc's centre lies 40 units below the
        // horizon. The radius of 43 is half of 86, which makes it round.
        vs.rectTransform.Place(new Vector2(0.5f, 0.42f), new Vector2(0, -40), new Vector2(86, 86));
        vs.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        vs.cornerRadius = 43f;
        vs.outlineColor = Ink;
        vs.outlineWidth = 3f;
        vs.raycastTarget = false;
        var text = UIBuilder.Label(vs.transform, "Text", "VS", 38f, Vector2.Zero, Ink);
        text.rectTransform.Stretch();
        text.outlineColor = GoldDeep;
        text.outlineWidth = 3f;
        text.raycastTarget = false;
    }

    /// <summary>Five round-headed fighters in a wedge on one side: the front one largest and lowest, the far ones smaller and higher up the field.</summary>
    static void Army(Transform card, Color team, float side)
    {
        // Counts down so that the far fighters are created first and the nearer, larger ones
        // overlap them. At i = 4 the scale is 0.52, x is 342 and y is -40; at i = 0 they are 1,
        // 110 and -96.
        for (int i = 4; i >= 0; i--)
        {
            float scale = 1f - i * 0.12f;
            float x = side * (110f + i * FigureSpacing);
            float y = -96f + i * 14f;
            Figure(card, team, new Vector2(x, y), scale);
        }
    }

    static void Figure(Transform card, Color team, Vector2 at, float scale)
    {
        var root = UIBuilder.Rect(card, "Fighter", new Vector2(60, 90) * scale);
        root.Place(new Vector2(0.5f, 0.42f), at, new Vector2(60, 90) * scale);
        // The bottom-centre pivot makes the given point the fighter's feet, so fighters of
        // different scales stand where Army puts them.
        root.pivot = new Vector2(0.5f, 0f);
        var body = UIBuilder.Image(root.transform, "Body", Vector2.Zero, team);
        body.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(44, 52) * scale);
        body.cornerRadius = 16f * scale;
        body.outlineColor = Frame;
        body.outlineWidth = 2f;
        body.shadowColor = Shadow;
        body.raycastTarget = false;
        var head = UIBuilder.Image(root.transform, "Head", Vector2.Zero, Skin);
        head.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 46 * scale), new Vector2(40, 40) * scale);
        head.cornerRadius = 20f * scale;
        head.raycastTarget = false;
        var band = UIBuilder.Image(head.transform, "Band", Vector2.Zero, team);
        band.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -6 * scale), new Vector2(40, 10) * scale);
        band.cornerRadius = 4f * scale;
        band.raycastTarget = false;
    }
}
