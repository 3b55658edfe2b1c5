using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The code-built gear of shooters, by the name unit files give in "rig": what it is built on and the
/// builder that adds the bow, gun or launcher with its shooter points and attack. A new unit with an
/// existing rig is a data edit; a new kind of gear is a new entry here.
/// </summary>
public static class UnitRigs
{
    public sealed record Rig(BodyArchetype Body, Func<UnitRecord, GameObject> Build);

    public static readonly IReadOnlyDictionary<string, Rig> All = new Dictionary<string, Rig>(StringComparer.Ordinal)
    {
        ["bow"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.Archer),
        ["rifle"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.Rifleman),
        ["pistol"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.Pistoleer),
        ["grenade"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.Grenadier),
        ["powderBomb"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.PirateBomber),
        ["sixBarrel"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.SixBarrel),
        ["chickenCannon"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.ChickenGunner),
        ["catapult"] = new(BodyArchetype.Vehicle, RangedUnitBuilder.Catapult),
        ["tank"] = new(BodyArchetype.Vehicle, RangedUnitBuilder.Tank),
        ["rock"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.RockThrower),
        ["flamethrower"] = new(BodyArchetype.Humanoid, RangedUnitBuilder.Flamethrower),
        ["tower"] = new(BodyArchetype.Vehicle, RangedUnitBuilder.Tower),
        ["musician"] = new(BodyArchetype.Humanoid, CasterRigs.Musician),
        ["emissary"] = new(BodyArchetype.Humanoid, CasterRigs.Emissary),
        ["titanCannon"] = new(BodyArchetype.Humanoid, CasterRigs.TitanCannon),
    };
}
