using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>
/// Handle to a running tween. Keep it in a field to stop or inspect the tween later; once the tween has
/// finished or been killed the handle is stale and every call on it does nothing, so an old handle can never
/// touch a newer tween that reuses the same pooled state. <c>default(Tween)</c> is "no tween".
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? core;
    internal readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    internal TweenCore? Live => core != null && core.version == version && core.live ? core : null;

    /// <summary>True while the tween exists (not finished with auto-kill, not killed).</summary>
    public bool IsActive() => Live != null;

    public bool IsPlaying() => Live is { } c && c.playing && !c.completed && (c.parent == null || c.parent.playing);

    public bool IsComplete() => Live is { } c && c.completed;

    /// <summary>Seconds from start to end: the delay plus every loop (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true) =>
        Live is { } c ? (includeLoops ? c.FullDuration : c.LoopDuration) : 0f;

    /// <summary>Seconds played, the delay included.</summary>
    public float Elapsed() => Live is { } c ? c.elapsed : 0f;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease == Ease.Unset ? Tweens.DefaultEase : ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Tweens.CheckTime(seconds, nameof(seconds));
        if (Live is { } c && !c.started) c.delay = seconds;
        return this;
    }

    /// <summary>Number of plays; -1 repeats for ever (not allowed inside a sequence).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), $"Loops must be -1 (endless) or at least 0, got {loops}.");
        if (Live is { } c)
        {
            if (loops < 0 && c.parent != null)
                throw new InvalidOperationException("A tween inside a sequence cannot loop for ever.");
            c.loops = loops == 0 ? 1 : loops;
            c.loopType = loopType;
        }
        return this;
    }

    /// <summary>True: the tween runs on real time and keeps moving while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } c) c.unscaled = unscaledTime;
        return this;
    }

    /// <summary>The end value is an offset from the value at the start.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.started) c.relative = relative;
        return this;
    }

    /// <summary>False keeps the tween alive at its end so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.autoKill = autoKill;
        return this;
    }

    /// <summary>Tag for <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public Tween SetId(object id)
    {
        if (Live is { } c) c.id = id;
        return this;
    }

    /// <summary>Start from this value instead of the target's current one.</summary>
    public Tween From(float value) => FromVector(new Vector4(value, 0f, 0f, 0f));
    public Tween From(Vector2 value) => FromVector(new Vector4(value, 0f, 0f));
    /// <summary>For rotation tweens the value is Euler angles in degrees.</summary>
    public Tween From(Vector3 value)
    {
        if (Live is { } c && c.accessor.IsRotation)
            return FromVector(TweenCore.ToVector(Tweens.EulerToQuaternion(value)));
        return FromVector(new Vector4(value, 0f));
    }
    public Tween From(Vector4 value) => FromVector(value);

    private Tween FromVector(Vector4 value)
    {
        if (Live is { } c && !c.started)
        {
            c.fromValue = value;
            c.hasFrom = true;
        }
        return this;
    }

    public Tween OnStart(Action callback) { if (Live is { } c) c.onStart = callback; return this; }
    public Tween OnUpdate(Action callback) { if (Live is { } c) c.onUpdate = callback; return this; }
    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback) { if (Live is { } c) c.onStepComplete = callback; return this; }
    /// <summary>Runs once when the last loop ends (not when killed).</summary>
    public Tween OnComplete(Action callback) { if (Live is { } c) c.onComplete = callback; return this; }
    /// <summary>Runs when the tween is killed, including the automatic kill after completing.</summary>
    public Tween OnKill(Action callback) { if (Live is { } c) c.onKill = callback; return this; }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end value.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Jumps to the end value and runs the completion callbacks.</summary>
    public void Complete() => Live?.Complete();

    public void Pause()
    {
        if (Live is { } c) c.playing = false;
    }

    public void Play()
    {
        if (Live is { } c) c.playing = true;
    }

    public void TogglePause()
    {
        if (Live is { } c) c.playing = !c.playing;
    }

    /// <summary>Back to the start value and playing again (the start value captured at the first start is kept).</summary>
    public void Restart() => Live?.Restart();

    /// <summary>Moves to a time (seconds, delay included) and applies the value there.</summary>
    public void Goto(float seconds)
    {
        if (Live is { } c)
        {
            c.completed = false;
            c.SetTime(Math.Max(0f, seconds));
        }
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
