/*
 * Launches the bomb once in Start, then leaves its end to collisions and the clock. Striking a
 * rigidbody pushes it, damages any unit at its root, hides the bomb and destroys it after its
 * burst effect has run; on entry, a collider without a rigidbody is ignored. Update advances
 * counter, which OnCollisionStay reads, and both can end in GoOff, which destroys the bomb without
 * a burst.
 */
using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A lit bomb: it bursts on every body it strikes (push, damage, its burst effect) and goes out when its
/// fuse ends or once it has been touching something for a moment.
/// </summary>
public sealed class Bomb : MonoBehaviour
{
    public float fuse = 1f;
    public bool instantFuse;
    public float force = 20f;
    public float upForce;
    public bool done;
    public Rigidbody? rig;
    public float counter;
    public float attackForce = 20f;
    public float dmg = 100f;

    protected override void Start()
    {
        rig ??= GetComponent<Rigidbody>();
        if (rig == null) return;
        rig.AddForce(transform.forward * force, ForceMode.VelocityChange);
        rig.AddForce(Vector3.UnitY * upForce, ForceMode.VelocityChange);
    }

    protected override void Update()
    {
        counter += Time.deltaTime;
        if (instantFuse) fuse -= Time.deltaTime;
        // Only instantFuse shrinks the fuse, so otherwise a fuse that starts at zero or more never
        // ends the bomb here.
        if (fuse < 0f) GoOff();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // The arming time of 0.05 s keeps a contact at launch from ending the bomb immediately.
        if (counter > Grenade.ArmingTime) GoOff();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.rigidbody;
        if (body == null) return;
        var forward = transform.forward;
        body.AddForce(forward * attackForce);
        var unit = ProjectileParts.UnitOf(collision.collider.transform);
        if (unit is not null)
        {
            // A collision may carry no contact points, so the bomb's own position stands in.
            var at = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
            unit.TakeDamage(dmg, forward, "bomb", at, dmg);
        }
        if (rig != null) rig.isKinematic = true;
        ProjectileParts.HideMeshes(gameObject);
        float life = 0f;
        var fx = transform.childCount > 0 ? transform.GetChild(0).GetComponent<ParticleEffect>() : null;
        if (fx != null)
        {
            fx.Play();
            life = fx.duration;
        }
        Destroy(gameObject, life);
    }

    void GoOff()
    {
        if (done) return;
        done = true;
        Destroy(gameObject);
    }
}
