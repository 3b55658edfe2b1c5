using Ragfield.Platform.Rendering;

namespace Ragfield.Game.UI;

/// <summary>The one look of every screen: colours, font sizes, spacing and corner radii. Screens and widgets take their values from here.</summary>
public static class Theme
{
    public static class Colors
    {
        public static readonly Color Blue = Color.FromBytes(52, 120, 230);
        public static readonly Color Red = Color.FromBytes(220, 50, 45);
        public static readonly Color Gold = Color.FromBytes(0xFA, 0xB9, 0x14);
        /// <summary>Brighter team colours for large text on a dark panel.</summary>
        public static readonly Color BlueText = Color.FromBytes(110, 175, 255);
        public static readonly Color RedText = Color.FromBytes(255, 100, 90);

        public static readonly Color Panel = new(0.07f, 0.09f, 0.15f, 0.86f);
        /// <summary>The roster strip: the panel colour, nearly opaque so the field does not show through the cards.</summary>
        public static readonly Color Strip = new(0.07f, 0.09f, 0.15f, 0.97f);
        /// <summary>A panel that asks for attention over the battle (the verdict).</summary>
        public static readonly Color Dialog = new(0.06f, 0.08f, 0.13f, 0.94f);
        /// <summary>A panel the game behind may read through a little (the settings, opened over any screen).</summary>
        public static readonly Color Glass = new(0.06f, 0.08f, 0.13f, 0.82f);
        public static readonly Color Warning = new(0.4f, 0.05f, 0.05f, 0.9f);
        public static readonly Color Button = Color.FromBytes(38, 46, 66);
        /// <summary>A button that cannot be pressed yet.</summary>
        public static readonly Color ButtonIdle = Color.FromBytes(80, 86, 100);

        public static readonly Color Ink = Color.FromBytes(236, 240, 248);
        public static readonly Color Muted = Color.FromBytes(160, 172, 196);
        public static readonly Color IdleInk = Color.FromBytes(200, 204, 214);
        public static readonly Color White = Color.white;
        public static readonly Color Clear = Color.clear;
        /// <summary>Dark brown on gold: the coin's sign and the outline of gold captions.</summary>
        public static readonly Color CoinInk = Color.FromBytes(90, 60, 0);
        public static readonly Color GoldOutline = Color.FromBytes(120, 70, 0);
        public static readonly Color CardFrame = new(1f, 1f, 1f, 0.18f);
        public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
        /// <summary>A faint band behind a row of a list.</summary>
        public static readonly Color Row = new(1f, 1f, 1f, 0.05f);
        /// <summary>The band behind the row the player picked.</summary>
        public static readonly Color RowSelected = new(1f, 1f, 1f, 0.14f);
        /// <summary>A switch that is on.</summary>
        public static readonly Color SwitchOn = Color.FromBytes(52, 170, 92);

        /// <summary>Dims the game behind a dialog that waits for an answer or a panel that takes the player's attention (the settings).</summary>
        public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.66f);
        /// <summary>The title stripe of a dialog and the menu's sky, top to bottom.</summary>
        public static readonly Color StripeTop = Color.FromBytes(64, 110, 200);
        public static readonly Color StripeBottom = Color.FromBytes(34, 58, 120);
        public static readonly Color MenuTop = Color.FromBytes(20, 34, 70);
        public static readonly Color MenuBottom = Color.FromBytes(8, 12, 26);
        /// <summary>The loading bar's empty track.</summary>
        public static readonly Color Track = Color.FromBytes(24, 30, 46);
        public static readonly Color Green = Color.FromBytes(60, 170, 90);
        public static readonly Color StarOff = Color.FromBytes(70, 78, 98);

        /// <summary>A team's colour mixed towards the button colour, for buttons that act on that team.</summary>
        public static Color TeamButton(Color team) => Color.Lerp(team, Button, 0.35f);

        public static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, alpha);
    }

    /// <summary>Font sizes in pixels at the 1280×720 reference resolution.</summary>
    public static class Font
    {
        public const float Tiny = 8f;
        /// <summary>The description on a unit card.</summary>
        public const float CardNote = 11f;
        public const float Small = 15f;
        public const float Hint = 17f;
        public const float Caption = 18f;
        public const float Body = 19f;
        public const float Label = 20f;
        public const float Notice = 22f;
        public const float Heading = 24f;
        public const float Subtitle = 26f;
        public const float Counter = 30f;
        public const float Count = 32f;
        public const float Money = 36f;
        public const float Action = 40f;
        public const float Title = 48f;
        public const float Verdict = 60f;
        public const float Logo = 110f;
        public const float VerdictMessage = 64f;
    }

    /// <summary>Outline widths of text and frames, in pixels.</summary>
    public static class Stroke
    {
        public const float Hairline = 1f;
        public const float Thin = 1.2f;
        public const float Text = 1.5f;
        public const float Frame = 2f;
        public const float Bold = 2.5f;
        public const float Panel = 3f;
        public const float Selected = 4f;
    }

    /// <summary>Gaps between the window's edge and the panels, and between elements.</summary>
    public static class Space
    {
        public const float Inset = 2f;
        public const float Tight = 6f;
        public const float Inner = 10f;
        public const float Gap = 12f;
        public const float Top = 14f;
        public const float Edge = 16f;
        public const float Wide = 24f;
        public const float Section = 40f;
    }

    public static class Radius
    {
        public const float Inner = 8f;
        public const float Tab = 10f;
        public const float Card = 12f;
        public const float Panel = 14f;
        public const float Action = 22f;
        public const float Dialog = 24f;
    }
}
