using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Tweening;

/// <summary>
/// Base of the tween components that sit on an object and animate one of its properties between
/// <c>from</c> and <c>to</c>: reset to the start, play forward or back. Interface effects (switch knobs,
/// button press scale, dialog fade-in) are built from these.
/// </summary>
public abstract class TweenComponent : MonoBehaviour
{
    public float duration = 0.3f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    /// <summary>Run on real time (the interface keeps moving while the game is paused).</summary>
    public bool ignoreTimeScale = true;
    /// <summary>Start playing forward from the beginning each time the object is enabled.</summary>
    public bool playOnEnable;

    [NonSerialized] private float _factor;
    [NonSerialized] private float _direction;
    [NonSerialized] private float _delayLeft;
    [NonSerialized] public Action? onFinished;

    /// <summary>Progress from 0 (at <c>from</c>) to 1 (at <c>to</c>).</summary>
    public float factor => _factor;
    public bool isPlaying => _direction != 0f;

    /// <summary>Back to the start value without playing.</summary>
    public void ResetToBeginning()
    {
        _factor = 0f;
        _direction = 0f;
        _delayLeft = delay;
        Sample(0f);
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        _delayLeft = delay;
        if (duration <= 0f) Finish(forward ? 1f : 0f);
    }

    /// <summary>Jumps to a progress value and applies it.</summary>
    public void Sample(float progress)
    {
        _factor = Math.Clamp(progress, 0f, 1f);
        Apply(Easing.Evaluate(ease, _factor));
    }

    protected abstract void Apply(float eased);

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            ResetToBeginning();
            PlayForward();
        }
    }

    protected override void Update()
    {
        if (_direction == 0f) return;
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float next = _factor + _direction * dt / duration;
        if (next >= 1f && _direction > 0f) Finish(1f);
        else if (next <= 0f && _direction < 0f) Finish(0f);
        else Sample(next);
    }

    private void Finish(float end)
    {
        Sample(end);
        _direction = 0f;
        onFinished?.Invoke();
    }
}
