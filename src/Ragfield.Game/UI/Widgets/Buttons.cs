using System.Numerics;
using Ragfield.Game.UI.Effects;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>The game's buttons: rounded, with a centred caption, in the theme's colours.</summary>
public static class Buttons
{
    public static readonly Vector2 SmallSize = new(150, 40);

    /// <summary>A button placed at <paramref name="anchor"/> + <paramref name="position"/>, in the button colour unless told otherwise.</summary>
    public static Button Place(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null)
    {
        var b = UIBuilder.Button(parent, name, caption, size, onClick, color ?? Colors.Button);
        b.rectTransform.Place(anchor, position, size);
        return b;
    }

    public static readonly Vector2 DialogSize = new(220, 52);
    public static readonly Vector2 MenuSize = new(360, 78);

    /// <summary>A dialog's button: pressed in with a click sound, in gold unless told otherwise.</summary>
    public static Button Dialog(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Action onClick,
        Color? color = null, Vector2? size = null)
    {
        var b = Place(parent, name, caption, anchor, position, size ?? DialogSize, onClick, color ?? Colors.Gold);
        var label = b.transform.Find("Text")!.GetComponent<Label>()!;
        label.fontSize = Font.Heading;
        label.outlineWidth = Stroke.Frame;
        label.outlineColor = color is null ? Colors.GoldOutline : Colors.Shadow;
        Pressable(b);
        return b;
    }

    /// <summary>Gives a button the press feedback: it shrinks while held and clicks.</summary>
    public static Button Pressable(Button b)
    {
        if (b.GetComponent<ButtonAnim>() == null) b.gameObject.AddComponent<ButtonAnim>();
        return b;
    }

    /// <summary>A small button with a body-sized caption (the clear buttons).</summary>
    public static Button Small(Transform parent, string name, string caption, Color color, Action onClick, Vector2 anchor, Vector2 position)
    {
        var b = Place(parent, name, caption, anchor, position, SmallSize, onClick, color);
        b.transform.Find("Text")!.GetComponent<Label>()!.fontSize = Font.Body;
        return b;
    }
}
