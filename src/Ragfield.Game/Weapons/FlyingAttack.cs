/*
 * Drives a flying unit's limbs with forces on every batched update. LoadAwake must run first,
 * because it fetches the handler that gives the swing direction and the torso and hands from the
 * PhysicsController. UpdateBatched then picks a weapon and passes its settings to Swing, which
 * pushes weapon and torso and lifts the listed body parts.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>The swing of flying units: swings every frame, alternating weapons, and lifts the body while doing so.</summary>
public sealed class FlyingAttack : MonoBatch
{
    public Rigidbody? l_Thing, r_Thing, l_calf, r_calf, spine;
    public Rigidbody? weapon1;
    public float swingForce1 = 2000f;
    public float backForce1, upForce1;
    public Rigidbody? weapon2;
    public float swingForce2 = 2000f;
    public float backForce2, upForce2;
    public bool punch;
    public bool right = true;
    public Rigidbody? torso, leftHand, rightHand;
    public PhysicsController? anim;
    public CharacterController? handler;
    public float forceAttack = 10f;

    public override void LoadAwake()
    {
        handler = GetComponent<CharacterController>();
        anim = GetComponent<PhysicsController>();
        if (anim != null)
        {
            torso = anim.torso;
            leftHand = anim.leftArm;
            rightHand = anim.rightArm;
        }
        // Punching units use their hands as weapons, replacing whatever was assigned; this has to
        // follow the lookup of the hands above.
        if (punch)
        {
            weapon1 = rightHand;
            weapon2 = leftHand;
        }
    }

    public override void UpdateBatched()
    {
        // With right starting true, weapon2 swings first and weapon1 next. If weapon2 is missing,
        // weapon1 swings on every update.
        if (weapon2 != null && right) Swing(weapon2, swingForce2, backForce2, upForce2);
        else Swing(weapon1, swingForce1, backForce1, upForce1);
        right = !right;
    }

    public void Swing(Rigidbody? weapon, float swingForce, float backForce, float upForce)
    {
        // The force is scaled down for an impulse: 2000 becomes 20 along enemyDir.
        if (handler is not null && weapon != null) weapon.AddForce(handler.enemyDir * (swingForce * 0.01f), ForceMode.Impulse);
        if (torso != null)
        {
            if (backForce != 0f && anim != null && anim.forward != null) torso.AddForce(-anim.forward.forward * backForce);
            if (upForce != 0f) torso.AddForce(Vector3.UnitY * upForce);
        }
        Lift(l_Thing); Lift(r_Thing); Lift(l_calf); Lift(r_calf); Lift(spine);
    }

    void Lift(Rigidbody? b)
    {
        if (b != null) b.AddForce(Vector3.UnitY * forceAttack);
    }
}
