using Ragfield.Platform.Interface;

namespace Ragfield.Platform.Tweening;

/// <summary>Fades the object's canvas group (or, without one, its graphic) from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenAlpha : TweenComponent
{
    public float from;
    public float to = 1f;

    [NonSerialized] private CanvasGroup? _group;
    [NonSerialized] private Graphic? _graphic;
    [NonSerialized] private bool _resolved;

    protected override void Apply(float eased)
    {
        if (!_resolved)
        {
            _group = GetComponent<CanvasGroup>();
            _graphic = _group is null ? GetComponent<Graphic>() : null;
            _resolved = true;
        }
        float a = from + (to - from) * eased;
        if (_group is not null) _group.alpha = a;
        else if (_graphic is not null) _graphic.alpha = a;
    }
}
