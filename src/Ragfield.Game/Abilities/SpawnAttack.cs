/*
 * Start sets a repeating timer, and each tick of Attack places a copy of the spike template under
 * the first rigidbody found from the target's root. The same call damages that body's unit, so the
 * hit does not wait for the spike to move or touch anything. The spike is handed the body and the
 * caller through its DeathSpike.
 */
using GameFlags = Ragfield.Game.Core.Game;
using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>Raises a spike under the target at a steady rhythm (six attack intervals), hurting it at once.</summary>
public sealed class SpawnAttack : MonoBehaviour
{
    public GameObject? weapons;
    public CharacterController? handler;
    /// <summary>The voice line ("bank:index") the unit calls as each spike rises, or none.</summary>
    public string? spawnVoice;

    public const float FirstStrike = 1f;
    public const float StrikeDamage = 45f, StrikeCap = 250f;

    [NonSerialized] public GameObject? lastSpike;

    protected override void Start()
    {
        handler = GetComponent<CharacterController>();
        var info = GetComponent<BaseUnitData>();
        // Read once, so later changes to attackSpeed leave the rhythm alone; without unit data it
        // is 0.5 * 6 = 3 seconds.
        float every = (info != null ? info.attackSpeed : 0.5f) * 6f;
        InvokeRepeating(Attack, FirstStrike, every);
    }

    public void Attack()
    {
        // A tick without a target is skipped, not postponed.
        if (handler is null || handler.target == null || weapons == null) return;
        var body = handler.target.root.GetComponentInChildren<Rigidbody>();
        if (body == null) return;
        if (spawnVoice is { } voice && GameFlags.sfx && handler.charSound != null)
            handler.charSound.PlayOneShot(AudioController.instance?.Named(voice));
        Vector3 at = body.position;
        // Forward points straight up, so the up hint must be another axis: UnitY would be parallel
        // to it.
        var spike = Instantiate(weapons, at - Vector3.UnitY, RotationMath.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        lastSpike = spike;
        var ds = spike.GetComponent<DeathSpike>();
        if (ds != null)
        {
            ds.target = body;
            ds.handlerr = handler;
        }
        var unit = ProjectileParts.UnitOf(body.transform);
        if (unit is not null) unit.TakeDamage(StrikeDamage, Vector3.UnitY, weapons.name, at, StrikeCap);
    }
}
