using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>Moves the object's local position (the anchored position of an interface object) from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenPosition : TweenComponent
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float eased) => transform.localPosition = Vector3.Lerp(from, to, eased);
}
