namespace Ragfield.Platform.Interface;

/// <summary>
/// Draws every canvas over the frame. The window calls <see cref="Draw"/> last, after the 3D scene and
/// post-processing, inside its BeginDrawing/EndDrawing pair.
/// </summary>
public static class UIRenderer
{
    private static readonly UIPainter s_painter = new();

    /// <summary>Lays the interface out for the window size and draws it in hierarchy order.</summary>
    public static void Draw(int screenWidth, int screenHeight)
    {
        UILayout.Run(screenWidth, screenHeight);
        var nodes = UILayout.nodes;
        if (nodes.Count == 0) return;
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
        }
        finally
        {
            p.End();
        }
    }

    /// <summary>Frees GPU copies held by the interface (call before closing the window).</summary>
    public static void Release() => UIFont.ReleaseDefault();
}
