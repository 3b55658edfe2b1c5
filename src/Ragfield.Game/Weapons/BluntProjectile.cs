/*
 * Launches a thrown body once at load and then reacts to its collisions. Each contact may first
 * turn the object, so that it faces along the surface normal or its velocity, and then damages the
 * unit it struck. The cooldown in counter, lowered every update, limits the turning but not the
 * damage. The done flag ends the reactions only when destroy is set; otherwise the object goes on
 * hurting units at later contacts.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A thrown blunt object (stone, cannon ball, boulder): launched at load, it damages the units it strikes
/// on contact; with <see cref="destroy"/> only its first contact counts and it vanishes there.
/// </summary>
public sealed class BluntProjectile : MonoBatch
{
    public float force = 100f;
    public float forceUp = 100f;
    public float randomRot;
    public float spread;
    public float dmgRock = 50f;
    public float effectCD = 0.5f;
    public bool destroy;
    public bool forwardSpawn;
    public bool veclocitySpawn;
    public bool onlyGround;
    public Rigidbody? rig;
    /// <summary>
    /// Starts below zero so that the first contact is handled at once, without waiting for a
    /// cooldown.
    /// </summary>
    public float counter = -1f;
    public bool done;

    /// <summary>Contacts that dealt damage (for the tests and the battle log).</summary>
    [NonSerialized] public int hits;

    public override void LoadAwake()
    {
        rig ??= GetComponent<Rigidbody>();
        // Must come before the launch, which reads transform.forward; a later aim error would not
        // change the flight.
        if (spread > 0f) ProjectileParts.AimError(transform, spread);
        if (rig == null) return;
        // A velocity change ignores mass, so force and forceUp are speeds: 100 and 100 launch a
        // level throw at 45 degrees.
        rig.AddForce(transform.forward * force + Vector3.UnitY * forceUp, ForceMode.VelocityChange);
        if (randomRot > 0f)
        {
            float a = GameRandom.Range(-randomRot, randomRot), b = GameRandom.Range(-randomRot, randomRot), c = GameRandom.Range(-randomRot, randomRot);
            rig.AddTorque(transform.up * a + transform.right * b + transform.forward * c, ForceMode.VelocityChange);
        }
    }

    public override void UpdateBatched() => counter -= Time.deltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (done && destroy) return;
        done = true;
        bool onUnit = collision.transform.root.CompareTag("Unit");
        // With onlyGround, a contact with a unit while the cooldown is over leaves here, before
        // any damage and without restarting the cooldown.
        if (counter < 0f)
        {
            if (!onUnit)
            {
                if (!forwardSpawn && collision.contactCount > 0)
                {
                    Vector3 n = collision.GetContact(0).normal;
                    if (n.LengthSquared() > 1e-10f) transform.rotation = RotationMath.LookRotation(Vector3.Normalize(n));
                }
                // Runs after the normal was applied, so the flight direction wins when both are
                // possible.
                if (veclocitySpawn && rig != null && rig.velocity.LengthSquared() > 1e-10f)
                    transform.rotation = RotationMath.LookRotation(Vector3.Normalize(rig.velocity));
            }
            else if (onlyGround) return;
            counter = effectCD;
        }

        var unit = ProjectileParts.UnitOf(collision.collider.transform);
        if (unit is not null)
        {
            Vector3 at = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
            unit.TakeDamage(dmgRock, transform.forward, "Rock", at, dmgRock);
            hits++;
        }
        // The object itself stays in the scene, unseen and without colliders, and is not destroyed
        // here.
        if (destroy)
        {
            ProjectileParts.HideMeshes(gameObject);
            ProjectileParts.CollidersOff(gameObject);
        }
    }
}
