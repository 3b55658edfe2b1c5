using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>Switches a body's motion interpolation on in deep slow motion (time scale below 0.5) and off otherwise.</summary>
/// <remarks>The fixers of a world are run together by <see cref="InterpolationSwitch"/>: thousands of them
/// sit on the bodies of a big battle, and one routine each cost a routine step per body every frame.</remarks>
public sealed class InterpolateFixer : MonoBehaviour
{
    public Rigidbody? rig;
    // the shared wait this fixer is listed in, and its place there
    [NonSerialized] internal InterpolationSwitch.Wait? wait;
    [NonSerialized] internal int waitSlot = -1;

    internal static RigidbodyInterpolation Wanted => Time.timeScale < 0.5f ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;

    protected override void Start()
    {
        rig = GetComponent<Rigidbody>();
        if (rig != null) InterpolationSwitch.For(World.Current).Join(this);
    }

    // like a routine, it stops for good when its object is switched off or destroyed
    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) Leave();
    }

    protected override void OnDestroy() => Leave();

    void Leave() => wait?.Remove(this);

    /// <summary>Sets the wanted mode; the body is only touched when its mode differs.</summary>
    internal void Apply(RigidbodyInterpolation wanted)
    {
        if (rig != null && rig.interpolation != wanted) rig.interpolation = wanted;
    }
}
