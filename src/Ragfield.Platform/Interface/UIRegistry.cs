using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>
/// Book-keeping of live interface objects: which transforms carry a rectangle and which canvases exist,
/// so the per-frame walk never searches components.
/// </summary>
internal static class UIRegistry
{
    internal static readonly Dictionary<Transform, RectTransform> rects = new(256, ReferenceEqualityComparer.Instance);
    internal static readonly List<Canvas> canvases = new();
    internal static int screenWidth = 1280;
    internal static int screenHeight = 720;
    /// <summary>Bumped when the window's GL context goes away, so GPU copies are made again.</summary>
    internal static int contextGeneration = 1;

    static UIRegistry()
    {
        World.WorldReset += _ => Clear();
    }

    internal static void Clear()
    {
        rects.Clear();
        canvases.Clear();
    }

    internal static RectTransform? RectOf(Transform? t) =>
        t is not null && rects.TryGetValue(t, out var r) ? r : null;
}
