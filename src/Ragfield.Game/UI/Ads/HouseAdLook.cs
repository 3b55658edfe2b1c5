using Ragfield.Platform.Rendering;

namespace Ragfield.Game.UI.Ads;

/// <summary>The house advertisement's own art direction: a sunset battlefield poster in the game's team colours.</summary>
public static class HouseAdLook
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.82f);
    public static readonly Color SkyTop = Color.FromBytes(255, 146, 72);
    public static readonly Color SkyBottom = Color.FromBytes(92, 42, 120);
    public static readonly Color Field = Color.FromBytes(64, 132, 74);
    public static readonly Color FieldDark = Color.FromBytes(38, 92, 52);
    public static readonly Color Blue = Color.FromBytes(52, 120, 230);
    public static readonly Color Red = Color.FromBytes(220, 50, 45);
    public static readonly Color Gold = Color.FromBytes(0xFA, 0xB9, 0x14);
    public static readonly Color GoldDeep = Color.FromBytes(120, 70, 0);
    public static readonly Color Ink = Color.FromBytes(255, 250, 240);
    public static readonly Color Shade = new(0.05f, 0.04f, 0.10f, 0.55f);
    public static readonly Color Chip = new(0.06f, 0.05f, 0.12f, 0.62f);
    public static readonly Color Skin = Color.FromBytes(255, 214, 170);
    public static readonly Color Frame = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Banner = Color.FromBytes(24, 28, 44);

    public const float CardWidth = 900f, CardHeight = 540f;
    public const float CardRadius = 28f;
    public const float TitleSize = 84f, TaglineSize = 26f, ChipSize = 19f, TagSize = 16f, CloseSize = 30f, CtaSize = 34f, CountdownSize = 24f;
    public const float CloseDiameter = 58f;
    public const float CtaWidth = 330f, CtaHeight = 72f;
    public const float FigureSpacing = 58f;
    public const float BarHeight = 8f;
    public const float BannerWidth = 720f, BannerHeight = 58f, BannerTextSize = 22f;
    public const float DialogWidth = 640f, DialogHeight = 330f, DialogTitleSize = 34f, DialogBodySize = 20f, ButtonWidth = 220f, ButtonHeight = 60f;
    public const float ToastWidth = 360f, ToastHeight = 56f, ToastSize = 24f, ToastSeconds = 2f;
}
