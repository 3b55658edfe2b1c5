using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Every unit kind the game knows, as records, and their registration as templates at "units/Class/Name".
/// Cheaper kinds are weaker: less health, a lower damage cap, lighter weapons.
/// </summary>
public static class UnitCatalog
{
    static readonly UnitColor Steel = new(190, 195, 205), DarkSteel = new(120, 125, 135), Wood = new(120, 80, 45),
        Leather = new(140, 95, 55), Fur = new(150, 115, 70), Gold = new(225, 185, 60), Black = new(30, 30, 35),
        Bone = new(230, 225, 200), Stone = new(130, 125, 120);

    static AccessoryLook Acc(string name, string on, PartShape shape, float sx, float sy, float sz, float ox, float oy, float oz, UnitColor c,
        float ex = 0, float ey = 0, float ez = 0, bool team = false)
        => new(name, on, shape, new Vector3(sx, sy, sz), new Vector3(ox, oy, oz), c) { Euler = new Vector3(ex, ey, ez), TeamColored = team };

    public static readonly IReadOnlyList<UnitRecord> All = new UnitRecord[]
    {
        new("Crusaders", "FootmanNew")
        {
            health = 100, speed = 60, attackSpeed = 0.8f, Cost = 60,
            Brain = new() { damageCap = 10f },
            Look = new()
            {
                Body = DarkSteel, Legs = new(110, 85, 60), TeamMix = 0.35f,
                Accessories = new[]
                {
                    Acc("helmet", "head", PartShape.Sphere, 0.165f, 0, 0, 0, 0.03f, 0, Steel),
                    Acc("nasal", "head", PartShape.Box, 0.03f, 0.12f, 0.03f, 0, 0.0f, 0.15f, Steel),
                    Acc("cross", "torso", PartShape.Box, 0.06f, 0.26f, 0.02f, 0, 0.05f, 0.145f, new(235, 235, 235), team: true),
                    Acc("crossbar", "torso", PartShape.Box, 0.2f, 0.06f, 0.02f, 0, 0.1f, 0.145f, new(235, 235, 235), team: true),
                },
            },
            Weapons = new[] { new WeaponSpec(WeaponKind.Sword, "sword") { Length = 0.8f, Mass = 1f } },
            Swing = new() { soundClass = 1, soundType = 0, weapon1Up = 8f },
        },
        new("Crusaders", "ShieldNew")
        {
            health = 150, speed = 55, attackSpeed = 0.9f, Cost = 100, uniqueSkill = "Its shield stops arrows and bullets.",
            Brain = new() { damageCap = 12f },
            Body = new() { Width = 1.1f, Mass = 1.1f },
            Look = new()
            {
                Body = Steel, Legs = DarkSteel, TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("greathelm", "head", PartShape.Box, 0.3f, 0.32f, 0.3f, 0, 0.01f, 0, Steel),
                    Acc("visor", "head", PartShape.Box, 0.26f, 0.03f, 0.02f, 0, 0.04f, 0.155f, Black),
                    Acc("plume", "head", PartShape.Box, 0.04f, 0.14f, 0.2f, 0, 0.2f, -0.02f, new(230, 230, 230), team: true),
                },
            },
            Weapons = new[]
            {
                new WeaponSpec(WeaponKind.Sword, "sword") { Length = 0.75f, Mass = 1f },
                new WeaponSpec(WeaponKind.Shield, "shield") { LeftHand = true, Mass = 1.6f, Multiplier = 1f, IsArmor = true, Color = new(180, 180, 185), Grip = Gold },
            },
            Swing = new() { soundClass = 1, soundType = 2, weapon1Up = 8f, weapon2Up = 10f, swingForce2 = 1500f },
        },
        new("StoneAge", "CaveMan1New")
        {
            health = 80, speed = 60, attackSpeed = 1.0f, Cost = 30,
            Brain = new() { damageCap = 8f },
            Body = new() { Height = 0.95f, Width = 1.05f },
            Look = new()
            {
                Skin = new(205, 150, 110), Body = Fur, Legs = Fur.Mix(Black, 0.2f), Feet = new(150, 105, 75), TeamMix = 0.25f, BareArms = true,
                Accessories = new[]
                {
                    Acc("hair", "head", PartShape.Sphere, 0.16f, 0, 0, 0, 0.05f, -0.03f, new(60, 40, 25)),
                    Acc("beard", "head", PartShape.Box, 0.18f, 0.1f, 0.08f, 0, -0.1f, 0.1f, new(60, 40, 25)),
                    Acc("bone", "head", PartShape.Capsule, 0.02f, 0.22f, 0.02f, 0, 0.17f, 0, Bone, ez: 90),
                    Acc("sash", "torso", PartShape.Box, 0.44f, 0.08f, 0.28f, 0, 0.12f, 0, new(200, 200, 200), ez: 35, team: true),
                },
            },
            Weapons = new[] { new WeaponSpec(WeaponKind.Club, "club") { Length = 0.65f, Mass = 1.4f, Multiplier = 1.8f, Color = Wood.Mix(Black, 0.2f), Grip = Wood } },
            Swing = new() { soundClass = 0, soundType = 0, weapon1Up = 6f, swingForce1 = 3000f },
        },
        new("Japan", "SumorNew")
        {
            health = 280, speed = 70, attackSpeed = 0.7f, Cost = 160, uniqueSkill = "Shakes the ground with every slap.",
            Brain = new() { damageCap = 16f, sumo = true },
            Body = new() { Height = 1.0f, Width = 1.5f, Head = 1.05f, Limbs = 0.95f, Mass = 1.7f },
            Walk = new() { stunMultiplier = 0.6f },
            Look = new()
            {
                Skin = new(240, 195, 160), Body = new(240, 195, 160), Legs = new(240, 195, 160), Feet = new(240, 195, 160), TeamMix = 0f, BareArms = true,
                Accessories = new[]
                {
                    Acc("mawashi", "torso", PartShape.Box, 0.66f, 0.16f, 0.41f, 0, -0.24f, 0, new(230, 230, 230), team: true),
                    Acc("topknot", "head", PartShape.Sphere, 0.06f, 0, 0, 0, 0.17f, -0.05f, Black),
                    Acc("hair", "head", PartShape.Sphere, 0.155f, 0, 0, 0, 0.04f, -0.04f, Black),
                },
            },
            Swing = new() { soundClass = 5, soundType = 0, punch = true, swingForce1 = 10000f, swingForce2 = 10000f },
        },
        new("Japan", "SamuraiNew")
        {
            health = 160, speed = 65, attackSpeed = 0.65f, Cost = 130,
            Brain = new() { damageCap = 20f },
            Look = new()
            {
                Body = new(140, 30, 30), Legs = new(40, 35, 40), TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("kabuto", "head", PartShape.Sphere, 0.168f, 0, 0, 0, 0.035f, -0.01f, new(40, 35, 40)),
                    Acc("crest", "head", PartShape.Box, 0.22f, 0.1f, 0.02f, 0, 0.17f, 0.1f, Gold, ex: -20),
                    Acc("shoulderL", "leftArm", PartShape.Box, 0.16f, 0.04f, 0.2f, -0.02f, 0.25f, 0, new(200, 200, 200), ez: -20, team: true),
                    Acc("shoulderR", "rightArm", PartShape.Box, 0.16f, 0.04f, 0.2f, 0.02f, 0.25f, 0, new(200, 200, 200), ez: 20, team: true),
                },
            },
            Weapons = new[] { new WeaponSpec(WeaponKind.Katana, "katana") { Length = 1.0f, Mass = 0.9f, Multiplier = 2.4f, Color = new(225, 230, 240), Grip = Black } },
            Swing = new() { soundClass = 1, soundType = 2, weapon1Up = 8f, swingForce1 = 2200f },
        },
        new("Viking", "VikingNew")
        {
            health = 140, speed = 60, attackSpeed = 0.9f, Cost = 100,
            Brain = new() { damageCap = 15f, holdStr = 4000f },
            Body = new() { Width = 1.1f, Mass = 1.1f },
            Look = new()
            {
                Body = Leather, Legs = new(90, 80, 70), TeamMix = 0.3f, BareArms = true,
                Accessories = new[]
                {
                    Acc("helmet", "head", PartShape.Sphere, 0.16f, 0, 0, 0, 0.04f, 0, DarkSteel),
                    Acc("hornL", "head", PartShape.Cone, 0.035f, 0.16f, 0.035f, -0.15f, 0.12f, 0, Bone, ez: 40),
                    Acc("hornR", "head", PartShape.Cone, 0.035f, 0.16f, 0.035f, 0.15f, 0.12f, 0, Bone, ez: -40),
                    Acc("beard", "head", PartShape.Box, 0.2f, 0.16f, 0.08f, 0, -0.12f, 0.1f, new(200, 120, 40)),
                    Acc("cape", "torso", PartShape.Box, 0.42f, 0.5f, 0.02f, 0, 0.0f, -0.14f, new(220, 220, 220), team: true),
                },
            },
            Weapons = new[] { new WeaponSpec(WeaponKind.Axe, "Axe") { Length = 0.75f, Mass = 1.3f, Multiplier = 2.2f, Grip = Wood } },
            Swing = new() { soundClass = 4, soundType = 0, weapon1Up = 8f, swingForce1 = 4000f },
        },
        new("Viking", "SwordsManNew")
        {
            health = 130, speed = 65, attackSpeed = 0.5f, Cost = 110, uniqueSkill = "Fights with a sword in each hand.",
            Brain = new() { damageCap = 11f },
            Look = new()
            {
                Body = new(110, 95, 80), Legs = new(70, 60, 55), TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("hair", "head", PartShape.Sphere, 0.158f, 0, 0, 0, 0.03f, -0.03f, new(210, 170, 90)),
                    Acc("braid", "head", PartShape.Capsule, 0.03f, 0.2f, 0.03f, 0, -0.1f, -0.14f, new(210, 170, 90)),
                    Acc("sash", "torso", PartShape.Box, 0.44f, 0.07f, 0.28f, 0, 0.1f, 0, new(220, 220, 220), ez: -35, team: true),
                },
            },
            Weapons = new[]
            {
                new WeaponSpec(WeaponKind.Sword, "sword") { Length = 0.7f, Mass = 0.9f },
                new WeaponSpec(WeaponKind.Sword, "sword") { LeftHand = true, Length = 0.7f, Mass = 0.9f },
            },
            Swing = new() { soundClass = 4, soundType = 2, weapon1Up = 8f, weapon2Up = 8f },
        },
        new("Angel", "Sodier3HorseNew")
        {
            health = 300, speed = 60, attackSpeed = 0.9f, Cost = 260, uniqueSkill = "A holy knight charging on a white horse.",
            Archetype = BodyArchetype.Mount,
            Brain = new() { damageCap = 20f, attackRange = 3f },
            Walk = new() { state = 0, torsoToGroundLength = 3.2f },
            Look = new()
            {
                Body = new(235, 235, 240), Legs = new(235, 235, 240), TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("helmet", "head", PartShape.Sphere, 0.166f, 0, 0, 0, 0.03f, 0, Gold),
                    Acc("halo", "head", PartShape.Cylinder, 0.14f, 0.015f, 0.14f, 0, 0.26f, 0, Gold),
                    Acc("wingL", "torso", PartShape.Box, 0.04f, 0.45f, 0.25f, -0.12f, 0.1f, -0.2f, new(250, 250, 250), ez: 25),
                    Acc("wingR", "torso", PartShape.Box, 0.04f, 0.45f, 0.25f, 0.12f, 0.1f, -0.2f, new(250, 250, 250), ez: -25),
                    Acc("surcoat", "torso", PartShape.Box, 0.3f, 0.4f, 0.02f, 0, 0.0f, 0.14f, new(230, 230, 230), team: true),
                },
            },
            Weapons = new[] { new WeaponSpec(WeaponKind.Spear, "vikingSpear") { Length = 1.7f, Mass = 1.4f, Multiplier = 2.2f, Color = Gold, Grip = new(240, 240, 240) } },
            Swing = new() { soundClass = 1, soundType = 0, weapon1Up = 10f, swingForce1 = 2400f },
            Mount = new() { Coat = new(245, 245, 245), Mane = new(225, 215, 170) },
        },
        new("Hell", "HellCar")
        {
            health = 400, speed = 0, attackSpeed = 1f, Cost = 220, uniqueSkill = "Runs its enemies down.",
            Archetype = BodyArchetype.Vehicle,
            Brain = new() { damageCap = 25f, attackRange = 1.2f, unitType = CharacterController.UnitType.armored },
            Look = new()
            {
                Body = new(60, 20, 20), TeamMix = 0.5f,
                Accessories = new[]
                {
                    Acc("hornL", "torso", PartShape.Cone, 0.06f, 0.3f, 0.06f, -0.4f, 0.75f, -0.3f, Bone, ez: 25),
                    Acc("hornR", "torso", PartShape.Cone, 0.06f, 0.3f, 0.06f, 0.4f, 0.75f, -0.3f, Bone, ez: -25),
                    Acc("stripe", "torso", PartShape.Box, 0.3f, 0.02f, 2.0f, 0, 0.26f, 0, new(230, 230, 230), team: true),
                },
            },
            Swing = null,
            Vehicle = new() { Mass = 40f, speed = 260f },
        },
        new("StoneAge", "DivineStatue")
        {
            health = 700, speed = 120, attackSpeed = 1.4f, Cost = 300, uniqueSkill = "A walking stone idol that shatters when it falls.",
            Archetype = BodyArchetype.Statue,
            Brain = new() { damageCap = 30f, attackRange = 2.5f, unitType = CharacterController.UnitType.armored, holdStr = 6000f },
            Look = new() { Body = Stone, Legs = Stone.Mix(Black, 0.15f), Skin = Stone.Mix(UnitColor.White, 0.1f), TeamMix = 0.2f },
            Weapons = new[] { new WeaponSpec(WeaponKind.Club, "stone") { Length = 1.1f, Mass = 3f, Multiplier = 2f, Color = Stone.Mix(Black, 0.3f), Grip = Stone } },
            Swing = new() { soundClass = 0, soundType = 1, swingForce1 = 6000f },
        },
    };

    static Dictionary<string, UnitRecord>? s_byName;

    /// <summary>The record of "Class/DisplayName", or null.</summary>
    public static UnitRecord? Find(string shortName)
    {
        s_byName ??= All.Concat(RangedUnits.All).ToDictionary(r => r.ShortName, StringComparer.Ordinal);
        return s_byName.TryGetValue(shortName, out var r) ? r : null;
    }

    /// <summary>Registers every unit template (built on first load) at its resource path.</summary>
    public static void RegisterAll()
    {
        ProjectileTemplates.RegisterAll();
        foreach (var r in All.Concat(RangedUnits.All))
        {
            var rec = r;
            Resources.Register(rec.Path, () => UnitTemplateBuilder.Build(rec));
        }
    }
}
