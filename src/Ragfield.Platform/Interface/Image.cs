/*
 * Draws a rectangle as up to three layers in a fixed order: shadow, body, outline, so that each
 * covers the one before. Draw works out the colour, the pixels per canvas unit and the screen
 * rectangle, then picks one way to paint the body. A partly filled body goes through DrawFilled,
 * which cuts the rectangle and the texture coordinates by the same fraction. A rotated or skewed
 * rectangle leaves this path early and is painted as one plain quad.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Interface;

/// <summary>
/// A coloured rectangle, optionally textured with a sprite, with rounded corners, an outline, a drop shadow,
/// a vertical gradient, and a fill amount that reveals it horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    private float _fillAmount = 1f;

    /// <summary>Corner radius in canvas units (plain and gradient-free images only).</summary>
    public float cornerRadius;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    /// <summary>A darker copy drawn behind at <see cref="shadowOffset"/> (canvas units); clear for none.</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(0f, -4f);
    /// <summary>When set, the image shades from <see cref="Graphic.color"/> at the top to this at the bottom.</summary>
    public bool useGradient;
    public Color gradientBottom = Color.black;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;

    public float fillAmount
    {
        get => _fillAmount;
        // Math.Clamp passes NaN through, and NaN would fail the "below 1" test in Draw and show
        // the image whole, so it is turned into 0.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        // Both anchors must meet at one point first, so that the size comes from sizeDelta alone
        // and not from a stretch between anchors.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.size;
    }

    internal override void Draw(UIPainter painter)
    {
        var rt = rectTransform;
        var col = DrawColor(color);
        // Either a visible body or a visible outline keeps the image drawn. The shadow is not
        // consulted, so it disappears along with them.
        if (col.a <= 0f && outlineColor.a <= 0f) return;
        var m = rt.toScreen;
        // Length of the transformed x axis, which is the number of pixels per canvas unit. A first
        // row of (1.5, 0) gives 1.5, so a corner radius of 8 units becomes 12 pixels.
        float unit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        Raylib_cs.Texture2D? tex = sprite is not null && sprite.TryGetTexture(out var t) ? t : null;

        bool axisAligned = m.M12 == 0f && m.M21 == 0f;
        if (!axisAligned)
        {
            // The corners are transformed one by one because a screen-aligned rectangle cannot
            // describe a rotated shape. This branch paints the full texture in the tinted colour
            // only; fill, aspect, shadow, gradient, radius and outline apply only to the aligned
            // path below.
            var min = rt.rectMin;
            var max = rt.rectMin + rt.rectSize;
            painter.Quad(Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
                Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m), tex, Vector2.Zero, Vector2.One, col);
            return;
        }

        var r = rt.ScreenBounds();
        if (preserveAspect && sprite is not null) r = FitAspect(r, sprite.width / (float)sprite.height);
        float radius = cornerRadius * unit;

        if (shadowColor.a > 0f)
        {
            var sc = shadowColor;
            // Only the group opacity is applied, not DrawColor, so a control's hover or press tint
            // leaves the shadow unchanged.
            sc.a *= rt.alpha;
            var off = shadowOffset * unit;
            painter.FillRect(new UIRect(r.x + off.X, r.y + off.Y, r.width, r.height), sc, radius);
        }

        // A fill of exactly 1 falls through to the ordinary branches and so can show a gradient,
        // while a partial fill uses the flat colour. At 0 the body is skipped, but shadow and
        // outline still show.
        if (type == ImageType.Filled && _fillAmount < 1f)
        {
            DrawFilled(painter, r, tex, col, radius);
        }
        else if (tex is { } texture)
        {
            painter.Quad(r.min, new Vector2(r.xMax, r.y), r.max, new Vector2(r.x, r.yMax), texture, Vector2.Zero, Vector2.One, col);
        }
        else if (useGradient)
        {
            // The lower colour gets the same tint and group fade as the upper one, so both ends
            // dim together.
            var bottom = DrawColor(gradientBottom);
            painter.FillRectGradient(r, col, bottom);
        }
        else
        {
            painter.FillRect(r, col, radius);
        }

        if (outlineColor.a > 0f && outlineWidth > 0f)
        {
            // Stroked last and around the whole rectangle, even when the fill reveals just a part
            // of it.
            var oc = DrawColor(outlineColor);
            painter.StrokeRect(r, oc, outlineWidth * unit, radius);
        }
    }

    private void DrawFilled(UIPainter painter, UIRect r, Raylib_cs.Texture2D? tex, Color col, float radius)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and u range shrink together, so the sprite is uncovered rather than
                // squeezed. With width 200 and fill 0.25 from the right, the part is the last 50
                // pixels and u runs from 0.75 to 1.
                float w = r.width * f;
                bool fromRight = fillOrigin == 1;
                var part = fromRight ? new UIRect(r.xMax - w, r.y, w, r.height) : new UIRect(r.x, r.y, w, r.height);
                var uvMin = new Vector2(fromRight ? 1f - f : 0f, 0f);
                var uvMax = new Vector2(fromRight ? 1f : f, 1f);
                DrawPart(painter, part, tex, uvMin, uvMax, col, radius);
                break;
            }
            case FillMethod.Vertical:
            {
                // Screen y grows upwards while v grows downwards, so the ranges are mirrored: a
                // fill of 0.25 from the bottom shows the lowest quarter with v from 0.75 to 1.
                float h = r.height * f;
                bool fromTop = fillOrigin == 1;
                var part = fromTop ? new UIRect(r.x, r.yMax - h, r.width, h) : new UIRect(r.x, r.y, r.width, h);
                // v runs top-down in the texture.
                var uvMin = new Vector2(0f, fromTop ? 0f : 1f - f);
                var uvMax = new Vector2(1f, fromTop ? f : 1f);
                DrawPart(painter, part, tex, uvMin, uvMax, col, radius);
                break;
            }
            default:
            {
                // The mask wraps the origin into 0 to 3, so 5 acts as 1. Angles are radians, with
                // 0 at the right and positive values turning towards the top.
                float start = (fillOrigin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
                float sweep = f * 2f * MathF.PI;
                // The lower angle is passed first, so a clockwise fill ends at the origin instead
                // of starting there. From the top with fill 0.25, clockwise covers 0 to π/2 (upper
                // right) and the other way covers π/2 to π (upper left).
                if (fillClockwise) painter.RadialFill(r, start - sweep, start, tex, col);
                else painter.RadialFill(r, start, start + sweep, tex, col);
                break;
            }
        }
    }

    private static void DrawPart(UIPainter painter, UIRect part, Raylib_cs.Texture2D? tex, Vector2 uvMin, Vector2 uvMax, Color col, float radius)
    {
        // Without a texture the radius is capped at half the shorter side, so a sliver 6 pixels
        // wide with radius 12 is drawn with radius 3.
        if (tex is { } t)
            painter.Quad(part.min, new Vector2(part.xMax, part.y), part.max, new Vector2(part.x, part.yMax), t, uvMin, uvMax, col);
        else
            painter.FillRect(part, col, MathF.Min(radius, MathF.Min(part.width, part.height) * 0.5f));
    }

    private static UIRect FitAspect(UIRect r, float aspect)
    {
        // A flat rectangle or a zero aspect is returned unchanged, which avoids dividing by zero.
        if (r.height <= 0f || aspect <= 0f) return r;
        float current = r.width / r.height;
        // The side that is too long is trimmed and the result centred: 200×100 with aspect 1
        // becomes 100×100, moved 50 pixels to the right.
        if (current > aspect)
        {
            float w = r.height * aspect;
            return new UIRect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new UIRect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
