/*
 * Describes fighters as data: stats, brain settings, body shape, clothing and, for the entries in
 * All, the RangedUnitBuilder member that assembles the unit. The static fields are filled once, in
 * the order they are written, so the colours come first, then All, then Chicken, and Acc turns
 * flat number lists into accessories for both. Readers share the same record objects, so a change
 * made to one at run time would be seen by every later reader. Chicken stays outside All and names
 * no Builder; ChickenMinion instead sends it through HumanoidBuilder.Build and then
 * PartLooks.Dress, making that pair of calls each time it is invoked.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The ranged and explosive unit kinds (archers, riflemen, gunners, grenadiers, bombers, the catapult,
/// the tank, the chicken gunner, the walking statue, Death). Long-range kinds keep back: they stop as
/// soon as the target is inside their range and only then shoot.
/// </summary>
public static class RangedUnits
{
    /// <summary>
    /// These must stay above All. C# runs static field initialisers from top to bottom, and All
    /// reads the colours while it is being built, both directly and through Mix: the rifleman's
    /// legs, for instance, are Khaki.Mix(Black, 0.2f), which needs Khaki and Black to be set
    /// already. Moved below All, the fields would still hold their default value at that moment,
    /// and the compiler would not complain. Changing one colour here reaches every look that names
    /// it: Black alone serves as boots, hats, the goggles, the eyepatch and Death's robes, and as
    /// the colour mixed into several others.
    /// </summary>
    static readonly UnitColor Leather = new(140, 95, 55), Khaki = new(120, 115, 80), Olive = new(85, 95, 60), Black = new(30, 30, 35),
        Steel = new(170, 175, 185), Wood = new(120, 80, 45), Bone = new(230, 225, 200), StoneGrey = new(150, 145, 135), Navy = new(40, 50, 90);

    /// <summary>
    /// Packs the numbers by position: the first three become the size vector, the next three the
    /// offset, and ex, ey, ez the Euler angles. All are floats, so swapped arguments still compile
    /// and only show as a misplaced part. The archer's braid passes 0.025, 0.18, 0.025 and then
    /// 0.08, -0.12, -0.1, giving a thin, tall capsule moved sideways, down and back. Spheres here
    /// give just the first size number and leave the other two at 0. Rotation and team colouring
    /// are optional and passed by name: ez: 35 yields (0, 0, 35) for the sash, ex: 90 yields (90,
    /// 0, 0) for a beak.
    /// </summary>
    static AccessoryLook Acc(string name, string on, PartShape shape, float sx, float sy, float sz, float ox, float oy, float oz, UnitColor c,
        float ex = 0, float ey = 0, float ez = 0, bool team = false)
        => new(name, on, shape, new Vector3(sx, sy, sz), new Vector3(ox, oy, oz), c) { Euler = new Vector3(ex, ey, ez), TeamColored = team };

    /// <summary>
    /// Builders are only named in this list, not called, so filling it sets up records and no scene
    /// objects. Ten of the eleven entries set Swing to null and have an attackRange from 12 to 24;
    /// Death is the exception, with a range of 2.5, a scythe in Weapons and Swing settings of its
    /// own. The tank, the catapult and the statue are marked armored, but only the first two also
    /// set holdStr, while the statue lowers its stunMultiplier to 0.4. Code that walks this list
    /// does not meet Chicken, which has its own field. The interface offers no way to add or
    /// replace entries.
    /// </summary>
    public static readonly IReadOnlyList<UnitRecord> All = new UnitRecord[]
    {
        new("Viking", "ArcherNew")
        {
            // These assignments run after the constructor has taken the two strings, so anything
            // an entry leaves out keeps the value UnitRecord gives it. Brain = new() puts a fresh
            // object in place rather than adjusting an existing one, so brain settings not written
            // here fall back to that type's own defaults, not to those of a neighbouring entry.
            // The archer trades toughness for reach: its range of 20 is exceeded only by the
            // tank's 22 and the catapult's 24, while its health of 90 is the lowest in the list,
            // shared with both bomb throwers, and its Cost of 80 is the lowest outright.
            health = 90, speed = 60, attackSpeed = 1.5f, Cost = 80, uniqueSkill = "Lobs arrows onto enemies far away.",
            Brain = new() { attackRange = 20f, damageCap = 8f },
            Swing = null,
            Look = new()
            {
                Body = new(95, 120, 70), Legs = new(80, 65, 50), TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("hood", "head", PartShape.Sphere, 0.162f, 0, 0, 0, 0.03f, -0.02f, new(80, 105, 60)),
                    Acc("braid", "head", PartShape.Capsule, 0.025f, 0.18f, 0.025f, 0.08f, -0.12f, -0.1f, new(210, 170, 90)),
                    Acc("sash", "torso", PartShape.Box, 0.44f, 0.06f, 0.28f, 0, 0.08f, 0, new(220, 220, 220), ez: 35, team: true),
                },
            },
            Builder = RangedUnitBuilder.Archer,
        },
        new("Modern", "Sodier1New")
        {
            health = 100, speed = 65, attackSpeed = 0.9f, Cost = 120, uniqueSkill = "Fires a rifle from afar.",
            Brain = new() { attackRange = 18f, damageCap = 8f },
            Swing = null,
            Look = new()
            {
                Body = Khaki, Legs = Khaki.Mix(Black, 0.2f), Feet = Black, TeamMix = 0.25f,
                Accessories = new[]
                {
                    Acc("helmet", "head", PartShape.Sphere, 0.168f, 0, 0, 0, 0.04f, 0, Olive),
                    Acc("armband", "leftArm", PartShape.Cylinder, 0.07f, 0.06f, 0.07f, 0, 0.15f, 0, new(220, 220, 220), team: true),
                },
            },
            Builder = RangedUnitBuilder.Rifleman,
        },
        new("Modern", "SixBarreledNew")
        {
            health = 160, speed = 50, attackSpeed = 1f, Cost = 220, uniqueSkill = "Sprays bursts from a six-barrelled gun.",
            Brain = new() { attackRange = 16f, damageCap = 12f },
            Body = new() { Width = 1.2f, Mass = 1.2f },
            Swing = null,
            Look = new()
            {
                Body = new(70, 75, 70), Legs = Black, Feet = Black, TeamMix = 0.25f,
                Accessories = new[]
                {
                    Acc("beanie", "head", PartShape.Sphere, 0.165f, 0, 0, 0, 0.05f, 0, Black),
                    Acc("belt", "torso", PartShape.Box, 0.5f, 0.06f, 0.3f, 0, 0.05f, 0, new(200, 170, 70), ez: 30),
                    Acc("band", "torso", PartShape.Box, 0.46f, 0.05f, 0.3f, 0, -0.2f, 0, new(220, 220, 220), team: true),
                },
            },
            Builder = RangedUnitBuilder.SixBarrel,
        },
        new("Modern", "BomberManNew")
        {
            health = 90, speed = 60, attackSpeed = 2.2f, Cost = 150, uniqueSkill = "Throws grenades that blow enemies off their feet.",
            Brain = new() { attackRange = 13f, damageCap = 8f },
            Swing = null,
            Look = new()
            {
                Body = Olive, Legs = Olive.Mix(Black, 0.3f), Feet = Black, TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("cap", "head", PartShape.Cylinder, 0.16f, 0.06f, 0.16f, 0, 0.1f, 0, Olive.Mix(Black, 0.2f)),
                    Acc("goggles", "head", PartShape.Box, 0.24f, 0.05f, 0.04f, 0, 0.05f, 0.14f, Black),
                    Acc("vest", "torso", PartShape.Box, 0.45f, 0.35f, 0.29f, 0, 0.05f, 0, new(210, 210, 210), team: true),
                },
            },
            Builder = RangedUnitBuilder.Grenadier,
        },
        new("Modern", "ChickenGun")
        {
            health = 120, speed = 55, attackSpeed = 1f, Cost = 200, uniqueSkill = "Fires chickens, and hatches chickens that fight on its side.",
            Brain = new() { attackRange = 15f, damageCap = 10f },
            Swing = null,
            Look = new()
            {
                Body = new(240, 200, 60), Legs = new(230, 160, 40), TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("comb", "head", PartShape.Box, 0.04f, 0.1f, 0.16f, 0, 0.18f, 0, new(220, 30, 30)),
                    Acc("beak", "head", PartShape.Cone, 0.04f, 0.1f, 0.04f, 0, 0, 0.17f, new(250, 170, 40), ex: 90),
                    Acc("bib", "torso", PartShape.Box, 0.3f, 0.2f, 0.02f, 0, 0.1f, 0.14f, new(230, 230, 230), team: true),
                },
            },
            Builder = RangedUnitBuilder.ChickenGunner,
        },
        new("Modern", "TankNew")
        {
            health = 600, speed = 60, attackSpeed = 3f, Cost = 600, uniqueSkill = "A tank: heavy armour and a cannon that knocks everyone down.",
            Brain = new() { attackRange = 22f, damageCap = 30f, unitType = CharacterController.UnitType.armored, holdStr = 50000f },
            Swing = null,
            Look = new() { Body = Olive, TeamMix = 0.15f },
            Builder = RangedUnitBuilder.Tank,
        },
        new("Pirate", "BomberNew")
        {
            health = 90, speed = 60, attackSpeed = 2f, Cost = 120, uniqueSkill = "Hurls lit powder bombs.",
            Brain = new() { attackRange = 12f, damageCap = 8f },
            Swing = null,
            Look = new()
            {
                Body = new(200, 190, 170), Legs = Navy, Feet = Black, TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("bandana", "head", PartShape.Sphere, 0.162f, 0, 0, 0, 0.04f, -0.01f, new(220, 220, 220), team: true),
                    Acc("stripes", "torso", PartShape.Box, 0.44f, 0.05f, 0.28f, 0, 0.1f, 0, Navy),
                    Acc("eyepatch", "head", PartShape.Box, 0.06f, 0.05f, 0.02f, 0.06f, 0.04f, 0.15f, Black),
                },
            },
            Builder = RangedUnitBuilder.PirateBomber,
        },
        new("Pirate", "PlintlockNew")
        {
            health = 100, speed = 65, attackSpeed = 1.4f, Cost = 100, uniqueSkill = "Shoots a flintlock pistol.",
            Brain = new() { attackRange = 14f, damageCap = 9f },
            Swing = null,
            Look = new()
            {
                Body = new(120, 30, 35), Legs = Black, Feet = Black, TeamMix = 0.3f,
                Accessories = new[]
                {
                    Acc("tricorn", "head", PartShape.Cylinder, 0.2f, 0.07f, 0.2f, 0, 0.14f, 0, Black),
                    Acc("feather", "head", PartShape.Box, 0.03f, 0.16f, 0.05f, 0.12f, 0.2f, 0, new(230, 230, 230), ez: -30, team: true),
                },
            },
            Builder = RangedUnitBuilder.Pistoleer,
        },
        new("Crusaders", "Catapult")
        {
            health = 350, speed = 50, attackSpeed = 4f, Cost = 400, uniqueSkill = "A siege engine that hurls stones.",
            Brain = new() { attackRange = 24f, damageCap = 25f, unitType = CharacterController.UnitType.armored, holdStr = 50000f },
            Swing = null,
            Look = new() { Body = Wood, TeamMix = 0.2f },
            Builder = RangedUnitBuilder.Catapult,
        },
        new("StoneAge", "DivineStatue")
        {
            health = 500, speed = 40, attackSpeed = 1.5f, Cost = 450, uniqueSkill = "A walking stone idol that looses a volley of stone spikes.",
            Brain = new() { attackRange = 16f, damageCap = 20f, unitType = CharacterController.UnitType.armored },
            Body = new() { Height = 1.35f, Width = 1.4f, Head = 1.3f, Mass = 1.8f },
            Walk = new() { stunMultiplier = 0.4f },
            Swing = null,
            Look = new()
            {
                Skin = StoneGrey, Body = StoneGrey, Legs = StoneGrey.Mix(Black, 0.15f), Feet = StoneGrey.Mix(Black, 0.3f), TeamMix = 0.15f, BareArms = true,
                Accessories = new[]
                {
                    Acc("crown", "head", PartShape.Cylinder, 0.17f, 0.1f, 0.17f, 0, 0.18f, 0, new(200, 170, 90)),
                    Acc("glyph", "torso", PartShape.Box, 0.2f, 0.2f, 0.02f, 0, 0.05f, 0.19f, new(220, 220, 220), team: true),
                },
            },
            Builder = RangedUnitBuilder.Statue,
        },
        new("Hell", "DeathNew")
        {
            health = 220, speed = 60, attackSpeed = 0.8f, Cost = 350, uniqueSkill = "Raises death spikes under its victims and reaps with its blade.",
            Brain = new() { attackRange = 2.5f, damageCap = 20f, deathGod = true },
            Look = new()
            {
                Skin = Bone, Body = Black, Legs = Black, Feet = Black, TeamMix = 0.2f,
                Accessories = new[]
                {
                    Acc("hood", "head", PartShape.Sphere, 0.175f, 0, 0, 0, 0.03f, -0.03f, Black),
                    Acc("eyes", "head", PartShape.Box, 0.16f, 0.03f, 0.02f, 0, 0.03f, 0.16f, new(255, 60, 40)),
                    Acc("robe", "torso", PartShape.Box, 0.46f, 0.5f, 0.3f, 0, -0.25f, 0, new(40, 40, 45)),
                    Acc("sash", "torso", PartShape.Box, 0.44f, 0.06f, 0.31f, 0, 0.1f, 0, new(220, 220, 220), ez: -35, team: true),
                },
            },
            Weapons = new[] { new WeaponSpec(WeaponKind.Axe, "scythe") { Length = 1.3f, Mass = 1.4f, Multiplier = 2.4f, Color = Steel, Grip = Wood.Mix(Black, 0.4f) } },
            Swing = new() { soundClass = 2, soundType = 0, weapon1Up = 8f, swingForce1 = 2400f },
            Builder = RangedUnitBuilder.Death,
        },
    };

    /// <summary>The chicken that the chicken gunner hatches: a small pecking fighter on its owner's side.</summary>
    public static readonly UnitRecord Chicken = new("Minions", "petter_chicken")
    {
        health = 30, speed = 70, attackSpeed = 0.6f, Cost = 0,
        Brain = new() { damageCap = 4f, attackRange = 1.5f },
        Body = new() { Height = 0.55f, Width = 0.8f, Head = 0.9f, Limbs = 0.8f, Mass = 0.35f },
        Look = new()
        {
            Skin = new(250, 250, 245), Body = new(250, 250, 245), Legs = new(250, 190, 40), Feet = new(250, 190, 40), TeamMix = 0.2f, BareArms = true,
            Accessories = new[]
            {
                Acc("comb", "head", PartShape.Box, 0.03f, 0.08f, 0.12f, 0, 0.16f, 0, new(220, 30, 30)),
                Acc("beak", "head", PartShape.Cone, 0.04f, 0.09f, 0.04f, 0, 0, 0.16f, new(250, 170, 40), ex: 90),
            },
        },
        Swing = new() { punch = true, soundClass = 6, swingForce1 = 600f, swingForce2 = 600f },
    };

    /// <summary>The chicken minion's template (the copies are named "petter_chicken(Clone)").</summary>
    public static GameObject ChickenMinion() => PartLooks.Dress(HumanoidBuilder.Build(Chicken));
}
