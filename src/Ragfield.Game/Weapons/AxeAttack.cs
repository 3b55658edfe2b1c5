/*
 * Handles what a thrown axe does when its trigger meets something. Touching a unit starts an area
 * hit around the thrower's target, which need not be the unit touched; touching the map freezes
 * the axe and spawns the dust. The two checks are independent, and the area hit needs handleer to
 * be set and to have a target.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A falling axe: landing among units it throws back every body around the thrower's target and hurts
/// only the thrower's enemies; on the ground it stops and raises a dust burst.
/// </summary>
public sealed class AxeAttack : MonoBehaviour
{
    public float dmg = 200f;
    public float attackForce = 100f;
    public Transform? posFx;
    public Behaviour? mRotation;
    public CharacterController? handleer;
    public Rigidbody? rig;

    public const float Radius = 4f;
    public const int GroundEffect = 18;

    /// <summary>
    /// A body assigned beforehand is kept; the lookup only fills a gap.
    /// </summary>
    protected override void Start() => rig ??= GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        var thrower = handleer;
        if (ProjectileParts.UnitOf(other.transform) is not null && thrower is not null && thrower.target != null)
        {
            var target = thrower.target;
            var near = AreaQuery.Gather(target.position, Radius, Physics.AllLayers);
            // Everyone is pushed along the target's backward direction: with the target facing +Z
            // and a force of 100, the impulse is (0, 0, -100).
            Vector3 push = -target.forward * attackForce;
            for (int i = 0; i < near.Count; i++)
            {
                var c = near[i];
                if (c is null || c.IsDestroyed) continue;
                var body = c.attachedRigidbody;
                if (body == null) continue;
                body.AddForce(push, ForceMode.Impulse);
                var unit = ProjectileParts.UnitOf(body.transform);
                // The push above has already reached both teams; only the damage is limited to the
                // other team.
                if (unit is not null && unit.team != thrower.team)
                    unit.TakeDamage(dmg, transform.forward, "Axe", other.transform.position, dmg);
            }
            // Hands the gathered list back to AreaQuery, so near must not be read after this.
            AreaQuery.Release(near);
        }
        if (other.gameObject.CompareTag("Map"))
        {
            if (rig != null) rig.isKinematic = true;
            if (mRotation != null) mRotation.enabled = false;
            var at = posFx != null ? posFx.position : transform.position;
            // Looking along +Y turns the effect's forward axis straight up.
            ResourcesManager.SpawnEffect(GroundEffect, at, RotationMath.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        }
    }
}
