using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>
/// Draws every canvas over the frame. The window calls <see cref="Draw"/> last, after the 3D scene and
/// post-processing, inside its BeginDrawing/EndDrawing pair.
/// </summary>
public static class UIRenderer
{
    private static readonly UIPainter s_painter = new();
    private static bool s_inGui;

    /// <summary>
    /// Raised after the canvases are drawn, for immediate-mode overlays (a frame-rate readout);
    /// handlers draw with <see cref="DrawText"/>.
    /// </summary>
    public static event Action? onGUI;

    static UIRenderer()
    {
        World.WorldReset += _ => onGUI = null;
    }

    /// <summary>Lays the interface out for the window size and draws it in hierarchy order.</summary>
    public static void Draw(int screenWidth, int screenHeight)
    {
        UILayout.Run(screenWidth, screenHeight);
        var nodes = UILayout.nodes;
        if (nodes.Count == 0 && onGUI is null) return;
        var p = s_painter;
        p.Begin(screenWidth, screenHeight);
        try
        {
            for (int n = 0; n < nodes.Count; n++)
            {
                var node = nodes[n];
                if (node.alpha <= 0f) continue;
                var els = node.elements;
                for (int e = 0; e < els.Count; e++)
                {
                    if (els[e] is Graphic g && g.isActivated && !g.IsDestroyed)
                    {
                        p.SetClip(node.clipped, node.clipRect);
                        g.Draw(p);
                    }
                }
            }
            p.SetClip(false, default);
            if (onGUI is { } gui)
            {
                s_inGui = true;
                try { gui(); }
                catch (Exception e) { Log.Error($"Interface overlay failed: {e}"); }
                finally { s_inGui = false; }
            }
        }
        finally
        {
            p.End();
        }
    }

    /// <summary>
    /// Draws one line of text inside a box given in window pixels from the TOP-left (x, y, width, height),
    /// with the interface font at <paramref name="size"/> pixels. Only inside an <see cref="onGUI"/> handler.
    /// </summary>
    public static void DrawText(string text, float x, float y, float width, float height, float size, Color color,
        TextAnchor alignment = TextAnchor.UpperLeft)
    {
        if (!s_inGui) throw new InvalidOperationException("UIRenderer.DrawText works only inside an onGUI handler.");
        if (string.IsNullOrEmpty(text)) return;
        var font = UIFont.DefaultOrNull();
        if (font is null) return;
        float w = font.MeasureWidth(text, size);
        float lineH = UIFont.LineHeight(size);
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float left = column == 0 ? x : column == 1 ? x + (width - w) * 0.5f : x + width - w;
        float top = row == 0 ? y : row == 1 ? y + (height - lineH) * 0.5f : y + height - lineH;
        int h = s_painter.screenHeight;
        s_painter.Text(font, text, left, h - top, size, 0f, color);
    }

    /// <summary>Frees the GPU copies held by the interface; call it just before closing the window.</summary>
    public static void Release()
    {
        UIFont.ReleaseDefault();
        UIRegistry.contextGeneration++;
    }
}
