using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>Keeps a held weapon raised while its unit stands: an upward acceleration each physics step.</summary>
public sealed class HoldWeapon : MonoBatch
{
    public Rigidbody? rig;
    public float force = 50f;
    /// <summary>Held in the left hand instead of the right.</summary>
    public bool offHand;
    public FixedJoint? joint;
    public PhysicsController? anim;

    public override void LoadAwake()
    {
        anim = transform.root.GetComponent<PhysicsController>() ?? GetComponentInParent<PhysicsController>();
        var hand = anim is null ? null : offHand ? anim.leftArm : anim.rightArm;
        joint = hand != null ? hand.gameObject.GetComponent<FixedJoint>() : null;
        // nothing to hold up without a hand joint
        if (joint == null) enabled = false;
    }

    public override void BatchedFixedUpdate()
    {
        if (anim is null || rig == null || !anim.grounded) return;
        rig.AddForce(Vector3.UnitY * force, ForceMode.Acceleration);
    }
}
