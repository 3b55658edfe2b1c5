/*
 * Builds a timeline inside a TweenCore by adding SequenceItem entries, each with a start time in
 * seconds, and keeping the total length up to date. The Append, Join and Insert methods differ
 * only in the start they hand to Add, which takes ownership of the child tween. Playback is done
 * by TweenCore, which moves the children to the times worked out here. A child's length is
 * measured when it is added, so its delay and loops must be set before that. On a stale or default
 * handle, building changes nothing.
 */
namespace Ragfield.Platform.Tweening;

/// <summary>
/// Handle to a timeline of tweens, intervals and callbacks. Build it right after <see cref="Tweens.Sequence"/>
/// (before it starts playing); it converts to a <see cref="Tween"/> for everything else.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _handle;

    internal Sequence(TweenCore core) => _handle = new Tween(core);

    /// <summary>
    /// Lets a sequence be passed where a Tween is wanted, so one sequence can be nested in another
    /// through Append, Join or Insert.
    /// </summary>
    public static implicit operator Tween(Sequence s) => s._handle;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } s) Add(s, tween, s.sequenceDuration, true);
        return this;
    }

    /// <summary>Adds a tween starting together with the previously appended (or joined) one.</summary>
    public Sequence Join(Tween tween)
    {
        // The start is that of the last Append or AppendInterval; Join and Insert leave it alone,
        // so several joined tweens share one start.
        if (Core is { } s) Add(s, tween, s.lastAppendStart, false);
        return this;
    }

    /// <summary>Adds a tween at a fixed time (seconds from the sequence start).</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Tweens.CheckTime(atSeconds, nameof(atSeconds));
        if (Core is { } s) Add(s, tween, atSeconds, false);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Tweens.CheckTime(seconds, nameof(seconds));
        if (Core is { } s)
        {
            // The interval counts as an appended entry: a Join right after it starts with the
            // interval, not after it.
            s.lastAppendStart = s.sequenceDuration;
            s.sequenceDuration += seconds;
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Takes no time and leaves lastAppendStart alone, so a later Join still lines up with the
        // tween or interval before the callback.
        if (Core is { } s) s.items.Add(new SequenceItem { start = s.sequenceDuration, callback = callback });
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Tweens.CheckTime(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } s)
        {
            s.items.Add(new SequenceItem { start = atSeconds, callback = callback });
            // A callback past the end lengthens the timeline; otherwise playback would stop before
            // reaching it.
            if (atSeconds > s.sequenceDuration) s.sequenceDuration = atSeconds;
        }
        return this;
    }

    /// <summary>
    /// Checks everything before changing anything, so a rejected tween leaves both sides as they
    /// were.
    /// </summary>
    private static void Add(TweenCore sequence, Tween tween, float start, bool append)
    {
        var child = tween.Live ?? throw new ArgumentException("The tween added to a sequence is no longer active.", nameof(tween));
        if (child == sequence) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.parent != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (child.started) throw new ArgumentException("The tween has already started playing; add tweens to a sequence right after creating them.", nameof(tween));
        // An endless child has infinite length, which would make the sequence's own length
        // infinite.
        if (child.loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop for ever.", nameof(tween));
        child.parent = sequence;
        child.playing = true;
        sequence.items.Add(new SequenceItem { start = start, tween = child });
        // Example: a 3 second tween with delay 1 and 2 loops lasts 7 seconds; appended at 2, it
        // moves the end to 9. A shorter joined tween leaves the end alone.
        float end = start + child.FullDuration;
        if (end > sequence.sequenceDuration) sequence.sequenceDuration = end;
        if (append) sequence.lastAppendStart = start;
    }

    private TweenCore? Core => _handle.Live;

    public bool IsActive() => _handle.IsActive();
    public bool IsPlaying() => _handle.IsPlaying();
    public bool IsComplete() => _handle.IsComplete();
    public float Duration(bool includeLoops = true) => _handle.Duration(includeLoops);
    public float Elapsed() => _handle.Elapsed();

    /// <summary>
    /// The curve bends time for the whole timeline, on top of each child's own ease: where it gives
    /// 0.75, a 4 second sequence shows its children at second 3.
    /// </summary>
    public Sequence SetEase(Ease ease) { _handle.SetEase(ease); return this; }
    public Sequence SetDelay(float seconds) { _handle.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { _handle.SetLoops(loops, loopType); return this; }
    public Sequence SetUpdate(bool unscaledTime) { _handle.SetUpdate(unscaledTime); return this; }
    public Sequence SetAutoKill(bool autoKill) { _handle.SetAutoKill(autoKill); return this; }
    public Sequence SetId(object id) { _handle.SetId(id); return this; }
    public Sequence OnStart(Action callback) { _handle.OnStart(callback); return this; }
    public Sequence OnUpdate(Action callback) { _handle.OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action callback) { _handle.OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action callback) { _handle.OnComplete(callback); return this; }
    public Sequence OnKill(Action callback) { _handle.OnKill(callback); return this; }

    public void Kill(bool complete = false) => _handle.Kill(complete);
    public void Complete() => _handle.Complete();
    public void Pause() => _handle.Pause();
    public void Play() => _handle.Play();
    public void Restart() => _handle.Restart();
    public void Goto(float seconds) => _handle.Goto(seconds);

    public bool Equals(Sequence other) => _handle.Equals(other._handle);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _handle.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
