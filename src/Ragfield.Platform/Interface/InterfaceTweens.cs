/*
 * Packs each target value into a Vector4 and passes it to Tweens.Create with the matching
 * accessor: scalars fill X, positions and sizes X and Y, a color the whole vector, with zeros in
 * unused components.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Tweening;

namespace Ragfield.Platform.Interface;

/// <summary>Tween shortcuts on interface elements.</summary>
public static class InterfaceTweens
{
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tweens.Create(group, InterfaceAccessor.GroupAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.Create(graphic, InterfaceAccessor.GraphicAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.Create(graphic, InterfaceAccessor.GraphicColor, to.ToVector4(), duration);

    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.Create(image, InterfaceAccessor.FillAmount, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>
    /// Anchored position is stored in transform.localPosition x and y, so moving the transform
    /// meanwhile competes with this tween.
    /// </summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.Create(rect, InterfaceAccessor.AnchoredPosition, new Vector4(to, 0f, 0f), duration);

    /// <summary>
    /// The target is added to the anchor box, so with anchors 0 to 1 in a 400-wide parent, -20 ends
    /// at width 380.
    /// </summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.Create(rect, InterfaceAccessor.SizeDelta, new Vector4(to, 0f, 0f), duration);
}
