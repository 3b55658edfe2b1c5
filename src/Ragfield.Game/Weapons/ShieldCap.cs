/*
 * Start takes the unit at the root of the shield's hierarchy as its owner, and OnCollisionEnter
 * compares that owner's team with the struck unit's before pushing and hurting it. A contact with
 * anything else skips the blow but still stops the shield.
 */
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>A thrown shield: it strikes the first enemy body it touches and then lies still.</summary>
public sealed class ShieldCap : MonoBehaviour
{
    public string projectileName = "";
    public float dmg = 50f;
    public float attackForce = 6000f;
    public CharacterController? characterController;
    public Rigidbody? rig;

    protected override void Start()
    {
        characterController = transform.root.GetComponent<CharacterController>();
        rig ??= GetComponent<Rigidbody>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.rigidbody;
        if (body != null)
        {
            var unit = ProjectileParts.UnitOf(collision.collider.transform);
            // Without an owner the own team counts as 0, so a struck unit of team 1 still takes
            // damage.
            int own = characterController is not null ? characterController.team : 0;
            if (unit is not null && unit.team != own)
            {
                var forward = transform.forward;
                if (body.mass > 0.5f) body.AddForce(forward * attackForce);
                var at = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
                unit.TakeDamage(dmg, forward, projectileName, at, dmg);
            }
        }
        // This stands outside the body check so that a wall without a rigidbody stops it too.
        if (rig != null) rig.isKinematic = true;
    }
}
