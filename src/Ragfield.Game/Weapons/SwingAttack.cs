using GameFlags = Ragfield.Game.Core.Game;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// The melee attack: throws the held weapon (or a fist) at the enemy with an impulse; the damage comes
/// from the resulting collisions. Keeps the weapon raised while standing and switches to fists when the
/// hand joints break.
/// </summary>
public sealed class SwingAttack : AttackTypeBase
{
    public int soundClass;
    public int soundType;
    public Rigidbody? weapon1;
    public float weapon1Up;
    public float swingForce1 = 2000f;
    public float backForce1;
    public float upForce1;
    public FixedJoint? weapon1Joint;
    public Rigidbody? weapon2;
    public float weapon2Up;
    public float swingForce2 = 2000f;
    public float backForce2;
    public float upForce2;
    public bool punch;
    public float _forceMultiAttack = 100f;
    public CharacterController? handler;
    public FixedJoint? weapon2Joint;
    public Rigidbody? torso, leftHand, rightHand;
    public PhysicsController? anim;
    public bool right = true;
    public bool dissarmed;
    public bool martialArts;
    public bool multiTarget;
    public bool isCapuchino;
    /// <summary>Voice lines ("bank:index", from the unit data) called with each swing instead of the class bank's; one is picked at random.</summary>
    public string[] swingVoices = Array.Empty<string>();
    /// <summary>While attacking, shows its team's part of the left-hand weapon (child 0 for blue, 1 for red) and plays its effect.</summary>
    public bool showTeamWeaponPart;

    public const float AreaRadius = 4f;
    public override void LoadAwake()
    {
        handler = GetComponent<CharacterController>();
        anim = GetComponent<PhysicsController>();
        if (anim != null)
        {
            torso = anim.torso;
            leftHand = anim.leftArm;
            rightHand = anim.rightArm;
            if (weapon1 != null && anim.rightArm != null) weapon1Joint = anim.rightArm.gameObject.GetComponent<FixedJoint>();
            if (weapon2 != null && anim.leftArm != null) weapon2Joint = anim.leftArm.gameObject.GetComponent<FixedJoint>();
        }
        if (weapon1Joint is null && weapon2Joint is null) martialArts = true;
        if (punch)
        {
            weapon1 = rightHand;
            weapon2 = leftHand;
        }
    }

    // the step's push only lifts this unit's own weapons and reads `grounded`, which the unit's locomotion writes
    // later in the same pass: so it runs on the workers, before the locomotion. A weapon also held up by
    // HoldWeapon takes both pushes on the main thread, in their slot order, as its velocity adds them up.
    public override bool FixedUpdateIsUnitLocal => GetComponent<HoldWeapon>() is null;
    public override bool FixedUpdateRunsFirst => true;

    public override bool ReadyForConcurrentFixedUpdate() => Awake(weapon1) && Awake(weapon2);

    static bool Awake(Rigidbody? body) => body is null || !body.needsWaking;

    public override void BatchedFixedUpdate()
    {
        if (anim == null || !anim.grounded) return;
        if (weapon1 != null && weapon1Up > 0f && weapon1Joint != null) weapon1.AddForce(Vector3.UnitY * weapon1Up, ForceMode.Acceleration);
        if (weapon2 != null && weapon2Up > 0f && weapon2Joint != null) weapon2.AddForce(Vector3.UnitY * weapon2Up, ForceMode.Acceleration);
        if (weapon1 != null && weapon1Joint == null && weapon2Joint == null && !dissarmed && !punch && !martialArts) Dissarm();
    }

    /// <summary>The weapon is lost: fight with the fists from now on.</summary>
    public void Dissarm()
    {
        punch = true;
        weapon1 = leftHand;
        weapon2 = rightHand;
        if (handler is not null) handler.attackRange = 2f;
        dissarmed = true;
        swingForce1 = swingForce2 = 2000f;
        backForce1 = backForce2 = 0f;
    }

    public override void Attack()
    {
        if (handler is null) return;
        if (showTeamWeaponPart && handler.attacking && handler.weaponLeft != null)
        {
            var t = handler.weaponLeft.transform;
            int child = handler.team == 1 ? 0 : handler.team == 2 ? 1 : -1;
            if (child >= 0 && child < t.childCount)
            {
                var part = t.GetChild(child).gameObject;
                part.SetActive(true);
                var fx = part.GetComponent<ParticleEffect>();
                if (fx != null) fx.Play();
            }
        }

        if (weapon2 != null && right) Swing(weapon2, swingForce2, backForce2, upForce2);
        else Swing(weapon1, swingForce1, backForce1, upForce1);
        right = !right;

        // the voice is picked with the effects off too: the pick draws from the battle's random source
        if (handler.charSound != null)
        {
            var audio = AudioController.instance;
            string? clip;
            bool play = true;
            if (swingVoices.Length > 0)
            {
                // one random draw only when there is a choice
                string voice = swingVoices.Length == 1 ? swingVoices[0] : swingVoices[Math.Min((int)(GameRandom.value * swingVoices.Length), swingVoices.Length - 1)];
                clip = audio?.Named(voice);
            }
            else if (soundClass is >= 0 and <= 5) clip = AudioController.Clip(audio?.ClassBank(soundClass), soundType);
            else { clip = null; play = false; }
            if (play && GameFlags.sfx) handler.charSound.PlayOneShot(clip);
        }

        if (isCapuchino) gameObject.SendMessage("ActivateSpin");
    }

    public override void Attack2() { }

    public void Swing(Rigidbody? weapon, float swingForce, float backForce, float upForce)
    {
        if (handler is null) return;
        if (weapon != null) weapon.AddForce(handler.enemyDir * (swingForce * 0.01f), ForceMode.Impulse);
        if (torso != null)
        {
            if (backForce != 0f && anim != null && anim.forward != null) torso.AddForce(-anim.forward.forward * backForce);
            if (upForce != 0f) torso.AddForce(Vector3.UnitY * upForce);
        }
        if (multiTarget && handler.target != null) AreaStrike(handler.target.position);
    }

    void AreaStrike(Vector3 centre)
    {
        var h = handler!;
        var near = AreaQuery.Gather(centre, AreaRadius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body == null) continue;
            var unit = c.transform.root.gameObject.GetComponent<CharacterController>();
            if (unit is null || unit.team == h.team) continue;
            body.AddForce(h.enemyDir * _forceMultiAttack, ForceMode.Impulse);
            float d = unit.damageCap;
            unit.TakeDamage(d, transform.forward, "Weapon", transform.position, d);
        }
        AreaQuery.Release(near);
    }
}
