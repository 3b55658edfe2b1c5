using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// A gold-framed panel centred over a backdrop that fills its canvas: the look of the settings, armies and
/// replays panels. The backdrop is the object to show and hide; the panel holds the content.
/// </summary>
public static class FramedPanel
{
    /// <param name="offset">From the canvas's centre (the settings panel keeps clear of the banner ad).</param>
    /// <param name="fill">The panel's colour: the dialogs' by default.</param>
    public static (GameObject Backdrop, Image Panel) Build(Transform canvas, string name, Vector2 size, Vector2 offset = default, Color? fill = null)
    {
        var backdrop = UIBuilder.Image(canvas, name, Vector2.Zero, Colors.Dim);
        backdrop.rectTransform.Stretch();
        var panel = UIBuilder.Panel(backdrop.transform, "Panel", size, fill ?? Colors.Dialog, Radius.Dialog);
        panel.rectTransform.Place(Anchor.Center, offset, size);
        panel.outlineColor = Colors.Gold;
        panel.outlineWidth = Stroke.Panel;
        return (backdrop.gameObject, panel);
    }
}
