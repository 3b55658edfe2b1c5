/*
 * Start scatters the aim and launches the body, and OnCollisionEnter handles every later contact
 * in two stages. The first pushes the struck body and hurts its unit, with the projectile name
 * deciding whether teams matter. The second runs for any contact, even with bare scenery: it
 * freezes the projectile, hides its look, plays the effects and schedules its removal.
 */
using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A contact projectile (rocket, chicken, speaker, boat oar): launched at start, it stops on the first
/// thing it touches and is removed a few seconds later; until then every body that touches it is hit
/// again (a unit walking into a stopped rocket still gets hurt). It hurts units of either team; only the
/// boat's weapon spares its own side.
/// </summary>
public sealed class WeaponsManager : MonoBehaviour
{
    public string mProjectileName = "";
    public Behaviour? mRotator;
    public Rigidbody? rig;
    public ParticleEffect? hitted;
    /// <summary>The look hidden on impact.</summary>
    public GameObject? weapon;
    public bool remove;
    public bool stun;
    public bool rpg;
    public bool speaker;
    public bool swordRain;
    public float force = 1000f;
    public float rot;
    public float spread = 1f;
    public float dmg = 400f;
    public float attackForce = 8000f;
    public float upForce;
    public float timeDestroy = 3f;

    public const int RocketBlastEffect = 14, SpeakerEffect = 15, ChickenEffect = 16;

    protected override void Start()
    {
        rig ??= GetComponent<Rigidbody>();
        // Such a projectile gets no aim error, launch or spin from here.
        if (swordRain) return;
        ProjectileParts.AimError(transform, spread);
        if (rig != null)
        {
            // A velocity change ignores mass: the default force of 1000 gives 15 units per second
            // forward. upForce is added unscaled.
            rig.AddForce(transform.forward * (force * 0.015f) + Vector3.UnitY * upForce, ForceMode.VelocityChange);
            if (rot > 0f) ProjectileParts.RandomTorque(rig, rot);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Vector3 forward = transform.forward;
        var body = collision.rigidbody;
        if (body != null)
        {
            // The push comes before the unit and team checks, so it also moves loose objects and
            // the boat's own side; bodies of mass 0.5 or less are left out.
            if (body.mass > 0.5f) body.AddForce(forward * attackForce);
            var unit = ProjectileParts.UnitOf(collision.collider.transform);
            if (unit is not null)
            {
                Vector3 at = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
                if (mProjectileName != "BoatWeapon")
                {
                    if (stun && unit.anim is not null) unit.anim.stunTime = 2f;
                    unit.TakeDamage(dmg, forward, mProjectileName, at, dmg);
                    // With its colliders off, the projectile can't strike again during the time
                    // left before its removal.
                    if (remove)
                    {
                        ProjectileParts.HideMeshes(gameObject);
                        ProjectileParts.CollidersOff(gameObject);
                    }
                }
                else
                {
                    var own = transform.root.GetComponent<CharacterController>();
                    // A boat weapon with no unit at its root has no side to spare and hurts
                    // whomever it hits.
                    if (own is null || own.team != unit.team) unit.TakeDamage(dmg, forward, mProjectileName, at, dmg);
                }
            }
        }

        if (mRotator != null) mRotator.enabled = false;
        if (rig != null) rig.isKinematic = true;
        if (weapon != null) weapon.SetActive(false);
        if (hitted != null)
        {
            hitted.transform.SetAsFirstSibling();
            hitted.Play();
        }
        if (rpg)
        {
            // The effect is a separate object with its own removal time, so the blast stays
            // visible for 1.3 s although the rocket goes after 0.1 s.
            var fx = ResourcesManager.SpawnEffect(RocketBlastEffect, transform.position, transform.rotation);
            Destroy(gameObject, 0.1f);
            if (fx != null) Destroy(fx, 1.3f);
        }
        if (speaker)
        {
            var fx = ResourcesManager.SpawnEffect(SpeakerEffect, transform.position, transform.rotation);
            if (fx != null) Destroy(fx, 1.5f);
        }
        if (mProjectileName == "Chicken")
        {
            var fx = ResourcesManager.SpawnEffect(ChickenEffect, transform.position, transform.rotation);
            if (fx != null) Destroy(fx, 1.5f);
        }
        // The rocket's delay is repeated here so that timeDestroy plays no part for it.
        Destroy(gameObject, rpg ? 0.1f : timeDestroy);
    }
}
