namespace Ragfield.Game.Units;

/// <summary>An 8-bit RGBA colour of a unit's look.</summary>
public readonly record struct UnitColor(byte R, byte G, byte B, byte A = 255)
{
    // the two armies: a bright blue and a deep crimson, apart in hue and in lightness, so they stay apart for
    // players who do not tell red from green (red then reads as a dark olive grey, darker than grass, blue stays blue)
    public static readonly UnitColor TeamBlue = new(30, 100, 240);
    public static readonly UnitColor TeamRed = new(220, 35, 55);
    public static readonly UnitColor White = new(255, 255, 255);

    /// <summary>This colour mixed towards <paramref name="other"/> by <paramref name="t"/> (0..1).</summary>
    public UnitColor Mix(UnitColor other, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
        return new UnitColor(L(R, other.R, t), L(G, other.G, t), L(B, other.B, t), L(A, other.A, t));
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{(A == 255 ? "" : A.ToString("X2"))}";
}
