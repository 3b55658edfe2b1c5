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
        strip.cornerRadius = 0f;
        strip.raycastTarget = false;

        var tag = UIBuilder.Image(strip.transform, "Tag", new Vector2(38, 22), Chip);
        tag.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(38, 22));
        tag.cornerRadius = 6f;
        tag.raycastTarget = false;
        var tagText = UIBuilder.Label(tag.transform, "Text", "AD", TagSize - 2f, Vector2.Zero, Gold);
        tagText.rectTransform.Stretch();
        tagText.raycastTarget = false;

        var title = UIBuilder.Label(strip.transform, "Title", "RAGFIELD", BannerTextSize + 6f, new Vector2(200, BannerHeight), Gold);
        title.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(200, BannerHeight));
        title.alignment = TextAnchor.MiddleLeft;
        title.outlineColor = GoldDeep;
        title.outlineWidth = 2.5f;
        title.characterSpacing = 3f;
        title.raycastTarget = false;

        var line = UIBuilder.Label(strip.transform, "Line", "Two armies. One button. Pure ragdoll chaos.", BannerTextSize, new Vector2(440, BannerHeight), Ink);
        line.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(440, BannerHeight));
        line.alignment = TextAnchor.MiddleRight;
        line.outlineWidth = 1.5f;
        line.autoSize = true;
        line.raycastTarget = false;
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }
}
