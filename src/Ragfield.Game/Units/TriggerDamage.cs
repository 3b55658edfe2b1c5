using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>A damage zone: every <see cref="cd"/> seconds, for <see cref="lifeTime"/> seconds, it hurts each body part inside it.</summary>
public sealed class TriggerDamage : MonoBatch
{
    public float dmg = 20f;
    public float cd = 0.3f;
    public float lifeTime = 8f;
    public float counter;
    public bool dmgNow;

    public override void UpdateBatched()
    {
        float dt = Time.deltaTime;
        lifeTime -= dt;
        if (lifeTime < 0f)
        {
            dmgNow = false;
            return;
        }
        dmgNow = false;
        counter -= dt;
        if (counter < 0f)
        {
            dmgNow = true;
            counter = cd;
        }
    }

    protected override void OnTriggerStay(Collider other) => Hurt(other);

    /// <summary>Hurts the unit of <paramref name="other"/> once, if a tick is due and the collider is a damage-taking part.</summary>
    public void Hurt(Collider other)
    {
        if (!dmgNow || other is null || other.IsDestroyed) return;
        if (other.gameObject.GetComponent<PhysicsDamageTrigger>() == null) return;
        var unit = other.transform.root.gameObject.GetComponent<CharacterController>();
        if (unit is not null) unit.TakeDamage(dmg, Vector3.UnitY, "Fire", transform.position, dmg);
    }
}
