using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// RGBA picture with 8-bit channels. Pixel (0, 0) is the bottom-left corner, as texture
/// coordinates count from the bottom. CPU pixels are kept so textures can be made and read
/// headless; <see cref="Apply"/> marks them for (re)upload to the GPU.
/// </summary>
public sealed class Texture : EngineObject
{
    private static int s_nextId;
    private byte[] _pixels;

    private string _name;

    public override string name { get => _name; set => _name = value ?? ""; }
    public readonly int width;
    public readonly int height;
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal int Version { get; private set; } = 1;
    /// <summary>GPU copy owned by the render backend.</summary>
    internal object? GpuData;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || width > 16384) throw new ArgumentOutOfRangeException(nameof(width), width, "Texture width must be 1..16384.");
        if (height <= 0 || height > 16384) throw new ArgumentOutOfRangeException(nameof(height), height, "Texture height must be 1..16384.");
        this.width = width;
        this.height = height;
        _name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Raw RGBA bytes, rows from the bottom up. Call <see cref="Apply"/> after writing.</summary>
    public byte[] RawPixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _pixels[i] = Color.ToByte(c.r);
        _pixels[i + 1] = Color.ToByte(c.g);
        _pixels[i + 2] = Color.ToByte(c.b);
        _pixels[i + 3] = Color.ToByte(c.a);
    }

    public void Fill(Color c)
    {
        byte r = Color.ToByte(c.r), g = Color.ToByte(c.g), b = Color.ToByte(c.b), a = Color.ToByte(c.a);
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
        }
    }

    /// <summary>Pushes CPU pixel edits to the GPU copy on the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Replaces all pixels from rows given top-down (as screens and image files store them).</summary>
    internal void SetFromTopDown(ReadOnlySpan<byte> rgba)
    {
        int row = width * 4;
        if (rgba.Length < row * height)
            throw new ArgumentException($"Texture '{name}': {rgba.Length} bytes given, {row * height} needed.", nameof(rgba));
        for (int y = 0; y < height; y++)
            rgba.Slice((height - 1 - y) * row, row).CopyTo(_pixels.AsSpan(y * row, row));
        Version++;
    }

    /// <summary>Pixels as rows from the top down (for image files).</summary>
    internal byte[] ToTopDown()
    {
        int row = width * 4;
        var result = new byte[row * height];
        for (int y = 0; y < height; y++)
            _pixels.AsSpan(y * row, row).CopyTo(result.AsSpan((height - 1 - y) * row, row));
        return result;
    }

    /// <summary>Writes the picture as a PNG file (no window needed).</summary>
    public void SavePng(string path) => PngWriter.Write(path, width, height, ToTopDown());

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width) throw new ArgumentOutOfRangeException(nameof(x), x, $"Texture '{name}' is {width} wide.");
        if ((uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(y), y, $"Texture '{name}' is {height} high.");
        return (y * width + x) * 4;
    }

    public override string ToString() => $"Texture '{name}' {width}x{height}";
}
