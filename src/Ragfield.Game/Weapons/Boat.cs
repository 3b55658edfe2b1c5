/*
 * Decides by the layer of what the boat's trigger meets. A dead body starts a slide towards the
 * owner's target, while a living enemy is pushed, optionally stunned, and damaged. Any contact
 * that is not a dead body then also stops the boat and schedules its removal, provided that both
 * hitted and rig are set.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// The rowing boat's charge: it rams enemy bodies it passes through, slides on over the fallen towards
/// the target, and breaks up on anything else.
/// </summary>
public sealed class Boat : MonoBehaviour
{
    public CharacterController? characterController;
    public ParticleEffect? hitted;
    public bool stun;
    public float dmg = 400f;
    public float attackForce = 8000f;
    public string mProjectileName = "";
    public Rigidbody? rig;

    public const float SlideSeconds = 4f;

    [NonSerialized] Coroutine? _slide;

    protected override void OnTriggerEnter(Collider other)
    {
        var owner = characterController;
        bool dead = other.gameObject.layer == CharacterController.DeadBodyLayer;
        if (dead && owner is not null && owner.target != null)
        {
            // Only one slide may move the transform; a second one running beside it would pull the
            // boat between two paths.
            if (_slide != null) StopCoroutine(_slide);
            var p = owner.target.position;
            // The destination is fixed here, at the boat's own height, so the slide stays level
            // and does not follow a target that moves later.
            _slide = StartCoroutine(Slide(new Vector3(p.X, transform.position.Y, p.Z)));
        }

        if (owner is not null && owner.target != null && !dead)
        {
            var body = other.attachedRigidbody;
            var unit = ProjectileParts.UnitOf(other.transform);
            if (body != null && unit is not null && unit.team != owner.team)
            {
                var forward = transform.forward;
                // Bodies of mass 0.5 or less are not pushed but still take the damage.
                if (body.mass > 0.5f) body.AddForce(forward * attackForce);
                if (stun && unit.anim is not null) unit.anim.stunTime = 2f;
                unit.TakeDamage(dmg, forward, mProjectileName, body.position, dmg);
            }
        }

        // Ramming an enemy ends the charge here too, just as hitting the ground does; the two
        // seconds leave time for the effect to play.
        if (!dead && hitted != null && rig != null)
        {
            rig.isKinematic = true;
            hitted.Play();
            Destroy(gameObject, 2f);
        }
    }

    IEnumerator Slide(Vector3 to)
    {
        Vector3 from = transform.position;
        float t = 0f;
        while (t < SlideSeconds)
        {
            t += Time.deltaTime;
            // Eases the start and the end of the slide: after 2 of the 4 seconds k is 0.5, after 1
            // second only about 0.16.
            float k = Maths.SmoothStep(0f, 1f, t / SlideSeconds);
            transform.position = Vector3.Lerp(from, to, k);
            yield return null;
        }
    }
}
