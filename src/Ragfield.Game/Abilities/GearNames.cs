namespace Ragfield.Game.Abilities;

/// <summary>
/// Names of the pieces the unit builder makes on a body for its abilities (beam, effect templates, thrown
/// shield, points), by which the registry finds them.
/// </summary>
public static class GearNames
{
    public const string HealLine = "healLine", HealFx = "healFx", Nova = "novaParticle", NovaPoint = "novaPoint",
        FlashEffect = "flashEffect", ImpactAfter = "impactAfter", FlashAfterFx = "flashAfterFx", ShieldAttack = "shieldAttack",
        ElephantFx = "elephantFx", Lighting = "lighting", BiteZone = "biteZone", PowderKeg = "powderKeg";
}
