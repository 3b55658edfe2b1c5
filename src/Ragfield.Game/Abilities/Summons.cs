using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// What flying and summoning abilities put into the world (bombs, swords, axes, bolts, boats): nothing once
/// the fight is over, and every copy marked so that it goes when the battle is torn down.
/// </summary>
public static class Summons
{
    /// <summary>True while a fight is on, or when no battle flow exists at all (a unit alone in a test world).</summary>
    public static bool FightOn => RunningBattle.Current is not { } battle || battle.Playing;

    /// <summary>
    /// A copy of <paramref name="template"/> at a pose, marked to go with the battle; none once the fight is
    /// over. A cast projectile passes through its <paramref name="owner"/>'s own body.
    /// </summary>
    public static GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation, Transform? owner = null)
    {
        if (template == null || !FightOn) return null;
        var copy = EngineObject.Instantiate(template, position, rotation);
        if (copy.GetComponent<RemoveOnMapChange>() == null) copy.AddComponent<RemoveOnMapChange>();
        var cast = copy.GetComponent<ProjectileWeapon>();
        if (cast is not null && owner != null) cast.childOf = owner;
        return copy;
    }

    /// <summary>The living unit behind a target point, or none (the target died or its object is gone).</summary>
    public static CharacterController? LivingUnitAt(Transform? aim)
    {
        if (aim == null || aim.IsDestroyed) return null;
        var unit = aim.root.gameObject.GetComponent<CharacterController>();
        return unit is not null && !unit.IsDestroyed && unit.Alive ? unit : null;
    }

    /// <summary>The rotation that looks from <paramref name="from"/> to <paramref name="to"/>, or none when they meet.</summary>
    public static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-8f ? Quaternion.Identity : RotationMath.LookRotation(Vector3.Normalize(d));
    }
}
