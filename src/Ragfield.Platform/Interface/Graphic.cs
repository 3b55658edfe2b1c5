using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Interface;

/// <summary>A drawn interface element with a colour; by default it also catches the pointer.</summary>
public abstract class Graphic : UIElement
{
    public Color color = Color.white;
    /// <summary>False lets the pointer pass through to whatever is below.</summary>
    public bool raycastTarget = true;

    /// <summary>Extra multiplier set by a control's hover/press/disabled look.</summary>
    [NonSerialized] internal Color tint = Color.white;

    /// <summary>The colour's alpha (for fades).</summary>
    public float alpha
    {
        get => color.a;
        set => color.a = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Colour after the control tint and the opacity of the enclosing groups.</summary>
    internal Color DrawColor(Color baseColor)
    {
        float groupAlpha = rectTransform.alpha;
        var c = baseColor * tint;
        c.a *= groupAlpha;
        return c;
    }

    internal abstract void Draw(UIPainter painter);
}
