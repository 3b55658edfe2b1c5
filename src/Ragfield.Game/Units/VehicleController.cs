/*
 * Moves a vehicle or walking statue towards its handler's target. Each batched update switches the
 * weapon behaviour on or off, aims the gun and turns the chassis; each batched fixed update pushes
 * it forward and, when both legs and the root body are set, makes the statue step. The two share
 * counterTime, which the update adds to and the fixed update resets at a change of leg.
 * Destruction stops the animator and takes the vehicle's joints apart.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// Locomotion of vehicles and of the walking statue: drives the chassis forward unless attacking, steers it
/// by one chosen local axis, aims the gun, and for the statue lifts the root and swings the two legs.
/// </summary>
public sealed class VehicleController : MonoBatch
{
    public CharacterController? handler;
    public Rigidbody? rig;
    public float speed = 100f;
    public Transform? forward;
    public UnitAnimator? anim;
    public Transform? shoot;
    public Transform? aka;
    public bool adjustShoot, tank;
    /// <summary>
    /// Selects the local axis that steers: 0 is Y, 1 is X, 2 is Z, and -1 is X with the turn
    /// reversed. Any other value leaves the chassis unsteered.
    /// </summary>
    public int angle;
    public Behaviour? controller;
    public Rigidbody? leftLegDivineStatue, rightLegDivineStatue, rootHandlerChar;
    public float counterTime;
    public bool leflLeg = true;

    static readonly List<Joint> s_joints = new();

    public void CheckAttack()
    {
        // The weapon behaviour runs only while the handler is attacking and alive; without a
        // handler it keeps its last state.
        if (controller != null && handler is not null)
            controller.enabled = handler.attacking && !handler.dead;
    }

    public override void UpdateBatched()
    {
        CheckAttack();
        // Counted before the early return below, so the statue keeps changing legs even without a
        // target.
        counterTime += Time.deltaTime;
        if (handler is null || handler.target == null || rig == null) return;
        Vector3 targetPos = handler.target.position;

        if (adjustShoot && shoot != null)
        {
            if (tank)
            {
                if (aka != null)
                {
                    Vector3 d = targetPos - aka.position;
                    if (d.LengthSquared() > 1e-10f)
                    {
                        // Points the barrel's up axis at the target first, then keeps only the X
                        // angle of that result, mirrored for team 2, so the gun pitches without
                        // turning sideways.
                        shoot.rotation = RotationMath.FromToRotation(Vector3.UnitY, Vector3.Normalize(d));
                        float x = shoot.localEulerAngles.X;
                        shoot.localEulerAngles = new Vector3(handler.team == 2 ? -x : x, 0f, 0f);
                    }
                }
            }
            else
            {
                float d = Vector3.Distance(transform.position, targetPos);
                // The angle falls with distance: 120 degrees at 0, 70 at 45 and 20 at 90.
                shoot.localRotation = RotationMath.AngleAxis(120f - d / 0.9f, Vector3.UnitY);
            }
        }

        // In the chassis's own space the chosen coordinate shows which side the target is on; near
        // zero the torque fades out, which ends the turn.
        Vector3 p = rig.transform.InverseTransformPoint(targetPos);
        float s, factor;
        switch (angle)
        {
            case -1: s = p.X; factor = -3000f; break;
            case 0: s = p.Y; factor = 3000f; break;
            case 1: s = p.X; factor = 3000f; break;
            case 2: s = p.Z; factor = 3000f; break;
            default: return;
        }
        // The offset is clamped, so a target 50 to the side turns the chassis no harder than one
        // 10 to the side.
        rig.AddTorque(Vector3.UnitY * (Time.deltaTime * factor * (5f * Math.Clamp(s, -10f, 10f))));
    }

    public override void BatchedFixedUpdate()
    {
        if (handler is not null && !handler.attacking && rig != null)
        {
            Vector3 dir = forward != null ? forward.forward : rig.transform.forward;
            rig.AddForce(dir * speed);
        }
        if (leftLegDivineStatue == null || rightLegDivineStatue == null || rootHandlerChar == null) return;
        rootHandlerChar.AddForce(Vector3.UnitY * 150f);
        if (counterTime > 0.5f)
        {
            counterTime = 0f;
            leflLeg = !leflLeg;
        }
        // The legs get opposite torques, 20 and -20, which swap once counterTime passes half a
        // second.
        float t = leflLeg ? 20f : -20f;
        leftLegDivineStatue.AddTorque(leftLegDivineStatue.transform.right * t);
        rightLegDivineStatue.AddTorque(rightLegDivineStatue.transform.right * -t);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (anim != null) anim.enabled = false;
        CheckAttack();
        // The list is shared by all instances, so it is emptied before use and again afterwards to
        // hold no references to dead joints.
        s_joints.Clear();
        GetComponentsInChildren(true, s_joints);
        foreach (var j in s_joints) if (j is HingeJoint or FixedJoint) Destroy(j);
        s_joints.Clear();
    }
}
