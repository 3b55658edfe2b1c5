using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>
/// The interface font: one TTF rasterised at several pixel sizes so text stays crisp from small captions to
/// big titles; each draw picks the nearest atlas at or above the wanted size and scales it down smoothly.
/// Metrics work headless (estimated) so layout code runs in tests; drawing needs the window.
/// </summary>
public sealed class UIFont : EngineObject, IDisposable
{
    public const string DefaultFontFile = "RagfieldSans-Bold.ttf";
    private static readonly int[] s_atlasSizes = { 18, 28, 42, 64, 96 };
    private static UIFont? s_default;

    private readonly int[] _codepoints;
    private readonly Dictionary<int, int> _index;
    private Atlas[]? _atlases;
    private int _fallback;
    private readonly HashSet<int> _reportedMissing = new();

    public string path { get; }

    public override string name { get; set; } = "";

    private sealed class Atlas
    {
        public Font font;
        public int size;
        public Rectangle[] recs = Array.Empty<Rectangle>();
        public float[] offsetX = Array.Empty<float>();
        public float[] offsetY = Array.Empty<float>();
        public float[] advance = Array.Empty<float>();
        public int padding;
    }

    private static bool s_defaultMissingReported;

    /// <summary>The game's font from assets/fonts (found next to the program or up the folder tree).</summary>
    public static UIFont Default => s_default ??= new UIFont(FindAsset(Path.Combine("fonts", DefaultFontFile)));

    /// <summary>The default font, or null (reported once in the log) when its file cannot be found, so a missing asset never stops a frame.</summary>
    internal static UIFont? DefaultOrNull()
    {
        if (s_default is not null) return s_default;
        try { return Default; }
        catch (FileNotFoundException e)
        {
            if (!s_defaultMissingReported) Log.Error($"Interface text is not drawn: {e.Message}");
            s_defaultMissingReported = true;
            return null;
        }
    }

    /// <summary>A font file and the codepoints to rasterise; by default those listed in the file's ".codepoints.txt" companion.</summary>
    public UIFont(string ttfPath, IReadOnlyCollection<int>? codepoints = null)
    {
        if (!File.Exists(ttfPath)) throw new FileNotFoundException($"Font file not found: {ttfPath}", ttfPath);
        path = ttfPath;
        name = Path.GetFileNameWithoutExtension(ttfPath);
        var list = codepoints?.ToList() ?? ReadCodepointList(ttfPath);
        if (!list.Contains('?')) list.Add('?');
        _codepoints = list.Distinct().ToArray();
        _index = new Dictionary<int, int>(_codepoints.Length);
        for (int i = 0; i < _codepoints.Length; i++) _index[_codepoints[i]] = i;
        _fallback = _index['?'];
    }

    /// <summary>Whether the glyph of a codepoint is in this font.</summary>
    public bool HasGlyph(int codepoint) => _index.ContainsKey(codepoint);

    public bool isLoaded => _atlases is not null;

    /// <summary>Height of one line of text at a pixel size.</summary>
    public static float LineHeight(float size) => size * 1.3f;

    /// <summary>Horizontal advance of one codepoint at a pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        var atlases = EnsureLoaded();
        if (atlases is null) return EstimateAdvance(codepoint, size);
        var a = Pick(atlases, size);
        int i = GlyphIndex(codepoint);
        return a.advance[i] * (size / a.size);
    }

    /// <summary>Width of a run of text on one line (no line breaks inside).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float w = 0f;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            w += Advance(cp, size);
            n++;
        }
        return n > 0 ? w + spacing * (n - 1) : 0f;
    }

    /// <summary>
    /// Draws a run of text with its top-left corner at (x, yTop) in window pixels (y down), as Raylib expects.
    /// </summary>
    internal void DrawRun(ReadOnlySpan<char> text, float x, float yTop, float size, float spacing, Raylib_cs.Color color)
    {
        var atlases = EnsureLoaded();
        if (atlases is null) return;
        var a = Pick(atlases, size);
        float scale = size / a.size;
        // Centre the glyph box of the atlas size inside the line box.
        float y = yTop + (LineHeight(size) - size) * 0.5f;
        float pen = x;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            int g = GlyphIndex(cp);
            if (cp != ' ')
            {
                var r = a.recs[g];
                float p = a.padding;
                var src = new Rectangle(r.X - p, r.Y - p, r.Width + 2f * p, r.Height + 2f * p);
                var dst = new Rectangle(pen + (a.offsetX[g] - p) * scale, y + (a.offsetY[g] - p) * scale,
                    src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(a.font.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            pen += a.advance[g] * scale + spacing;
        }
    }

    /// <summary>Reads one codepoint at <paramref name="i"/>, stepping over a surrogate pair.</summary>
    internal static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    /// <summary>Chinese, Japanese and Korean characters (and full-width forms) may break a line anywhere.</summary>
    internal static bool IsWide(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60);

    private static float EstimateAdvance(int cp, float size) => cp == ' ' ? size * 0.3f : IsWide(cp) ? size : size * 0.56f;

    private int GlyphIndex(int cp)
    {
        if (_index.TryGetValue(cp, out int i)) return i;
        if (_reportedMissing.Add(cp))
            Log.Warning($"Font '{Path.GetFileName(path)}' has no glyph for U+{cp:X4} '{char.ConvertFromUtf32(cp)}'; add it to assets/fonts/chinese_chars.txt and rebuild the font.");
        return _fallback;
    }

    private static Atlas Pick(Atlas[] atlases, float size)
    {
        for (int i = 0; i < atlases.Length; i++)
            if (atlases[i].size >= size * 0.95f) return atlases[i];
        return atlases[^1];
    }

    private Atlas[]? EnsureLoaded()
    {
        if (_atlases is not null) return _atlases;
        if (!Raylib.IsWindowReady()) return null;
        var result = new Atlas[s_atlasSizes.Length];
        for (int s = 0; s < s_atlasSizes.Length; s++) result[s] = LoadAtlas(s_atlasSizes[s]);
        _atlases = result;
        return _atlases;
    }

    private unsafe Atlas LoadAtlas(int size)
    {
        var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (font.GlyphCount != _codepoints.Length || font.Texture.Id == 0)
            throw new InvalidDataException($"Font '{path}' could not be rasterised at {size} px ({font.GlyphCount} of {_codepoints.Length} glyphs).");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var a = new Atlas
        {
            font = font,
            size = size,
            padding = font.GlyphPadding,
            recs = new Rectangle[font.GlyphCount],
            offsetX = new float[font.GlyphCount],
            offsetY = new float[font.GlyphCount],
            advance = new float[font.GlyphCount],
        };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            a.recs[i] = font.Recs[i];
            a.offsetX[i] = g.OffsetX;
            a.offsetY[i] = g.OffsetY;
            a.advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        return a;
    }

    private static List<int> ReadCodepointList(string ttfPath)
    {
        string listPath = Path.ChangeExtension(ttfPath, ".codepoints.txt");
        var list = new List<int>();
        if (File.Exists(listPath))
        {
            int lineNo = 0;
            foreach (var raw in File.ReadLines(listPath))
            {
                lineNo++;
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                if (!int.TryParse(line, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp))
                    throw new InvalidDataException($"{listPath}:{lineNo}: '{line}' is not a hexadecimal codepoint.");
                list.Add(cp);
            }
        }
        else
        {
            for (int c = 32; c < 127; c++) list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// Finds a file under the game's assets folder: $RAGFIELD_ASSETS, then "assets" beside the program or in
    /// any folder above it or above the working directory.
    /// </summary>
    public static string FindAsset(string relativePath)
    {
        var env = Environment.GetEnvironmentVariable("RAGFIELD_ASSETS");
        if (!string.IsNullOrEmpty(env))
        {
            var p = Path.Combine(env, relativePath);
            if (File.Exists(p)) return p;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var p = Path.Combine(dir.FullName, "assets", relativePath);
                if (File.Exists(p)) return p;
            }
        }
        throw new FileNotFoundException($"Asset 'assets/{relativePath.Replace('\\', '/')}' not found beside the program, above it, above the working directory or under RAGFIELD_ASSETS.");
    }

    public void Dispose()
    {
        if (_atlases is null) return;
        if (Raylib.IsWindowReady())
            foreach (var a in _atlases) Raylib.UnloadFont(a.font);
        _atlases = null;
    }

    /// <summary>Drops the loaded atlases (the window closed); they are made again on the next draw.</summary>
    internal static void ReleaseDefault()
    {
        s_default?.Dispose();
    }
}
