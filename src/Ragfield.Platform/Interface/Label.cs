using System.Numerics;
using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Interface;

/// <summary>
/// Text drawn with the game's TTF font (Latin and Chinese), aligned in its rectangle, wrapped at spaces or
/// between Chinese characters, with an optional outline and drop shadow. Sizes are canvas units, so text scales
/// with the window like everything else.
/// </summary>
public sealed class Label : Graphic
{
    [ThreadStatic] private static List<TextLine>? s_lines;

    private string _text = "";
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Wrap long lines to the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>Shrink the text (down to <see cref="minFontSize"/>) until it fits the rectangle.</summary>
    public bool autoSize;
    public float minFontSize = 10f;
    /// <summary>Multiplier of the normal line height.</summary>
    public float lineSpacing = 1f;
    /// <summary>Extra space between characters, canvas units.</summary>
    public float characterSpacing;
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float outlineWidth;
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2f, -2f);
    /// <summary>Null uses <see cref="UIFont.Default"/>.</summary>
    public UIFont? font;

    public Label()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    private UIFont Font => font ?? UIFont.Default;

    /// <summary>Size the text needs at its font size (canvas units), wrapped to <paramref name="maxWidth"/> when wrapping.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity)
    {
        var lines = s_lines ??= new List<TextLine>();
        float w = TextLayout.Break(_text, Font, fontSize, characterSpacing, maxWidth, wrap && float.IsFinite(maxWidth), lines);
        return new Vector2(w, lines.Count * UIFont.LineHeight(fontSize) * lineSpacing);
    }

    internal override void Draw(UIPainter painter)
    {
        if (_text.Length == 0) return;
        var col = DrawColor(color);
        if (col.a <= 0f) return;
        var rt = rectTransform;
        var m = rt.toScreen;
        float unit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (unit <= 0f) return;
        var r = rt.ScreenBounds();
        var f = font ?? UIFont.DefaultOrNull();
        if (f is null) return;
        var lines = s_lines ??= new List<TextLine>();

        float size = fontSize * unit;
        float spacing = characterSpacing * unit;
        float widest = TextLayout.Break(_text, f, size, spacing, r.width, wrap, lines);
        if (autoSize)
        {
            float min = MathF.Max(1f, minFontSize * unit);
            while (size > min && (widest > r.width + 0.5f || lines.Count * UIFont.LineHeight(size) * lineSpacing > r.height + 0.5f))
            {
                size = MathF.Max(min, size * 0.92f);
                spacing = characterSpacing * unit * (size / (fontSize * unit));
                widest = TextLayout.Break(_text, f, size, spacing, r.width, wrap, lines);
            }
        }

        float lineH = UIFont.LineHeight(size) * lineSpacing;
        float total = lines.Count * lineH;
        int row = (int)alignment / 3;
        int column = (int)alignment % 3;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.y + (r.height + total) * 0.5f,
            _ => r.y + total,
        };

        var shadow = shadowColor;
        shadow.a *= col.a;
        var outline = outlineColor;
        outline.a *= col.a;
        float ow = outlineWidth * unit;
        var soff = shadowOffset * unit;

        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var span = _text.AsSpan(line.start, line.length);
            float x = column switch
            {
                0 => r.x,
                1 => r.x + (r.width - line.width) * 0.5f,
                _ => r.xMax - line.width,
            };
            float y = top - i * lineH - (lineH - UIFont.LineHeight(size)) * 0.5f;
            if (shadow.a > 0f) painter.Text(f, span, x + soff.X, y + soff.Y, size, spacing, shadow);
            if (ow > 0f && outline.a > 0f)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    painter.Text(f, span, x + MathF.Cos(a) * ow, y + MathF.Sin(a) * ow, size, spacing, outline);
                }
            }
            painter.Text(f, span, x, y, size, spacing, col);
        }
    }
}
