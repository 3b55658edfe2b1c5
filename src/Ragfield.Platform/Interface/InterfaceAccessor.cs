/*
 * Lets tweens read and write interface properties through one common Vector4 form. Each property
 * has one shared instance that holds only which property it handles; the target is passed in on
 * every call and must be of the type that owns the property, or the cast throws.
 */
using System.Numerics;
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Interface;

/// <summary>Tweened interface properties: group alpha, graphic colour and alpha, fill amount, anchored position, size.</summary>
internal sealed class InterfaceAccessor : TweenAccessor
{
    internal enum Property { GroupAlpha, GraphicColor, GraphicAlpha, FillAmount, AnchoredPosition, SizeDelta }

    private readonly Property _property;

    /// <summary>
    /// Private, so callers pick from the shared instances below instead of creating their own.
    /// </summary>
    private InterfaceAccessor(Property property) => _property = property;

    internal static readonly InterfaceAccessor GroupAlpha = new(Property.GroupAlpha);
    internal static readonly InterfaceAccessor GraphicColor = new(Property.GraphicColor);
    internal static readonly InterfaceAccessor GraphicAlpha = new(Property.GraphicAlpha);
    internal static readonly InterfaceAccessor FillAmount = new(Property.FillAmount);
    internal static readonly InterfaceAccessor AnchoredPosition = new(Property.AnchoredPosition);
    internal static readonly InterfaceAccessor SizeDelta = new(Property.SizeDelta);

    public override bool IsAlive(object target) => !((Scene.EngineObject)target).IsDestroyed;

    /// <summary>
    /// Single numbers travel in X, positions and sizes in X and Y, and colours use all four
    /// components. Set must unpack the same layout. The last arm catches everything unlisted, so a
    /// new property needs its own case in both methods or it would act on sizeDelta.
    /// </summary>
    public override Vector4 Get(object target, object? extra) => _property switch
    {
        Property.GroupAlpha => new Vector4(((CanvasGroup)target).alpha, 0f, 0f, 0f),
        Property.GraphicColor => ((Graphic)target).color.ToVector4(),
        Property.GraphicAlpha => new Vector4(((Graphic)target).color.a, 0f, 0f, 0f),
        Property.FillAmount => new Vector4(((Image)target).fillAmount, 0f, 0f, 0f),
        Property.AnchoredPosition => new Vector4(((RectTransform)target).anchoredPosition, 0f, 0f),
        _ => new Vector4(((RectTransform)target).sizeDelta, 0f, 0f),
    };

    public override void Set(object target, object? extra, Vector4 v)
    {
        switch (_property)
        {
            case Property.GroupAlpha: ((CanvasGroup)target).alpha = v.X; break;
            case Property.GraphicColor: ((Graphic)target).color = new Rendering.Color(v.X, v.Y, v.Z, v.W); break;
            // Written through the clamping property while Get reads the raw colour alpha, so a
            // tween that overshoots to 1.1 stores 1. Group alpha and fill amount are limited in
            // the same way by their setters.
            case Property.GraphicAlpha: ((Graphic)target).alpha = v.X; break;
            case Property.FillAmount: ((Image)target).fillAmount = v.X; break;
            case Property.AnchoredPosition: ((RectTransform)target).anchoredPosition = new Vector2(v.X, v.Y); break;
            default: ((RectTransform)target).sizeDelta = new Vector2(v.X, v.Y); break;
        }
    }
}
