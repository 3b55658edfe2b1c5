using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A blast: the moment it appears it throws every body in <see cref="range"/> outward (or forward),
/// damages each unit once through its head and stuns it; armoured units take 30 %, and that cut stays
/// for every unit after them in the same blast.
/// </summary>
public sealed class Explosion : MonoBehaviour
{
    public float dmg;
    public float range;
    public float force;
    public float stun;
    public bool onlyFoward;

    public const string HeadName = "Bip001 Head";
    public const float ArmouredFactor = 0.3f;
    public const float Lifetime = 0.5f;

    /// <summary>Units this blast damaged, in order (for the tests and the battle log).</summary>
    [NonSerialized] public readonly List<CharacterController> damaged = new();
    [NonSerialized] bool _exploded;

    protected override void Start() => ExplodeBomb();

    public void ExplodeBomb()
    {
        if (_exploded) return;
        _exploded = true;
        Destroy(gameObject, Lifetime);
        Vector3 centre = transform.position;
        var near = AreaQuery.Gather(centre, range, Physics.AllLayers);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body == null) continue;
            if (onlyFoward) body.AddForce(transform.forward * (force * GameRandom.Range(0.5f, 1f)), ForceMode.VelocityChange);
            else body.AddExplosionForce(force, centre, range, 1f, ForceMode.VelocityChange);

            // each unit is damaged once, through its head
            if (c.gameObject.name != HeadName) continue;
            var unit = ProjectileParts.UnitOf(c.transform);
            if (unit is null) continue;
            if (unit.unitType == CharacterController.UnitType.armored) dmg *= ArmouredFactor;
            unit.TakeDamage(dmg, c.transform.position - centre, "explosive", centre, dmg);
            damaged.Add(unit);
            var pc = body.transform.root.GetComponent<PhysicsController>();
            if (unit.anim is not null && pc is not null) pc.stunTime = stun;
        }
        AreaQuery.Release(near);
    }
}
