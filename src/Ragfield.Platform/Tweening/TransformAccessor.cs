/*
 * Moves transform properties in and out of the Vector4 that TweenCore interpolates. A whole vector
 * sits in X, Y and Z, a single axis always in X, and a rotation fills all four parts as a
 * quaternion. Get and Set must agree on this packing, as must the end values built in
 * TransformTweens. The shared instances hold only the property and axis; the transform comes in
 * with each call.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tweening;

/// <summary>Tweened transform properties; one instance per property (and per axis for single-axis moves).</summary>
internal sealed class TransformAccessor : TweenAccessor
{
    internal enum Property { Position, LocalPosition, LocalScale, Rotation, LocalRotation }

    private readonly Property _property;
    private readonly int _axis; // -1: all three

    private TransformAccessor(Property property, int axis)
    {
        _property = property;
        _axis = axis;
    }

    internal static readonly TransformAccessor Position = new(Property.Position, -1);
    internal static readonly TransformAccessor LocalPosition = new(Property.LocalPosition, -1);
    internal static readonly TransformAccessor LocalScale = new(Property.LocalScale, -1);
    internal static readonly TransformAccessor Rotation = new(Property.Rotation, -1);
    internal static readonly TransformAccessor LocalRotation = new(Property.LocalRotation, -1);
    /// <summary>
    /// The index is the axis: 0 for X, 1 for Y, 2 for Z.
    /// </summary>
    internal static readonly TransformAccessor[] PositionAxis = { new(Property.Position, 0), new(Property.Position, 1), new(Property.Position, 2) };
    internal static readonly TransformAccessor[] LocalPositionAxis = { new(Property.LocalPosition, 0), new(Property.LocalPosition, 1), new(Property.LocalPosition, 2) };
    internal static readonly TransformAccessor[] LocalScaleAxis = { new(Property.LocalScale, 0), new(Property.LocalScale, 1), new(Property.LocalScale, 2) };

    /// <summary>
    /// Makes TweenCore use Slerp and quaternion products instead of adding and scaling the four
    /// parts.
    /// </summary>
    public override bool IsRotation => _property is Property.Rotation or Property.LocalRotation;

    public override bool IsAlive(object target) => !((Transform)target).IsDestroyed;

    public override Vector4 Get(object target, object? extra)
    {
        var t = (Transform)target;
        switch (_property)
        {
            // Rotations return here, before the vector code, so Read and the axis choice never see
            // them.
            case Property.Rotation: return TweenCore.ToVector(t.rotation);
            case Property.LocalRotation: return TweenCore.ToVector(t.localRotation);
        }
        var v = Read(t);
        return _axis < 0 ? new Vector4(v, 0f) : new Vector4(Axis(v, _axis), 0f, 0f, 0f);
    }

    public override void Set(object target, object? extra, Vector4 value)
    {
        var t = (Transform)target;
        switch (_property)
        {
            case Property.Rotation: t.rotation = TweenCore.ToQuaternion(value); return;
            case Property.LocalRotation: t.localRotation = TweenCore.ToQuaternion(value); return;
        }
        Vector3 v;
        if (_axis < 0) v = new Vector3(value.X, value.Y, value.Z);
        else
        {
            // Reads the vector afresh on each write so that only one axis changes and tweens on
            // other axes can run alongside. Example: axis 1 with value 5 turns (1, 2, 3) into (1,
            // 5, 3).
            v = Read(t);
            if (_axis == 0) v.X = value.X;
            else if (_axis == 1) v.Y = value.X;
            else v.Z = value.X;
        }
        switch (_property)
        {
            case Property.Position: t.position = v; break;
            case Property.LocalPosition: t.localPosition = v; break;
            // Only LocalScale is left here, as both rotations have returned above.
            default: t.localScale = v; break;
        }
    }

    private Vector3 Read(Transform t) => _property switch
    {
        Property.Position => t.position,
        Property.LocalPosition => t.localPosition,
        _ => t.localScale,
    };

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
