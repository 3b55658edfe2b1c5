using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>
/// Reads and writes one tweened property of a target. Accessors are stateless singletons, so a tween stores
/// (target, accessor) and applies values without allocating.
/// </summary>
public abstract class TweenAccessor
{
    /// <summary>How values are interpolated between start and end.</summary>
    public virtual bool IsRotation => false;

    public abstract Vector4 Get(object target, object? extra);

    public abstract void Set(object target, object? extra, Vector4 value);

    /// <summary>False once the target is gone; the tween is then killed quietly.</summary>
    public virtual bool IsAlive(object target) => true;
}
