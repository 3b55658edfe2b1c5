using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>Value tween of a Vector2 through caller delegates (target = setter, extra = optional getter).</summary>
internal sealed class Vector2Accessor : TweenAccessor
{
    public static readonly Vector2Accessor Instance = new();

    public override Vector4 Get(object target, object? extra) => extra is Func<Vector2> g ? new Vector4(g(), 0f, 0f) : Vector4.Zero;

    public override void Set(object target, object? extra, Vector4 value) => ((Action<Vector2>)target)(new Vector2(value.X, value.Y));
}
