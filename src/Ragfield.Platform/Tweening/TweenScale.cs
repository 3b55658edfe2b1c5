using System.Numerics;

namespace Ragfield.Platform.Tweening;

/// <summary>Scales the object from <see cref="from"/> to <see cref="to"/> (button press feedback, pop-ins).</summary>
public sealed class TweenScale : TweenComponent
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    protected override void Apply(float eased) => transform.localScale = Vector3.Lerp(from, to, eased);
}
