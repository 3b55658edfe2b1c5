/*
 * Holds the colours, sizes and offsets that the poster, banner, dialogs and overlay share through
 * a static using. Sizes are in canvas units, and several depend on each other, so a change to one
 * can shift or overlap pieces built elsewhere. Team and gold colours are taken from Theme, which
 * keeps the ads in step with the rest of the interface.
 */
using Ragfield.Platform.Rendering;

namespace Ragfield.Game.UI.Ads;

/// <summary>The house advertisement's own art direction: a sunset battlefield poster in the game's team colours.</summary>
public static class HouseAdLook
{
    /// <summary>
    /// An alpha of 0.82 dims the game but leaves it faintly visible behind ads and dialogs.
    /// </summary>
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.82f);
    public static readonly Color SkyTop = Color.FromBytes(255, 146, 72);
    public static readonly Color SkyBottom = Color.FromBytes(92, 42, 120);
    public static readonly Color Field = Color.FromBytes(64, 132, 74);
    public static readonly Color FieldDark = Color.FromBytes(38, 92, 52);
    public static readonly Color Blue = Theme.Colors.Blue;
    public static readonly Color Red = Theme.Colors.Red;
    public static readonly Color Gold = Theme.Colors.Gold;
    public static readonly Color GoldDeep = Theme.Colors.GoldOutline;
    public static readonly Color Ink = Color.FromBytes(255, 250, 240);
    public static readonly Color Shade = new(0.05f, 0.04f, 0.10f, 0.55f);
    /// <summary>
    /// Also the close disc's colour while the ad cannot be closed; Shade replaces it once it can.
    /// </summary>
    public static readonly Color Chip = new(0.06f, 0.05f, 0.12f, 0.62f);
    public static readonly Color Skin = Color.FromBytes(255, 214, 170);
    public static readonly Color Frame = new(1f, 1f, 1f, 0.85f);
    public static readonly Color ChipFrame = new(1f, 1f, 1f, 0.25f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Banner = Color.FromBytes(24, 28, 44);

    public const float CardWidth = 900f, CardHeight = 540f;
    public static readonly System.Numerics.Vector2 CardShadow = new(0f, -10f), TitleShadow = new(0f, -5f);
    public static readonly System.Numerics.Vector2 TagBox = new(190f, 32f), LineBox = new(760f, 100f), TaglineBox = new(760f, 40f),
        ChipBox = new(210f, 38f), HintBox = new(400f, 24f), RewardBox = new(200f, 32f);
    /// <summary>
    /// ChipStep is the distance between chip centres: with chips 210 wide, 230 leaves gaps of 20
    /// and the row of three spans 670 of the card's 900.
    /// </summary>
    public const float TitleTop = 58f, TaglineTop = 158f, ChipTop = 212f, ChipStep = 230f, CtaBottom = 34f, BarBottom = 12f, BarInset = 60f;
    public const float TitleStroke = 5f, TitleSpacing = 6f, CloseGlyphScale = 1.3f;
    /// <summary>
    /// BannerHeight is declared further down, which is harmless because it is a constant and does
    /// not depend on the order of static initialisation.
    /// </summary>
    public static readonly System.Numerics.Vector2 BannerTagBox = new(38f, 22f), BannerTitleBox = new(200f, BannerHeight), BannerLineBox = new(440f, BannerHeight);
    public const float BannerTitleLeft = 62f, BannerTitleSpacing = 3f, StripeHeight = 70f, DialogBodyTop = 90f, DialogBodyHeight = 150f,
        DialogPadding = 70f, DialogLineSpacing = 1.15f, ToastTop = 110f, AudioIconSize = 70f, AudioIconLift = 100f;
    /// <summary>
    /// Shared by the poster, its field and the dialogs with their stripes, so that inner and outer
    /// corners match.
    /// </summary>
    public const float CardRadius = 28f;
    public const float TitleSize = 84f, TaglineSize = 26f, ChipSize = 19f, TagSize = 16f, CloseSize = 30f, CtaSize = 34f, CountdownSize = 24f;
    public const float CloseDiameter = 58f;
    public const float CtaWidth = 330f, CtaHeight = 72f;
    /// <summary>
    /// The fifth fighter stands 110 + 4 × 58 = 342 units from the centre, inside the card's half
    /// width of 450.
    /// </summary>
    public const float FigureSpacing = 58f;
    public const float BarHeight = 8f;
    public const float BannerWidth = 720f, BannerHeight = 58f, BannerTextSize = 22f;
    public const float DialogWidth = 640f, DialogHeight = 330f, DialogTitleSize = 34f, DialogBodySize = 20f, ButtonWidth = 220f, ButtonHeight = 60f;
    public const float ToastWidth = 360f, ToastHeight = 56f, ToastSize = 24f, ToastSeconds = 2f;
}
