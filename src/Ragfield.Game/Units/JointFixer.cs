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

    public override void UpdateBatched()
    {
        if (joint == null) return;
        joint.breakForce = startF / Time.timeScale;
    }
}
