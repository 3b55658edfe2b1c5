using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>
/// The root of an interface tree, drawn over the 3D view and scaled to the window. With the default
/// settings one canvas unit is one pixel of a 1280×720 window; larger windows scale everything up.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0: the window's width decides the scale, 1: its height, between: a blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScale = 1f;
    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int sortingOrder;

    [NonSerialized] private float _scale = 1f;
    [NonSerialized] internal int registrationOrder;
    private static int s_registrations;

    /// <summary>Pixels per canvas unit from the last layout.</summary>
    public float scaleFactor => _scale;

    [NonSerialized] private RectTransform? _rt;
    public RectTransform rectTransform => _rt ??= RectTransform.Of(gameObject);

    internal float ComputeScale(int screenWidth, int screenHeight)
    {
        _scale = CanvasScaler.ScaleFactor(scaleMode, referenceResolution, matchWidthOrHeight, screenWidth, screenHeight, constantScale);
        return _scale;
    }

    protected internal override void OnAttach()
    {
        rectTransform.SetCanvas(this);
    }

    protected internal override void OnActivate()
    {
        registrationOrder = ++s_registrations;
        if (!UIRegistry.canvases.Contains(this)) UIRegistry.canvases.Add(this);
    }

    protected internal override void OnDeactivate()
    {
        UIRegistry.canvases.Remove(this);
    }

    protected internal override void OnDetach()
    {
        UIRegistry.canvases.Remove(this);
        _rt?.SetCanvas(null);
    }
}
