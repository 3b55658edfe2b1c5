/*
 * Runs a controller's state machine for one object and writes the sampled poses to its transforms.
 * Play, CrossFade and the parameter setters only change stored state; Advance is the step that
 * checks transitions, moves the clocks and writes the pose. While _next is set a fade is running,
 * and no transition is checked until it ends. Clips reach transforms through Bind, which caches
 * one array per clip, indexed like the clip's tracks. OnActivate and OnDeactivate add and remove
 * the animator in the RenderSystem's list.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the transforms below its object: one layer of named
/// states made of keyframed local poses, <see cref="Play"/>, <see cref="CrossFade"/> (seconds),
/// bool/float/int/trigger parameters that fire transitions, a speed, and enable/disable. Advanced by
/// the world's <see cref="RenderSystem"/> after the per-frame hooks (so also headless).
/// A cross-fade blends from the pose the transforms had when it began to the new state.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>
    /// Bools, floats and ints share this store as floats; set triggers live apart in _triggers.
    /// Both are created on first use.
    /// </summary>
    [NonSerialized] private Dictionary<string, float>? _values;
    [NonSerialized] private HashSet<string>? _triggers;
    [NonSerialized] private AnimatorState? _current;
    /// <summary>
    /// Seconds into the current state, not wrapped for looping clips, so exit times beyond one clip
    /// length work.
    /// </summary>
    [NonSerialized] private float _time;
    /// <summary>
    /// Non-null exactly while a fade is running; _current stays the state being left until the fade
    /// completes.
    /// </summary>
    [NonSerialized] private AnimatorState? _next;
    [NonSerialized] private float _nextTime;
    [NonSerialized] private float _fadeDuration;
    [NonSerialized] private float _fadeElapsed;
    /// <summary>
    /// Start pose of the fade, where slot i belongs to track i of the new state's clip.
    /// </summary>
    [NonSerialized] private PoseKey[] _fadeFrom = Array.Empty<PoseKey>();
    [NonSerialized] private Dictionary<AnimationClip, Transform?[]>? _bindings;
    /// <summary>
    /// Set when a state was entered by Play or by default and its pose is not yet written; Advance
    /// clears it.
    /// </summary>
    [NonSerialized] private bool _pendingApply;

    private Dictionary<string, float> Values => _values ??= new Dictionary<string, float>();
    private HashSet<string> Triggers => _triggers ??= new HashSet<string>();

    public bool isInitialized => runtimeAnimatorController != null;
    public bool IsInTransition(int layerIndex) => _next != null;

    /// <summary>Stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // FNV-1a taken over UTF-16 chars instead of bytes. The seed exceeds int's range and
            // the products must wrap, hence unchecked. Unlike string.GetHashCode, the result is
            // the same in each process.
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);
    public bool GetBool(string name) => Values.TryGetValue(name, out float v) && v != 0f;
    public void SetFloat(string name, float value) => SetValue(name, value);
    public float GetFloat(string name) => Values.TryGetValue(name, out float v) ? v : 0f;
    /// <summary>
    /// Stored as a float, so integers are exact only up to 16777216 in magnitude; 16777217 reads
    /// back as 16777216.
    /// </summary>
    public void SetInteger(string name, int value) => SetValue(name, value);
    /// <summary>
    /// The cast truncates toward zero: a stored 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        CheckParameter(name);
        Triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers?.Remove(name);

    public bool IsTriggerSet(string name) => _triggers?.Contains(name) == true;

    private void SetValue(string name, float value)
    {
        CheckParameter(name);
        Values[name] = value;
    }

    private void CheckParameter(string name)
    {
        // An empty name throws, but an undeclared one only logs a warning and the caller still
        // stores it. A controller that declares no parameters at all gives no warning.
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Animator parameter name is empty.", nameof(name));
        var c = runtimeAnimatorController;
        if (c != null && c.parameters.Count > 0 && !c.parameters.ContainsKey(name))
            Log.Warning($"Animator on '{gameObject.name}': parameter '{name}' does not exist in '{c.name}'.");
    }

    // ---- states ----

    /// <summary>Jumps to a state now (at a normalised time, 0 = its start).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = Find(stateName);
        // Find has already logged the warning; an unknown name leaves the playing state untouched.
        if (s == null) return;
        _current = s;
        float len = Length(s);
        // Turns clip lengths into seconds: 0.5 in a 2 s clip starts at 1 s. NaN or infinity starts
        // at 0.
        _time = float.IsFinite(normalizedTime) ? normalizedTime * len : 0f;
        // Cancels a running fade, which would otherwise replace this state when it finished.
        _next = null;
        _pendingApply = true;
    }

    /// <summary>Blends from the current pose to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        var s = Find(stateName);
        if (s == null) return;
        // Without a duration or a current state there is nothing to blend over, so this becomes a
        // plain jump.
        if (seconds <= 0f || _current == null)
        {
            Play(stateName, layer, normalizedTime);
            return;
        }
        StartFade(s, seconds, float.IsFinite(normalizedTime) ? normalizedTime * Length(s) : 0f);
    }

    /// <summary>Same as <see cref="CrossFade"/>: durations are always seconds here.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTime = 0f)
    {
        var s = Find(stateName);
        if (s == null) return;
        // Play expects clip lengths, so seconds are divided first: 1.5 s in a 2 s clip passes
        // 0.75. A state of zero length starts at 0.
        if (seconds <= 0f || _current == null) { Play(stateName, layer, Length(s) > 0 ? fixedTime / Length(s) : 0f); return; }
        StartFade(s, seconds, fixedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // Lets a query made before the first Advance report the default state instead of an empty
        // result.
        EnsureStarted();
        if (_current == null) return default;
        float len = Length(_current);
        // During a fade this still describes the state being left, with its time frozen, because
        // Advance then moves only _nextTime.
        return new AnimatorStateInfo(_current.name, len > 0f ? _time / len : 0f, len, _current.speed, _current.motion?.loop ?? false);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (_next == null) return default;
        float len = Length(_next);
        return new AnimatorStateInfo(_next.name, len > 0f ? _nextTime / len : 0f, len, _next.speed, _next.motion?.loop ?? false);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now and writes the pose (0 = apply the current state at once).</summary>
    public void Update(float deltaTime) => Advance(deltaTime);

    private AnimatorState? Find(string stateName)
    {
        var c = runtimeAnimatorController;
        var s = c?.FindState(stateName);
        if (s == null)
            Log.Warning($"Animator on '{(gameObject is { } go ? go.name : "?")}': state '{stateName}' could not be found{(c == null ? " (no controller)" : $" in '{c.name}'")}.");
        return s;
    }

    private static float Length(AnimatorState s) => s.motion?.length ?? 0f;

    private void EnsureStarted()
    {
        // Acts only while nothing plays, so a state chosen by Play before the first Advance is
        // kept.
        if (_current == null && runtimeAnimatorController?.defaultState is { } d)
        {
            _current = d;
            _time = 0f;
            _pendingApply = true;
        }
    }

    private void StartFade(AnimatorState to, float seconds, float startTime)
    {
        // A fade already running is simply replaced. Since the start pose is read from the
        // transforms, the new one continues from the half-blended pose without a jump.
        _next = to;
        _nextTime = startTime;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        // Remember where the new clip's transforms are now; the fade starts from there.
        var clip = to.motion;
        if (clip != null)
        {
            var bound = Bind(clip);
            // The array only grows; slots beyond this clip's tracks may hold old poses and are not
            // read.
            if (_fadeFrom.Length < bound.Length) _fadeFrom = new PoseKey[bound.Length];
            for (int i = 0; i < bound.Length; i++)
            {
                var t = bound[i];
                if (t is null) continue;
                _fadeFrom[i] = new PoseKey(0f, t.localPosition, t.localRotation, t.localScale);
            }
        }
    }

    // ---- running ----

    internal void Advance(float dt)
    {
        EnsureStarted();
        if (_current == null) return;
        // Speed scales the fade clock as well as the clip clocks, while a state's own speed
        // affects only its clip.
        dt *= speed;
        // Runs before the clocks move, so a transition fired here already receives this step's
        // time.
        if (_next == null) CheckTransitions();

        if (_next != null)
        {
            _nextTime += dt * _next.speed;
            _fadeElapsed += dt;
            // With speed 2 and dt 0.1, a 0.25 s fade has weight 0.8 after one step and completes
            // on the second, at 0.4.
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                // The new state keeps the time it played during the fade, so its clip does not
                // restart.
                _time = _nextTime;
                _next = null;
                ApplyFull(_current, _time);
            }
            else ApplyFade(_next, _nextTime, _fadeElapsed / _fadeDuration);
        }
        else
        {
            _time += dt * _current.speed;
            ApplyFull(_current, _time);
        }
        _pendingApply = false;
    }

    private void CheckTransitions()
    {
        var c = runtimeAnimatorController;
        if (c == null || _current == null) return;
        // Any-state transitions take precedence, and at most one transition fires per step.
        if (TryFire(c.anyStateTransitions, true)) return;
        TryFire(_current.transitions, false);
    }

    private bool TryFire(List<AnimatorTransition> list, bool fromAny)
    {
        // List order is priority: the first transition that passes wins.
        for (int i = 0; i < list.Count; i++)
        {
            var tr = list[i];
            // An any-state transition into the state already playing would restart it every frame.
            if (fromAny && ReferenceEquals(tr.destination, _current) && tr.conditions.Count == 0) continue;
            if (tr.hasExitTime)
            {
                float len = Length(_current!);
                // Time is unwrapped: 1.8 s in a 2 s clip gives 0.9, and a looping clip goes on
                // past 1. A state without length counts as played once, so the default exit time
                // of 1 passes at once.
                float norm = len > 0f ? _time / len : 1f;
                if (norm < tr.exitTime) continue;
            }
            // A transition with neither conditions nor exit time does not fire.
            if (tr.conditions.Count == 0 && !tr.hasExitTime) continue;
            if (!ConditionsHold(tr)) continue;
            // Triggers are used up only once all conditions hold; otherwise a failing condition
            // would swallow a trigger still waiting.
            ConsumeTriggers(tr);
            if (tr.duration > 0f) StartFade(tr.destination, tr.duration, 0f);
            else { _current = tr.destination; _time = 0f; }
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition tr)
    {
        var c = runtimeAnimatorController!;
        foreach (var cond in tr.conditions)
        {
            // A parameter declared as a trigger is tested only against the trigger set; for
            // others, If accepts a non-zero value or a set trigger. A parameter without a value
            // reads as 0.
            bool isTrigger = c.parameters.TryGetValue(cond.parameter, out var type) && type == AnimatorControllerParameterType.Trigger;
            float v = GetFloat(cond.parameter);
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => isTrigger ? IsTriggerSet(cond.parameter) : v != 0f || IsTriggerSet(cond.parameter),
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => v == cond.threshold,
                AnimatorConditionMode.NotEqual => v != cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        // An empty condition list also gets here, which lets a pure exit-time transition fire.
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition tr)
    {
        foreach (var cond in tr.conditions)
            if (cond.mode == AnimatorConditionMode.If) _triggers?.Remove(cond.parameter);
    }

    private static float ClipTime(AnimationClip clip, float t)
    {
        float len = clip.length;
        // Guards the remainder below, which would give NaN for a zero length.
        if (len <= 0f) return 0f;
        if (clip.loop)
        {
            t %= len;
            // The remainder keeps the sign of t. In a 2 s loop, 5 maps to 1, and -0.5, possible
            // with a negative speed, maps to 1.5.
            if (t < 0f) t += len;
            return t;
        }
        // A clip that does not loop holds its last pose: 5 s in a 2 s clip samples at 2.
        return Math.Clamp(t, 0f, len);
    }

    private void ApplyFull(AnimatorState s, float time)
    {
        var clip = s.motion;
        // A state without a clip writes nothing, so the transforms keep their last pose.
        if (clip == null) return;
        var bound = Bind(clip);
        float ct = ClipTime(clip, time);
        for (int i = 0; i < bound.Length; i++)
        {
            var t = bound[i];
            if (t is null) continue;
            var track = clip.tracks[i];
            Write(t, track, track.Sample(ct));
        }
    }

    private void ApplyFade(AnimatorState to, float time, float w)
    {
        var clip = to.motion;
        // No pose to blend, yet the fade clock in Advance runs on and the state still changes at
        // the end.
        if (clip == null) return;
        var bound = Bind(clip);
        float ct = ClipTime(clip, time);
        for (int i = 0; i < bound.Length; i++)
        {
            var t = bound[i];
            if (t is null) continue;
            var track = clip.tracks[i];
            PoseKey target = track.Sample(ct);
            ref PoseKey from = ref _fadeFrom[i];
            // w runs from 0, the captured pose, to 1, the new clip. The state being left is not
            // sampled, and transforms without a track in the new clip stay as they are.
            var blended = new PoseKey(ct, Vector3.Lerp(from.position, target.position, w), Quaternion.Slerp(from.rotation, target.rotation, w), Vector3.Lerp(from.scale, target.scale, w));
            Write(t, track, blended);
        }
    }

    private static void Write(Transform t, TransformTrack track, in PoseKey p)
    {
        // Writes only the channels the track animates, so the others stay free for scripts to set.
        if (track.animatePosition) t.localPosition = p.position;
        if (track.animateRotation) t.localRotation = p.rotation;
        if (track.animateScale) t.localScale = p.scale;
    }

    private Transform?[] Bind(AnimationClip clip)
    {
        _bindings ??= new Dictionary<AnimationClip, Transform?[]>();
        // The cached array is reused while the track count matches. Paths or children changed
        // without altering the count are noticed only after Rebind or reactivation.
        if (_bindings.TryGetValue(clip, out var b) && b.Length == clip.tracks.Count) return b;
        b = new Transform?[clip.tracks.Count];
        var root = transform;
        for (int i = 0; i < b.Length; i++)
        {
            string path = clip.tracks[i].path;
            // An empty path means the animator's own transform. Null entries are cached too, and
            // the pose methods skip them.
            b[i] = path.Length == 0 ? root : root.Find(path);
        }
        _bindings[clip] = b;
        return b;
    }

    /// <summary>Forgets resolved child paths (call after rebuilding the object's children).</summary>
    public void Rebind() => _bindings?.Clear();

    protected internal override void OnActivate()
    {
        // Children may have changed while inactive, so paths are resolved again; the playing state
        // and its time are kept.
        _bindings?.Clear();
        RenderSystem.For(World.Current).Animators.Add(this);
    }

    protected internal override void OnDeactivate() => RenderSystem.For(World.Current).Animators.Remove(this);

    internal bool HasPendingApply => _pendingApply;
}
