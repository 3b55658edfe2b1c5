using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>
/// Creates tweens. Shortcuts for transforms and interface elements live beside their types
/// (<c>transform.TweenMove(...)</c>, <c>group.TweenAlpha(...)</c>); everything goes through <see cref="Create"/>.
/// </summary>
public static class Tweens
{
    /// <summary>The ease a tween gets when none is set (the library default).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens a target property, read and written by <paramref name="accessor"/>, to <paramref name="endValue"/>.</summary>
    public static Tween Create(object target, TweenAccessor accessor, Vector4 endValue, float duration, object? extra = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(accessor);
        CheckTime(duration, nameof(duration));
        var c = TweenSystem.Rent(false);
        c.target = target;
        c.extra = extra;
        c.accessor = accessor;
        c.endValue = endValue;
        c.duration = duration;
        return new Tween(c);
    }

    /// <summary>Value tween: calls <paramref name="setter"/> with values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween To(Action<float> setter, float from, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, FloatAccessor.Instance, new Vector4(to, 0f, 0f, 0f), duration).From(from);
    }

    /// <summary>Value tween from the getter's value when the tween starts.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, FloatAccessor.Instance, new Vector4(to, 0f, 0f, 0f), duration, getter);
    }

    public static Tween To(Action<Vector2> setter, Vector2 from, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, Vector2Accessor.Instance, new Vector4(to, 0f, 0f), duration).From(from);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, Vector2Accessor.Instance, new Vector4(to, 0f, 0f), duration, getter);
    }

    public static Tween To(Action<Vector3> setter, Vector3 from, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, Vector3Accessor.Instance, new Vector4(to, 0f), duration).From(from);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, Vector3Accessor.Instance, new Vector4(to, 0f), duration, getter);
    }

    public static Tween To(Action<Vector4> setter, Vector4 from, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, Vector4Accessor.Instance, to, duration).From(from);
    }

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Create(setter, Vector4Accessor.Instance, to, duration, getter);
    }

    /// <summary>Runs <paramref name="callback"/> after a delay (scaled time unless SetUpdate(true)).</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(seconds, nameof(seconds));
        var c = TweenSystem.Rent(false);
        c.duration = seconds;
        c.ease = Ease.Linear;
        c.onComplete = callback;
        return new Tween(c);
    }

    /// <summary>An empty sequence; fill it with Append, Join, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence() => new(TweenSystem.Rent(true));

    public static int Kill(object targetOrId, bool complete = false) => TweenSystem.Kill(targetOrId, complete);

    public static void KillAll(bool complete = false) => TweenSystem.KillAll(complete);

    /// <summary>Euler angles in degrees (applied z, then x, then y) to a rotation.</summary>
    public static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    internal static void CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, $"{name} must be a finite number of seconds, at least 0; got {seconds}.");
    }
}
