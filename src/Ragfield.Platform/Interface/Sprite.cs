using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ragfield.Platform.Scene;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Platform.Interface;

/// <summary>
/// A picture for interface images: RGBA pixels kept on the CPU (rows from the top down) and uploaded to the
/// GPU the first time it is drawn in a window, so sprites can be made and inspected headless. Sprites are
/// shared assets: copies of an object made with Instantiate point at the same sprite.
/// </summary>
public sealed class Sprite : EngineObject, IDisposable
{
    private byte[] _pixels;
    private int _version = 1;
    private int _uploadedVersion;
    private Texture2D _texture;
    private bool _hasTexture;
    private int _context;

    public readonly int width;
    public readonly int height;
    private string _name;
    public override string name { get => _name; set => _name = value ?? ""; }
    /// <summary>Smooth (bilinear) sampling; false for crisp pixel art.</summary>
    public bool smooth = true;

    public Sprite(int width, int height, byte[] rgbaTopDown, string name = "Sprite")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must have a positive size, got {width}x{height}.");
        ArgumentNullException.ThrowIfNull(rgbaTopDown);
        if (rgbaTopDown.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {rgbaTopDown.Length} bytes given, {width * height * 4} needed for {width}x{height} RGBA.", nameof(rgbaTopDown));
        this.width = width;
        this.height = height;
        _name = name ?? "";
        _pixels = rgbaTopDown;
    }

    /// <summary>A sprite drawn by a function of the pixel (x right, y down from the top-left).</summary>
    public static Sprite FromFunction(int width, int height, Func<int, int, Color> pixel, string name = "Sprite")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                data[i] = Color.ToByte(c.r);
                data[i + 1] = Color.ToByte(c.g);
                data[i + 2] = Color.ToByte(c.b);
                data[i + 3] = Color.ToByte(c.a);
            }
        return new Sprite(width, height, data, name);
    }

    /// <summary>A sprite from rows stored bottom-up (as textures of the 3D renderer keep them).</summary>
    public static Sprite FromBottomUp(int width, int height, ReadOnlySpan<byte> rgbaBottomUp, string name = "Sprite")
    {
        int row = width * 4;
        if (rgbaBottomUp.Length != row * height)
            throw new ArgumentException($"Sprite '{name}': {rgbaBottomUp.Length} bytes given, {row * height} needed.", nameof(rgbaBottomUp));
        var data = new byte[row * height];
        for (int y = 0; y < height; y++)
            rgbaBottomUp.Slice((height - 1 - y) * row, row).CopyTo(data.AsSpan(y * row, row));
        return new Sprite(width, height, data, name);
    }

    /// <summary>A sprite showing a renderer texture (a unit thumbnail rendered by a camera); pixels are copied.</summary>
    public static Sprite FromTexture(Ragfield.Platform.Rendering.Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return FromBottomUp(texture.width, texture.height, texture.RawPixels, texture.name);
    }

    /// <summary>Reads a PNG (or another format the image loader knows) without needing a window.</summary>
    public static unsafe Sprite Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Sprite file not found: {path}", path);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0)
            throw new InvalidDataException($"Sprite file could not be read as an image: {path}");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var data = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, data, 0, data.Length);
            return new Sprite(image.Width, image.Height, data, Path.GetFileNameWithoutExtension(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A white disc with a soft edge, for knobs, dots and round buttons (tint it with the image colour).</summary>
    public static Sprite Circle(int diameter = 128, string name = "Circle")
    {
        float r = diameter * 0.5f;
        return FromFunction(diameter, diameter, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            float a = Math.Clamp(r - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        }, name);
    }

    /// <summary>Raw RGBA bytes, rows from the top down. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] pixels => _pixels;

    public Color GetPixel(int x, int yFromTop)
    {
        if ((uint)x >= (uint)width || (uint)yFromTop >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {yFromTop}) is outside sprite '{name}' of {width}x{height}.");
        int i = (yFromTop * width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Marks the pixels changed; the GPU copy is refreshed at the next draw.</summary>
    public void Apply() => _version++;

    public Vector2 size => new(width, height);

    internal bool TryGetTexture(out Texture2D texture)
    {
        if (_context != UIRegistry.contextGeneration)
        {
            // The window (and its GL context) was closed since the upload: the old texture is gone.
            _hasTexture = false;
            _uploadedVersion = 0;
            _context = UIRegistry.contextGeneration;
        }
        if (_uploadedVersion != _version)
        {
            if (!Raylib.IsWindowReady())
            {
                texture = default;
                return false;
            }
            Upload();
        }
        texture = _texture;
        return _hasTexture;
    }

    private unsafe void Upload()
    {
        if (!_hasTexture)
        {
            fixed (byte* p = _pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = p,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _texture = Raylib.LoadTextureFromImage(image);
            }
            _hasTexture = _texture.Id != 0;
        }
        else
        {
            Raylib.UpdateTexture(_texture, (ReadOnlySpan<byte>)_pixels);
        }
        if (_hasTexture) Raylib.SetTextureFilter(_texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _uploadedVersion = _version;
    }

    public void Dispose()
    {
        if (_hasTexture && Raylib.IsWindowReady()) Raylib.UnloadTexture(_texture);
        _hasTexture = false;
        _uploadedVersion = 0;
    }

    public override string ToString() => $"Sprite '{name}' {width}x{height}";
}
