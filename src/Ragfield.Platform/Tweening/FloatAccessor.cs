using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>Value tween of a float through caller delegates (target = setter, extra = optional getter).</summary>
internal sealed class FloatAccessor : TweenAccessor
{
    public static readonly FloatAccessor Instance = new();

    public override Vector4 Get(object target, object? extra) => extra is Func<float> g ? new Vector4(g(), 0f, 0f, 0f) : Vector4.Zero;

    public override void Set(object target, object? extra, Vector4 value) => ((Action<float>)target)(value.X);
}
