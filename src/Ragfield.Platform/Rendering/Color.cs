/*
 * Holds a colour as four floats, with the blending, arithmetic and comparison the rendering code
 * uses. The constructor and operators do not clamp, so channels may leave 0..1, as in bright
 * intermediate results; only ToByte forces a channel into range. Alpha is treated like the other
 * channels throughout.
 */
using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>Linear RGBA colour with float channels (0..1 for ordinary colours).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>Colour from 8-bit channels (0..255), as colour pickers give them.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color gray => grey;
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Pins t so the blend cannot overshoot: t = 1.5 gives the same result as t = 1.
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// Extrapolates when t is outside 0..1: a channel going from 0.2 to 0.6 reaches 1.0 at t = 2.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public Vector4 ToVector4() => new(r, g, b, a);
    public Vector3 ToVector3() => new(r, g, b);

    /// <summary>Channel converted to a byte, clamped and rounded.</summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled as well: red * 0.5f gives (0.5, 0, 0, 0.5).
    /// </summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    /// <summary>
    /// Alphas add up too, so red + green is (1, 1, 0, 2).
    /// </summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares exactly, without tolerance: FromBytes(128, 128, 128) has channels near 0.502 and
    /// does not equal grey.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
