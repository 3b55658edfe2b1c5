using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>Value tween of a Vector4 (colours) through caller delegates (target = setter, extra = optional getter).</summary>
internal sealed class Vector4Accessor : TweenAccessor
{
    public static readonly Vector4Accessor Instance = new();

    public override Vector4 Get(object target, object? extra) => extra is Func<Vector4> g ? g() : Vector4.Zero;

    public override void Set(object target, object? extra, Vector4 value) => ((Action<Vector4>)target)(value);
}
