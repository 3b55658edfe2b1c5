using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>
/// A one-shot tween of one float value, added to an object at run time. It reports each value through
/// <see cref="onProcess"/> and removes itself at the end; destroying it cancels the tween.
/// Runs in scaled time, so a paused game holds both the delay and the tween.
/// </summary>
public sealed class VeskTweenAction : MonoBehaviour
{
    [NonSerialized] public float _from;
    [NonSerialized] public float _to;
    [NonSerialized] public float _duration;
    [NonSerialized] public float _delay;
    [NonSerialized] public Func<float, float>? _curve;
    [NonSerialized] public float _currentTime;
    [NonSerialized] public Action? onStart;
    [NonSerialized] public Action<float>? onProcess;
    [NonSerialized] public Action? onFinish;
    [NonSerialized] bool _finished;

    public static VeskTweenAction AddTweenAction(GameObject target, Action<float> onProcess, float from, float to,
        float duration, float delay = 0f, Func<float, float>? curve = null)
        => AddTweenAction(target, onProcess, null, from, to, duration, delay, curve);

    public static VeskTweenAction AddTweenAction(GameObject target, Action<float> onProcess, Action? onFinish, float from,
        float to, float duration, float delay = 0f, Func<float, float>? curve = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = target.AddComponent<VeskTweenAction>();
        t._from = from;
        t._to = to;
        t._duration = duration;
        t._delay = delay;
        t._curve = curve;
        t.onProcess = onProcess;
        t.onFinish = onFinish;
        return t;
    }

    protected override void Start()
    {
        onStart?.Invoke();
        onProcess?.Invoke(_from);
    }

    protected override void Update()
    {
        if (_finished) return;
        float dt = Time.deltaTime;
        if (dt == 0f) return;
        if (_delay > 0f)
        {
            _delay -= dt;
            return;
        }
        _currentTime += dt;
        if (_currentTime >= _duration)
        {
            _finished = true;
            onProcess?.Invoke(_curve is null ? _to : _from + (_to - _from) * _curve(1f));
            onFinish?.Invoke();
            Destroy(this);
            return;
        }
        float t = _currentTime / _duration;
        float f = _curve is null ? Maths.Clamp01(t) : _curve(t);
        onProcess?.Invoke(_from + (_to - _from) * f);
    }
}
