/*
 * Turns calls on a transform into Tweens.Create calls by choosing an accessor and packing the end
 * value the way that accessor expects. The start value isn't read here: TweenCore takes it from
 * the transform when the tween first plays past its delay, so a tween can follow others in a
 * sequence. The returned handle can still be given a delay, ease or loops.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tweening;

/// <summary>Tween shortcuts on transforms (also animates interface objects: their local position is the anchored position).</summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Create(t, TransformAccessor.Position, new Vector4(to, 0f), duration);

    /// <summary>
    /// The array index must match the axis in the name, since the accessor alone decides which
    /// component is written.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float to, float duration) => Axis(t, TransformAccessor.PositionAxis[0], to, duration);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => Axis(t, TransformAccessor.PositionAxis[1], to, duration);
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => Axis(t, TransformAccessor.PositionAxis[2], to, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Create(t, TransformAccessor.LocalPosition, new Vector4(to, 0f), duration);

    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => Axis(t, TransformAccessor.LocalPositionAxis[0], to, duration);
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => Axis(t, TransformAccessor.LocalPositionAxis[1], to, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) => Axis(t, TransformAccessor.LocalPositionAxis[2], to, duration);

    /// <summary>Turns to world Euler angles (degrees) along the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        TweenRotate(t, RotationMath.Euler(eulerDegrees), duration);

    /// <summary>
    /// Normalized because Slerp expects unit quaternions. It takes the shorter arc, so going from 0
    /// to 270 degrees about one axis plays as 90 degrees the other way.
    /// </summary>
    public static Tween TweenRotate(this Transform t, Quaternion to, float duration) =>
        Tweens.Create(t, TransformAccessor.Rotation, TweenCore.ToVector(Quaternion.Normalize(to)), duration);

    /// <summary>
    /// Same as TweenRotate, but relative to the parent: the accessor reads and writes
    /// localRotation.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        TweenLocalRotate(t, RotationMath.Euler(eulerDegrees), duration);

    public static Tween TweenLocalRotate(this Transform t, Quaternion to, float duration) =>
        Tweens.Create(t, TransformAccessor.LocalRotation, TweenCore.ToVector(Quaternion.Normalize(to)), duration);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.Create(t, TransformAccessor.LocalScale, new Vector4(to, 0f), duration);

    /// <summary>
    /// Uses the same factor for all three axes, replacing the current scale rather than multiplying
    /// it.
    /// </summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => TweenScale(t, new Vector3(to), duration);

    public static Tween TweenScaleX(this Transform t, float to, float duration) => Axis(t, TransformAccessor.LocalScaleAxis[0], to, duration);
    public static Tween TweenScaleY(this Transform t, float to, float duration) => Axis(t, TransformAccessor.LocalScaleAxis[1], to, duration);

    /// <summary>Kills the tweens running on this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>
    /// The end value goes in X whichever axis is meant, because the accessor also returns the
    /// current value in X. For TweenMoveY to 5, both start and end are therefore in X.
    /// </summary>
    private static Tween Axis(Transform t, TransformAccessor accessor, float to, float duration) =>
        Tweens.Create(t, accessor, new Vector4(to, 0f, 0f, 0f), duration);
}
