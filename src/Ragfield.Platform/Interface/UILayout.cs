using System.Numerics;

namespace Ragfield.Platform.Interface;

/// <summary>
/// The layout pass: walks every active canvas in draw order and resolves each rectangle, group opacity,
/// group interactability and clipping. The resulting node list is the draw order and, read backwards,
/// the order in which the pointer finds the top-most element.
/// </summary>
internal static class UILayout
{
    internal static readonly List<RectTransform> nodes = new(512);
    private static readonly List<Canvas> s_sorted = new(8);
    internal static int frame;

    internal static void Run(int screenWidth, int screenHeight)
    {
        frame++;
        UIRegistry.screenWidth = Math.Max(1, screenWidth);
        UIRegistry.screenHeight = Math.Max(1, screenHeight);
        nodes.Clear();
        s_sorted.Clear();
        foreach (var c in UIRegistry.canvases)
            if (c.isActivated && !c.IsDestroyed) s_sorted.Add(c);
        SortCanvases();
        foreach (var c in s_sorted)
        {
            var rt = c.rectTransform;
            // A canvas nested inside another canvas is laid out as part of its parent's tree.
            var parent = UIRegistry.RectOf(rt.transform.parent);
            if (parent is not null && HasCanvasAbove(parent)) continue;
            float scale = c.ComputeScale(UIRegistry.screenWidth, UIRegistry.screenHeight);
            rt.ComputeAsRoot(scale, UIRegistry.screenWidth, UIRegistry.screenHeight);
            Visit(rt, c, 1f, true, true, false, default);
        }
    }

    // Insertion sort: a handful of canvases, stable, and no comparison delegate to allocate each frame.
    private static void SortCanvases()
    {
        var order = CanvasOrder.Instance;
        for (int i = 1; i < s_sorted.Count; i++)
        {
            var c = s_sorted[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(s_sorted[j], c) > 0)
            {
                s_sorted[j + 1] = s_sorted[j];
                j--;
            }
            s_sorted[j + 1] = c;
        }
    }

    private static bool HasCanvasAbove(RectTransform rt)
    {
        for (var r = rt; r is not null; r = UIRegistry.RectOf(r.transform.parent))
            if (r.canvasComponent is { } c && c.isActivated) return true;
        return false;
    }

    private static void Visit(RectTransform node, Canvas canvas, float alpha, bool interactable, bool blocks, bool clipped, UIRect clip)
    {
        var g = node.group;
        if (g is not null && g.isActivated)
        {
            if (g.ignoreParentGroups)
            {
                alpha = g.alpha;
                interactable = g.interactable;
                blocks = g.blocksRaycasts;
            }
            else
            {
                alpha *= g.alpha;
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
            }
        }
        node.alpha = alpha;
        node.interactableInGroups = interactable;
        node.blocksRaycasts = blocks;
        node.clipped = clipped;
        node.clipRect = clip;
        node.rootCanvas = canvas;
        node.layoutFrame = frame;
        nodes.Add(node);

        if (node.mask is { } m && m.isActivated)
        {
            var own = node.ScreenBounds();
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }

        var t = node.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (!UIRegistry.rects.TryGetValue(child, out var crt)) continue;
            crt.ComputeInParent(node.toScreen, node.rectMin, node.rectSize);
            Visit(crt, canvas, alpha, interactable, blocks, clipped, clip);
        }
    }

    private static UIRect Intersect(UIRect a, UIRect b)
    {
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Max(min, Vector2.Min(a.max, b.max));
        return UIRect.FromMinMax(min, max);
    }

    /// <summary>The top-most raycast-target graphic under a screen point, from the last layout.</summary>
    internal static Graphic? Raycast(Vector2 screenPoint)
    {
        for (int n = nodes.Count - 1; n >= 0; n--)
        {
            var node = nodes[n];
            if (!node.blocksRaycasts) continue;
            var els = node.elements;
            for (int e = els.Count - 1; e >= 0; e--)
            {
                if (els[e] is Graphic g && g.raycastTarget && g.isActivated && !g.IsDestroyed && node.ContainsResolved(screenPoint))
                    return g;
            }
        }
        return null;
    }
}
