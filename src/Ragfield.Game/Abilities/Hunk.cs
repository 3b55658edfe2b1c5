using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// A nova: every couple of seconds a ring of energy bursts out of the character and hurts every enemy
/// body part within <see cref="range"/>, target or not.
/// </summary>
public sealed class Hunk : MonoBehaviour
{
    public GameObject? novaParticle;
    public Transform? spawnPos;
    public float range = 4f;
    public float damage = 8f;
    public CharacterController? characterController;

    public const float FirstNova = 4.5f, NovaLinger = 4f;

    protected override void Start()
    {
        characterController = GetComponent<CharacterController>();
        InvokeRepeating(Nova, FirstNova, GameRandom.Range(1.5f, 2f));
    }

    public void Nova()
    {
        var own = characterController;
        if (own is null || own.dead) return;
        Vector3 at = spawnPos != null ? spawnPos.position : UnitBodies.Centre(own);
        GameObject? nova = null;
        if (novaParticle != null)
        {
            nova = Instantiate(novaParticle, at, RotationMath.Euler(-90f, 0f, 0f));
            nova.SetActive(true);
            var fx = nova.GetComponent<ParticleEffect>();
            if (fx != null) fx.Play();
        }
        Vector3 centre = UnitBodies.Centre(own);
        var near = AreaQuery.Gather(centre, range);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed || c.attachedRigidbody == null) continue;
            var unit = UnitBodies.UnitOf(c);
            if (unit is null || ReferenceEquals(unit, own) || unit.team == own.team) continue;
            unit.TakeDamage(damage, Vector3.UnitY, "nova", centre, damage);
        }
        AreaQuery.Release(near);
        // it lingers, then goes once its particles have played out (also when the character dies meanwhile)
        if (nova != null)
        {
            var fx = nova.GetComponent<ParticleEffect>();
            Destroy(nova, NovaLinger + (fx != null ? fx.duration : 0f));
        }
    }
}
