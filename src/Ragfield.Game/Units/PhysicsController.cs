/*
 * Moves a two-legged ragdoll purely by pushing and twisting its bodies. The frame pass runs the
 * timers, turns the torso towards the handler's target and stores a facing factor; the physics
 * pass walks, probes the ground, then lifts. They share fields: the physics pass writes grounded,
 * which gates the turning, and sets stunTime, which the frame pass counts down. While a stun lasts
 * the ground probe reports false, so turning, lifting and ordinary walking stop together.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// Walking-ragdoll locomotion of two-legged units: lifts the torso and head while the body stands on the
/// ground, pushes the torso towards the target, alternates leg and arm torques, steers the torso with a
/// torque about world up, and stuns the unit when it is knocked over or flung.
/// </summary>
public sealed class PhysicsController : MonoBatch
{
    public bool superHuman;
    public float speed = 50f;
    public float upForce = 150f;
    public float legSpeed = 50f;
    public float torsoToGroundLength = 1.5f;
    public float torsoToGroundCombat;
    public int state;
    public bool isLeftLeg = true;
    public float turnSpeed = 10000f;
    public float stepSize = 2f;
    public bool armFlail = true;
    public bool punch, fallAfterAttack, attacking;
    public float stepCounter;
    public bool grounded;
    public Rigidbody? torso, head, leftArm, rightArm, leftLeg, rightLeg, tail;
    public Transform? forward;
    public int justGround;
    public CharacterController? handler;
    public float stunTime;
    public float stunMultiplier = 1f;
    public float flee;
    public bool walkWhileAttacking;
    public float turnMultiPlier = 1f;
    public float turnSlow = 2f;
    public BaseUnitData? info;
    public int m_updateIndex;
    public float scaleForce = 1f;

    public const float KnockSpeed = 6f;
    public const float KnockProofHealth = 300f;
    public const float KnockAngle = 120f;

    public override void LoadAwake()
    {
        // The speed is copied once, so a later change to the unit data does not reach the walking
        // force. Without unit data the field keeps its own value.
        info = GetComponent<BaseUnitData>();
        if (info != null) speed = info.speed;
    }

    public override void UpdateBatched()
    {
        float dt = Time.deltaTime;
        flee -= dt;
        stunTime -= dt;
        stepCounter += dt;
        if (!grounded || handler is null || handler.target == null || torso == null) return;

        Vector3 p = torso.transform.InverseTransformPoint(handler.target.position);
        // In torso space x is the target's sideways offset, so the torque grows with it and is
        // zero for a target straight ahead or straight behind. A positive flee flips the sign and
        // turns the torso away.
        float side = flee > 0f ? -p.X : p.X;
        torso.AddTorque(Vector3.UnitY * (dt * turnSpeed * side));

        turnMultiPlier = FacingFactor(forward != null ? forward.forward : Vector3.Zero, handler.enemyDir, turnSlow);
    }

    /// <summary>
    /// The walking-force factor for facing: the angle between the x–y parts of the walking direction and
    /// of the direction to the enemy, mapped to (360 − angle × slow) / 360 and limited to 0..1.
    /// </summary>
    public static float FacingFactor(Vector3 walkDir, Vector3 enemyDir, float slow)
    {
        var a2 = new Vector2(walkDir.X, walkDir.Y);
        var b2 = new Vector2(enemyDir.X, enemyDir.Y);
        float la = a2.Length(), lb = b2.Length();
        float angle = 0f;
        // A direction of zero length has no angle and would divide by zero; it keeps angle 0 and
        // so the full factor 1.
        if (la * lb > 1e-5f)
        {
            float cos = Math.Clamp(Vector2.Dot(a2, b2) / (la * lb), -1f, 1f);
            angle = MathF.Acos(cos) * (180f / MathF.PI);
        }
        // With slow at 2, an angle of 90 gives (360 − 180) / 360 = 0.5 and 180 gives 0. The lower
        // limit keeps a larger slow from reversing the walking force.
        return Maths.Clamp01((360f - angle * slow) / 360f);
    }

    // both passes only push this unit's own bodies, probe the ground and read poses (its target's
    // included), so many units run at once
    public override bool UpdateIsUnitLocal => true;
    public override bool FixedUpdateIsUnitLocal => true;

    /// <summary>
    /// The frame pass pushes only the torso, so the limbs need no check here.
    /// </summary>
    public override bool ReadyForConcurrentUpdate() => Awake(torso);

    public override bool ReadyForConcurrentFixedUpdate()
        => Awake(torso) && Awake(head) && Awake(leftArm) && Awake(rightArm) && Awake(leftLeg) && Awake(rightLeg) && Awake(tail);

    static bool Awake(Rigidbody? body) => body is null || !body.needsWaking;

    public override void BatchedFixedUpdate()
    {
        if (handler is null) return;
        // Walking comes before the probe and so relies on the previous step's grounded, while
        // standing uses the fresh one. walkWhileAttacking bypasses the state, ground and attack
        // conditions.
        if ((state == 1 && grounded && !handler.attacking) || walkWhileAttacking) Walk();
        CheckGround();
        if (grounded) Stand();
    }

    public void Walk()
    {
        if (handler is not null && handler.mIdle) return;
        if (torso == null) return;
        Vector3 dir = forward != null ? forward.forward : torso.transform.forward;
        torso.AddForce(dir * (speed * turnMultiPlier));
        // Damping on each walking step keeps the repeated push from building up speed without
        // limit.
        torso.velocity *= 0.95f;

        // The counter also runs while the unit is not walking, so after a pause longer than
        // stepSize the first walking step swaps the legs at once.
        if (stepCounter > stepSize)
        {
            stepCounter = 0f;
            isLeftLeg = !isLeftLeg;
        }
        float left = isLeftLeg ? legSpeed : -legSpeed;
        LegTorque(leftLeg, left);
        LegTorque(rightLeg, -left);
        if (armFlail)
        {
            LegTorque(leftArm, left);
            LegTorque(rightArm, -left);
        }
    }

    static void LegTorque(Rigidbody? limb, float amount)
    {
        if (limb == null) return;
        limb.AddTorque(limb.transform.right * amount);
    }

    public void CheckGround()
    {
        Vector3 origin = forward != null ? forward.position : torso != null ? torso.position : transform.position;
        grounded = PhysicCoreProcessing.CheckGround(origin, -Vector3.UnitY, torsoToGroundLength, torsoToGroundCombat,
            justGround, handler is not null && handler.attacking, stunTime, false);
    }

    public void Stand()
    {
        if (torso == null) return;
        float v = torso.velocity.Length();
        float health = handler is not null ? handler.Health : 0f;
        // This reads current health, so a unit that starts above the limit loses its protection
        // once damaged below 300. The tilt test applies at any health.
        bool knocked = v > KnockSpeed && health < KnockProofHealth;
        if (!knocked)
        {
            Vector3 up = torso.transform.up;
            float cos = Math.Clamp(up.Y / MathF.Max(up.Length(), 1e-12f), -1f, 1f);
            float angle = MathF.Acos(cos) * (180f / MathF.PI);
            knocked = float.IsFinite(angle) && angle > KnockAngle;
        }
        if (knocked)
        {
            // The stun grows with speed: at 11 it is (5 × 0.2 + 0.3) = 1.3 seconds times the
            // multiplier. At 4.5 or less the result is not above zero, so a slow, tipped unit only
            // misses this step's lift.
            stunTime = ((torso.velocity.Length() - KnockSpeed) * 0.2f + 0.3f) * stunMultiplier;
            return;
        }

        float lift = upForce * scaleForce;
        torso.AddForce(Vector3.UnitY * lift);
        if (head != null) head.AddForce(Vector3.UnitY * (lift / 5f));
        if (superHuman)
        {
            if (leftLeg != null) leftLeg.AddForce(Vector3.UnitY * (lift / 5f));
            if (rightLeg != null) rightLeg.AddForce(Vector3.UnitY * (lift / 5f));
        }
        torso.velocity *= 0.99f;
        // Clearing the spin on each standing step keeps the turning torque from accumulating into
        // a lasting rotation.
        torso.angularVelocity = Vector3.Zero;
    }
}
