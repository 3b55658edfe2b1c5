using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// 3D colour lookup table stored as a strip of <see cref="size"/> slices (blue picks the slice,
/// red runs across a slice, green up it): a size×size² texture. Made in code from a colour function,
/// so each world can have its own look without image files.
/// </summary>
public sealed class ColorLookupTable : EngineObject
{
    public readonly int size;
    public readonly Texture texture;
    private string _name;

    public override string name { get => _name; set => _name = value ?? ""; }

    public ColorLookupTable(int size, Func<Vector3, Vector3> map, string name = "LUT")
    {
        if (size < 2 || size > 64) throw new ArgumentOutOfRangeException(nameof(size), size, "Lookup table size must be 2..64.");
        ArgumentNullException.ThrowIfNull(map);
        this.size = size;
        _name = name;
        texture = new Texture(size * size, size, name) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        float d = size - 1;
        for (int b = 0; b < size; b++)
            for (int g = 0; g < size; g++)
                for (int r = 0; r < size; r++)
                {
                    Vector3 c = map(new Vector3(r / d, g / d, b / d));
                    texture.SetPixel(b * size + r, g, new Color(c.X, c.Y, c.Z, 1f));
                }
        texture.Apply();
    }

    public static ColorLookupTable Identity(int size = 16) => new(size, c => c, "Identity");

    /// <summary>Warm/cool shift, split-toning shadows and highlights, plus a saturation change.</summary>
    public static ColorLookupTable Toned(Color shadows, Color highlights, float saturation, string name, int size = 16) =>
        new(size, c =>
        {
            float luma = Vector3.Dot(c, new Vector3(0.2126f, 0.7152f, 0.0722f));
            Vector3 sat = new Vector3(luma) + (c - new Vector3(luma)) * saturation;
            Vector3 tone = Vector3.Lerp(shadows.ToVector3(), highlights.ToVector3(), luma);
            // Overlay-like tint that keeps black black and white white.
            Vector3 tinted = sat + (tone - new Vector3(0.5f)) * (4f * luma * (1f - luma)) * 0.5f;
            return Vector3.Clamp(tinted, Vector3.Zero, Vector3.One);
        }, name);

    /// <summary>Looks a colour up on the CPU with the same trilinear rule as the shader.</summary>
    public Vector3 Sample(Vector3 c)
    {
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        float d = size - 1;
        Vector3 p = c * d;
        int r0 = (int)MathF.Floor(p.X), g0 = (int)MathF.Floor(p.Y), b0 = (int)MathF.Floor(p.Z);
        int r1 = Math.Min(r0 + 1, size - 1), g1 = Math.Min(g0 + 1, size - 1), b1 = Math.Min(b0 + 1, size - 1);
        float fr = p.X - r0, fg = p.Y - g0, fb = p.Z - b0;
        Vector3 At(int r, int g, int b) { var px = texture.GetPixel(b * size + r, g); return new Vector3(px.r, px.g, px.b); }
        Vector3 Slice(int b) => Vector3.Lerp(Vector3.Lerp(At(r0, g0, b), At(r1, g0, b), fr), Vector3.Lerp(At(r0, g1, b), At(r1, g1, b), fr), fg);
        return Vector3.Lerp(Slice(b0), Slice(b1), fb);
    }
}
