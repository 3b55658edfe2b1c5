using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// Impact damage on a body part: a hard knock from an enemy's body or weapon (relative speed above 5)
/// deals ten times the speed, scaled by the weapon's multiplier and capped by the attacker's damage cap.
/// </summary>
public sealed class PhysicsDamageTrigger : MonoBehaviour
{
    public float multiplier = 1f;
    public CharacterController? handler;
    public string damager = "physical";
    public GameObject? Pos;

    public const float ImpactThreshold = 5f;

    protected override void Start()
    {
        handler = transform.root.gameObject.GetComponent<CharacterController>();
    }

    protected override void OnCollisionEnter(Collision collision) => OnImpact(collision.collider, collision.relativeVelocity.Length(),
        collision.contactCount > 0 ? collision.GetContact(0).point : transform.position);

    /// <summary>One contact start with <paramref name="other"/> at <paramref name="speed"/>, touching at <paramref name="point"/>.</summary>
    public void OnImpact(Collider other, float speed, Vector3 point)
    {
        if (other is null || other.IsDestroyed) return;
        var o = other.gameObject;
        var otherRoot = o.transform.root;
        // a body killed earlier in this step's hooks still strikes: the two sides of one contact are
        // handled one after the other, and the one handled first must not shield the other by dying
        if (o.layer == CharacterController.DeadBodyLayer && otherRoot.gameObject.GetComponent<CharacterController>() is not { DiedThisStep: true }) return;
        var u = handler;
        if (o.CompareTag("Kill"))
        {
            if (u is not null) u.TakeDamage(10000f, Vector3.Zero, "physical", transform.position, 10000f);
            return;
        }
        if (ReferenceEquals(otherRoot, transform.root)) return;

        damager = "physical";
        float impact = speed;
        if (o.CompareTag("weapon"))
        {
            var w = o.GetComponent<WeaponMultiplier>();
            if (w != null)
            {
                impact = impact * w.multiplier * multiplier;
                damager = w.mWeaponName ?? "";
            }
        }

        if (impact > ImpactThreshold)
        {
            var attacker = otherRoot.gameObject.GetComponent<CharacterController>();
            bool enemyBlow = attacker is not null && u is not null && attacker.team != u.team;
            if (enemyBlow) u!.TakeDamage(impact * 10f, Vector3.Zero, damager, point, attacker!.damageCap);

            // played and forgotten: the pool reuses the copies of short bursts
            if (u is not null && u.sumo) EffectPool.PlayIn(World.Current, ResourcesManager.Effect(9), point, Quaternion.Identity);
            else if (u is not null && u.titanNew) EffectPool.PlayIn(World.Current, ResourcesManager.Effect(u.team == 1 ? 11 : 10), point, Quaternion.Identity);
            else if (enemyBlow) EffectPool.PlayIn(World.Current, ResourcesManager.Effect(0), point, transform.rotation);
        }

        if (u is not null && u.shoveOnTouch)
        {
            var pc = otherRoot.gameObject.GetComponent<PhysicsController>();
            if (pc != null)
            {
                var struck = otherRoot.gameObject.GetComponent<CharacterController>();
                if (struck is not null && struck.charSound != null)
                    struck.charSound.PlayOneShot(AudioController.Clip(AudioController.instance?.superHeroes, 6));
                if (pc.torso != null)
                {
                    pc.torso.velocity = Vector3.Zero;
                    pc.torso.AddForce(transform.forward * 150f, ForceMode.Impulse);
                }
            }
        }
    }
}
