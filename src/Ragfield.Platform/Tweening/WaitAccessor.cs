using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>A tween that only waits: sequence intervals and timers.</summary>
internal sealed class WaitAccessor : TweenAccessor
{
    public static readonly WaitAccessor Instance = new();

    public override Vector4 Get(object target, object? extra) => Vector4.Zero;

    public override void Set(object target, object? extra, Vector4 value) => _ = value;
}
