using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>Keeps a fixed joint's strength independent of slow motion: its break force is divided by the time scale.</summary>
public sealed class JointFixer : MonoBatch
{
    public FixedJoint? joint;
    public float startF;

    public override void LoadAwake()
    {
        joint = GetComponent<FixedJoint>();
        if (joint != null) startF = joint.breakForce;
    }

    // the force changes only with the time scale: the workers find it already right, and a joint that
    // needs its new force gets it on the main thread, where the physics' joint lists may change
    public override bool UpdateIsUnitLocal => true;

    public override bool ReadyForConcurrentUpdate() => joint == null || joint.breakForce == Wanted;

    float Wanted => startF / Time.timeScale;

    public override void UpdateBatched()
    {
        if (joint == null) return;
        float want = Wanted;
        if (joint.breakForce != want) joint.breakForce = want;
    }
}
