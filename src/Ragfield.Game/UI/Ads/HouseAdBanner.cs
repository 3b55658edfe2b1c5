/*
 * Assembles the strip from HouseAdLook and Theme measures and hands back its root switched off.
 * ServicesOverlay keeps that root and switches it on and off each frame according to the network's
 * visible banner. Every piece has raycasts off, so the strip does not take clicks meant for the
 * game under it.
 */
using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Ads.HouseAdLook;

namespace Ragfield.Game.UI.Ads;

/// <summary>The house banner at the top centre of the screen during battles: a slim strip with the game's name and a line.</summary>
public static class HouseAdBanner
{
    public static GameObject Build(Transform parent)
    {
        var strip = UIBuilder.Image(parent, "HouseBanner", new Vector2(BannerWidth, BannerHeight), SkyTop);
        strip.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(BannerWidth, BannerHeight));
        strip.useGradient = true;
        strip.gradientBottom = SkyBottom;
                strip.raycastTarget = false;

        var tag = UIBuilder.Image(strip.transform, "Tag", BannerTagBox, Chip);
        // The same box goes to Image and Place; keep the two equal when resizing, here and for the
        // other pieces.
        tag.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(Theme.Space.Gap, 0), BannerTagBox);
        tag.cornerRadius = Theme.Space.Tight;
        tag.raycastTarget = false;
        var tagText = UIBuilder.Label(tag.transform, "Text", "AD", TagSize, Vector2.Zero, Gold);
        tagText.rectTransform.Stretch();
        tagText.raycastTarget = false;

        var title = UIBuilder.Label(strip.transform, "Title", "RAGFIELD", Theme.Font.Counter, BannerTitleBox, Gold);
        // The left offset of 62 must stay beyond the tag, which takes up Theme.Space.Gap plus its
        // own 38 units.
        title.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(BannerTitleLeft, 0), BannerTitleBox);
        title.alignment = TextAnchor.MiddleLeft;
        title.outlineColor = GoldDeep;
        title.outlineWidth = Theme.Stroke.Bold;
        title.characterSpacing = BannerTitleSpacing;
        title.raycastTarget = false;

        var line = UIBuilder.Label(strip.transform, "Line", "Two armies. One button. Pure ragdoll chaos.", BannerTextSize, BannerLineBox, Ink);
        line.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-Theme.Space.Edge, 0), BannerLineBox);
        line.alignment = TextAnchor.MiddleRight;
        line.outlineWidth = Theme.Stroke.Text;
        // Lets the font size adapt so that the sentence fits its 440-unit box instead of running
        // into the title.
        line.autoSize = true;
        line.raycastTarget = false;
        // Hidden from the start, so no banner appears before the network has one to show.
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }
}
