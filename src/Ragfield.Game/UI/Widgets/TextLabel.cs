using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Widgets;

/// <summary>Labels placed in one call: where, how big, which colour, with an optional outline and alignment.</summary>
public static class TextLabel
{
    public static Label Place(Transform parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, float outline = 0f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIBuilder.Label(parent, name, text, fontSize, size, color);
        label.rectTransform.Place(anchor, position, size);
        label.alignment = alignment;
        if (outline > 0f) label.outlineWidth = outline;
        return label;
    }

    /// <summary>A label that fills its parent, less <paramref name="margin"/> on every side.</summary>
    public static Label Fill(Transform parent, string name, string text, float fontSize, Color color, float margin = 0f, float outline = 0f)
    {
        var label = UIBuilder.Label(parent, name, text, fontSize, Vector2.Zero, color);
        label.rectTransform.Stretch(margin);
        if (outline > 0f) label.outlineWidth = outline;
        return label;
    }
}
