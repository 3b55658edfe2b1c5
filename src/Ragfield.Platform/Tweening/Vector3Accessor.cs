using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>Value tween of a Vector3 through caller delegates (target = setter, extra = optional getter).</summary>
internal sealed class Vector3Accessor : TweenAccessor
{
    public static readonly Vector3Accessor Instance = new();

    public override Vector4 Get(object target, object? extra) => extra is Func<Vector3> g ? new Vector4(g(), 0f) : Vector4.Zero;

    public override void Set(object target, object? extra, Vector4 value) => ((Action<Vector3>)target)(new Vector3(value.X, value.Y, value.Z));
}
