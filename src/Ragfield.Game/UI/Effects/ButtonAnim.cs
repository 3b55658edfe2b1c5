using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.UI.Effects;

/// <summary>Press feedback of a button: it shrinks while held, grows back on release, and clicks with an interface sound.</summary>
public sealed class ButtonAnim : MonoBehaviour
{
    public Vector3 defaultVt = Vector3.One;
    public Vector3 pressed = new(0.9f, 0.9f, 0.9f);
    public float duration = 0.2f;
    /// <summary>Interface sound played on press (silent while sound effects are off).</summary>
    public int soundsType;
    public bool isVibrating;

    TweenScale? _scale;
    bool _attached;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button == null || _attached) return;
        _scale = GetComponent<TweenScale>() ?? gameObject.AddComponent<TweenScale>();
        _scale.ignoreTimeScale = true;
        button.onPointerDown.AddListener(OnPointerDown);
        button.onPointerUp.AddListener(OnPointerUp);
        _attached = true;
    }

    public void OnPointerDown()
    {
        Run(defaultVt, pressed);
        AudioController.instance?.PlaySfx(soundsType);
    }

    public void OnPointerUp() => Run(pressed, defaultVt);

    void Run(Vector3 from, Vector3 to)
    {
        if (_scale == null) return;
        _scale.from = from;
        _scale.to = to;
        _scale.duration = duration;
        _scale.ResetToBeginning();
        _scale.PlayForward();
    }
}
