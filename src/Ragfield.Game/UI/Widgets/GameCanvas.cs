using Ragfield.Platform.Interface;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// A canvas of the game's screens. The screens are laid out for 1280×720, so the canvas scales to keep all of it
/// inside the window: at 4:3 (1024×768) the layout shrinks to the width instead of running off both sides.
/// </summary>
public static class GameCanvas
{
    public static Canvas Build(string name, int sortingOrder = 0)
    {
        var canvas = UIBuilder.Canvas(name, sortingOrder);
        canvas.scaleMode = CanvasScaleMode.Expand;
        return canvas;
    }
}
