/*
 * Holds and runs the state of a tween or sequence. Advance adds frame time and calls SetTime,
 * which captures the start value once, works out the loop and progress, and calls Render to write
 * the value or move the children of a sequence. A parent drives its children through SetTime, not
 * Advance. Callbacks may kill the tween in the middle of this, so live is checked again after
 * several of them. Kill raises version, which makes existing handles stale.
 */
using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Game code holds a <see cref="Tween"/> handle instead, which
/// goes stale (and ignores calls) once this object is killed and recycled.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Init leaves this alone on purpose: resetting it could make an old handle match a reused
    /// core.
    /// </summary>
    internal int version;
    internal bool live;
    internal bool isSequence;
    internal TweenCore? parent;
    internal bool pooled;

    internal object? target;
    internal object? extra;
    internal TweenAccessor accessor = WaitAccessor.Instance;
    internal object? id;

    internal Vector4 startValue;
    internal Vector4 endValue;
    internal Vector4 fromValue;
    internal bool hasFrom;
    internal bool relative;

    internal float duration;
    internal float delay;
    internal float elapsed;
    internal Ease ease;
    /// <summary>
    /// Negative means endless. Tween.SetLoops turns 0 into 1.
    /// </summary>
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool autoKill = true;

    internal bool playing;
    internal bool started;
    internal bool completed;
    /// <summary>
    /// Index of the loop that playback has reached; SetTime finishes the loops between this and the
    /// new one.
    /// </summary>
    private int _lastLoop;

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    // Sequence timeline.
    internal readonly List<SequenceItem> items = new();
    internal float sequenceDuration;
    internal float lastAppendStart;
    /// <summary>
    /// Timeline position of the last render; -1 means before the start, so callbacks at time 0
    /// still count as crossed.
    /// </summary>
    private float _lastSequenceTime = -1f;

    internal float LoopDuration => isSequence ? sequenceDuration : duration;

    /// <summary>
    /// The delay is counted once, not per loop: delay 0.5, duration 2 and 3 loops give 6.5.
    /// </summary>
    internal float FullDuration => loops < 0 ? float.PositiveInfinity : delay + LoopDuration * loops;

    internal void Init(bool sequence)
    {
        live = true;
        pooled = false;
        isSequence = sequence;
        parent = null;
        target = null;
        extra = null;
        accessor = WaitAccessor.Instance;
        id = null;
        startValue = endValue = fromValue = Vector4.Zero;
        hasFrom = relative = false;
        duration = delay = elapsed = 0f;
        ease = sequence ? Ease.Linear : Tweens.DefaultEase;
        loops = 1;
        loopType = LoopType.Restart;
        unscaled = false;
        autoKill = true;
        playing = true;
        started = completed = false;
        _lastLoop = 0;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        items.Clear();
        sequenceDuration = lastAppendStart = 0f;
        _lastSequenceTime = -1f;
    }

    internal bool TargetAlive => target == null || accessor.IsAlive(target);

    internal void Advance(float dt)
    {
        if (!playing || completed) return;
        SetTime(elapsed + dt);
    }

    /// <summary>Moves to a total time (delay included) and applies the value there.</summary>
    internal void SetTime(float time)
    {
        if (!live) return;
        // Comparisons with NaN are false, so it would slip past the delay test below.
        if (float.IsNaN(time)) time = 0f;
        elapsed = time;
        if (elapsed < delay) return;
        if (!started)
        {
            // Set before onStart runs, so a callback that moves the tween doesn't capture or start
            // it again.
            started = true;
            if (!isSequence) CaptureStart();
            onStart?.Invoke();
            if (!live) return;
        }

        float d = LoopDuration;
        float t = elapsed - delay;
        bool done;
        int loop;
        float progress;
        if (d <= 0f)
        {
            // With no length there is nothing to divide by, so the tween goes straight to its end,
            // even when endless.
            done = true;
            loop = loops > 0 ? loops - 1 : 0;
            progress = 1f;
        }
        else if (loops >= 0 && t >= d * loops)
        {
            done = true;
            // Stays on the last loop at full progress. With duration 2 and 3 loops, time 6 gives
            // loop 2 at 1, not loop 3 at 0.
            loop = loops - 1;
            progress = 1f;
        }
        else
        {
            done = false;
            // Example: duration 2 and time 5 give loop 2 at progress 0.5.
            loop = (int)(t / d);
            progress = (t - loop * d) / d;
        }

        while (_lastLoop < loop)
        {
            // Finish the loop we left so its end value and callbacks are not skipped.
            Render(_lastLoop, 1f);
            // A long frame from loop 0 to loop 2 comes through here twice, running onStepComplete
            // for loops 0 and 1. The final loop gets its call in the done block below.
            _lastLoop++;
            onStepComplete?.Invoke();
            if (!live) return;
            if (isSequence) RewindChildren();
        }

        Render(loop, progress);
        if (!live) return;
        onUpdate?.Invoke();
        // completed is tested again because onUpdate may itself have completed the tween.
        if (done && live && !completed)
        {
            completed = true;
            onStepComplete?.Invoke();
            onComplete?.Invoke();
            // A child stays alive after finishing, since its parent may play it again in another
            // loop.
            if (autoKill && parent == null && live) Kill(false);
        }
    }

    private void CaptureStart()
    {
        var current = target != null ? accessor.Get(target, extra) : Vector4.Zero;
        startValue = hasFrom ? fromValue : current;
        if (relative)
            endValue = accessor.IsRotation
                ? ToVector(ToQuaternion(endValue) * ToQuaternion(startValue))
                : startValue + endValue;
        // endValue is absolute from here on, so the offset must not be added again.
        relative = false;
    }

    private void Render(int loop, float progress)
    {
        // Odd loops run backwards, so a Yoyo tween with 2 loops ends at its start value.
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float p = backwards ? 1f - progress : progress;
        if (isSequence)
        {
            float f = Easing.Evaluate(ease, p);
            RenderSequence(f * sequenceDuration);
            return;
        }
        if (target == null) return;
        float k = Easing.Evaluate(ease, p);
        Vector4 value;
        if (accessor.IsRotation)
        {
            value = ToVector(Quaternion.Slerp(ToQuaternion(startValue), ToQuaternion(endValue), k));
        }
        else
        {
            value = startValue + (endValue - startValue) * k;
            // Shifts each loop by the full change: from 0 to 10, halfway through loop 2 gives 5 +
            // 20 = 25.
            if (loopType == LoopType.Incremental) value += (endValue - startValue) * loop;
        }
        accessor.Set(target, extra, value);
    }

    private void RenderSequence(float time)
    {
        float prev = _lastSequenceTime;
        bool forward = time >= prev;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.callback != null)
            {
                // Fires when the step crosses the start: moving from 1.9 to 2.1 runs a callback at
                // 2, and the next step doesn't. Backward movement runs none.
                if (forward && prev < item.start && time >= item.start) item.callback();
                else if (forward && item.start == 0f && prev < 0f) item.callback();
                if (!live) return;
                continue;
            }
            var child = item.tween;
            if (child == null || !child.live) continue;
            float local = time - item.start;
            if (local < 0f)
            {
                // Moving back past its start returns a started child to time 0; moving forward, a
                // child whose turn hasn't come is left alone.
                if (child.started && !forward) child.SetTime(0f);
                continue;
            }
            float full = child.FullDuration;
            // Clamped so that a large step still lands the child exactly on its end.
            if (local > full) local = full;
            // Skipping a finished child keeps its completion callbacks from running every frame.
            // If time has moved back inside it, completed is cleared so it can play and finish
            // again.
            if (child.completed && local >= full) continue;
            if (child.completed) child.completed = false;
            child.SetTime(local);
            if (!live) return;
        }
        _lastSequenceTime = time;
    }

    /// <summary>
    /// Resets progress without writing values. started stays set, so children reuse the start
    /// values they first captured.
    /// </summary>
    private void RewindChildren()
    {
        _lastSequenceTime = -1f;
        for (int i = 0; i < items.Count; i++)
        {
            var child = items[i].tween;
            if (child == null) continue;
            child.completed = false;
            child.elapsed = 0f;
            child._lastLoop = 0;
        }
    }

    internal void Restart()
    {
        elapsed = 0f;
        completed = false;
        _lastLoop = 0;
        playing = true;
        // Must come before Render: with the old timeline position, time 0 would look like a
        // backward move.
        if (isSequence) RewindChildren();
        if (started && delay <= 0f) Render(0, 0f);
    }

    internal void Complete()
    {
        if (!live || completed) return;
        if (loops < 0)
        {
            // An endless tween completes at the end of its current loop.
            float d = LoopDuration;
            // Elapsed time may still be inside the delay, hence the floor of 0. Example: duration
            // 2 and 5 seconds played give loop 2, so loops becomes 3 and the end is finite.
            float t = Math.Max(0f, elapsed - delay);
            int loop = d > 0f ? (int)(t / d) : 0;
            loops = loop + 1;
        }
        SetTime(FullDuration);
    }

    internal void Kill(bool complete)
    {
        if (!live) return;
        if (complete) Complete();
        // Complete may already have killed the tween through autoKill, and onKill must not run
        // twice.
        if (!live) return;
        live = false;
        playing = false;
        // Raised before onKill runs, so handles are already stale inside the callback.
        version++;
        var callback = onKill;
        onKill = null;
        for (int i = 0; i < items.Count; i++)
        {
            var child = items[i].tween;
            if (child != null && child.live)
            {
                child.live = false;
                child.version++;
            }
        }
        callback?.Invoke();
    }

    /// <summary>Drops references so a pooled core keeps nothing alive.</summary>
    internal void Clear()
    {
        target = extra = id = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        parent = null;
        items.Clear();
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
