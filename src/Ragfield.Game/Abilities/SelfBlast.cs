using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The self-destruct blast of a character: it hurts and throws every body around it, friend and foe and
/// its own, shows the blast effect and then deals its own unit the last blow.
/// </summary>
public static class SelfBlast
{
    public const float PartDamage = 100f;
    public const int BlastEffect = 14;

    /// <summary>One blast at <paramref name="centre"/>; <paramref name="own"/> then takes <paramref name="selfDamage"/>.</summary>
    public static void Explode(Vector3 centre, float range, float pushForce, float effectLife, CharacterController? own, float selfDamage)
    {
        var near = AreaQuery.Gather(centre, range);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body == null || c.transform.position == centre) continue;
            var unit = UnitBodies.UnitOf(c);
            if (unit is not null) unit.TakeDamage(PartDamage, Vector3.UnitY, "explode", centre, PartDamage);
            // nearer bodies are thrown harder: the push grows as 1 / distance, never below half
            float distance = Vector3.Distance(body.position, centre);
            float closeness = MathF.Max(0.5f, distance > 1e-5f ? 1f / distance : 1f);
            body.AddExplosionForce(pushForce * closeness, centre, range, 1f, ForceMode.VelocityChange);
        }
        AreaQuery.Release(near);
        var fx = ResourcesManager.SpawnEffect(BlastEffect, centre, Quaternion.Identity);
        if (fx != null) EngineObject.Destroy(fx, effectLife);
        if (own is not null) own.TakeDamage(selfDamage, Vector3.Zero, "self", centre, selfDamage);
    }
}
