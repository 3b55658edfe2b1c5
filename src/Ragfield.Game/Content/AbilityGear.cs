using System.Numerics;
using Ragfield.Game.Abilities;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The visible and audible pieces abilities work with, built onto a unit's body before its abilities are
/// attached (the registry then finds them by name): the healer's beam and sparkle, the nova ring, the
/// flash-step bursts, the thrown shield, the trunk's cloud, the hammer's lightning, the shark's bite zone.
/// Templates an ability spawns are kept as hidden children of the unit, so its copies carry them.
/// </summary>
internal static class AbilityGear
{
    /// <summary>Adds the pieces of every ability of <paramref name="r"/> to the built unit.</summary>
    public static void Add(GameObject root, UnitRecord r)
    {
        var brain = root.GetComponent<CharacterController>();
        var torso = brain?.bip1;
        if (torso == null) return;
        foreach (var a in r.Abilities)
        {
            switch (a.Key)
            {
                case nameof(Healer):
                    PartFactory.Decoration(root, GearNames.HealLine, PartShape.Box, new Vector3(0.06f, 0.06f, 1f), Vector3.Zero, new UnitColor(150, 255, 170));
                    Hidden(Burst(root, GearNames.HealFx, new UnitColor(120, 255, 150), 14, 0.07f, 1.5f, 0.7f, "magic_sparkle:5"));
                    break;
                case nameof(Hunk):
                    PartFactory.Child(torso, GearNames.NovaPoint, Vector3.Zero);
                    Hidden(Effect(root, GearNames.Nova, new UnitColor(255, 220, 90), 40, 0.16f, 7f, 0.8f, 180f, "cannon_boom:4"));
                    break;
                case nameof(Flasher):
                    Hidden(Burst(root, GearNames.FlashEffect, new UnitColor(255, 250, 200), 22, 0.09f, 3f, 0.4f, null));
                    Hidden(Burst(root, GearNames.ImpactAfter, new UnitColor(255, 235, 120), 16, 0.12f, 4f, 0.45f, "punch:7"));
                    PartFactory.Child(torso, GearNames.FlashAfterFx, new Vector3(0, -0.2f, 0.5f));
                    break;
                case nameof(Captain):
                    FlyingShield(root, r);
                    break;
                case nameof(Elephant):
                {
                    var head = root.transform.FindDeep("Horse Head")?.gameObject ?? torso;
                    var trunk = PartFactory.Child(head, GearNames.ElephantFx, new Vector3(0, -0.35f, 0.45f), RotationMath.Euler(30f, 0, 0));
                    Particles(trunk, new UnitColor(215, 205, 190), 26, 0.16f, 3f, 1f, 30f);
                    break;
                }
                case nameof(LightingHammer):
                {
                    var hammer = brain!.weaponRight ?? torso;
                    var bolt = PartFactory.Child(hammer, GearNames.Lighting, new Vector3(0, 0, r.Weapons.FirstOrDefault()?.Length ?? 0.9f));
                    Particles(bolt, new UnitColor(150, 210, 255), 30, 0.07f, 5f, 0.6f, 180f);
                    PartFactory.Visual(bolt, PartShape.Sphere, new Vector3(0.2f), Vector3.Zero, new UnitColor(190, 230, 255));
                    break;
                }
                case nameof(BarrelEvent):
                    PowderKeg(torso);
                    break;
                case nameof(Tralalero):
                {
                    var zone = PartFactory.Child(torso, GearNames.BiteZone, new Vector3(0, -0.1f, 0.35f));
                    var s = zone.AddComponent<SphereCollider>();
                    s.radius = 0.45f;
                    s.isTrigger = true;
                    break;
                }
            }
        }
    }

    static void Hidden(GameObject go) => go.SetActive(false);

    internal static ParticleEffect Particles(GameObject on, UnitColor color, int particles, float size, float speed, float duration, float spread)
    {
        var fx = on.AddComponent<ParticleEffect>();
        fx.color = color;
        fx.endColor = color.Mix(UnitColor.White, 0.5f);
        fx.particles = particles;
        fx.size = size;
        fx.speed = speed;
        fx.duration = duration;
        fx.spread = spread;
        return fx;
    }

    /// <summary>A one-shot effect played by its ability, with its sound.</summary>
    static GameObject Effect(GameObject root, string name, UnitColor color, int particles, float size, float speed, float duration, float spread, string? clip)
    {
        var go = PartFactory.Child(root, name, Vector3.Zero);
        Particles(go, color, particles, size, speed, duration, spread);
        WeaponEffects.AddSound(go, clip);
        return go;
    }

    /// <summary>A burst that plays as soon as its copy appears and removes itself, with its sound.</summary>
    static GameObject Burst(GameObject root, string name, UnitColor color, int particles, float size, float speed, float duration, string? clip)
    {
        var go = PartFactory.Child(root, name, Vector3.Zero);
        var b = go.AddComponent<EffectBurst>();
        b.color = color;
        b.particles = particles;
        b.size = size;
        b.speed = speed;
        b.duration = duration;
        WeaponEffects.AddSound(go, clip);
        return go;
    }

    /// <summary>A powder keg worn on the back: an enemy that strikes it sets it off (it goes, and a blast takes its place).</summary>
    static void PowderKeg(GameObject torso)
    {
        var keg = PartFactory.Child(torso, GearNames.PowderKeg, new Vector3(0, 0.05f, -0.28f));
        keg.layer = GameLayers.Units;
        var wood = Palette.Current["wood"];
        PartFactory.AddCollider(keg, PartShape.Cylinder, new Vector3(0.17f, 0.36f, 0.17f), Vector3.Zero);
        PartFactory.Visual(keg, PartShape.Cylinder, new Vector3(0.17f, 0.36f, 0.17f), Vector3.Zero, wood);
        PartFactory.Visual(keg, PartShape.Cylinder, new Vector3(0.18f, 0.04f, 0.18f), new Vector3(0, 0.07f, 0), Palette.Current["iron"]);
        PartFactory.Visual(keg, PartShape.Box, new Vector3(0.02f, 0.12f, 0.02f), new Vector3(0, 0.24f, 0), Palette.Current["flame"]);
        var relay = keg.AddComponent<BarrelEvent>();
        relay.removeThis = keg;
        relay.spawnThis = WeaponEffects.Blast("KegBlast", dmg: 50f, range: 3f, force: 7f, stun: 1f, new UnitColor(255, 150, 50), "explosion:2");
    }

    /// <summary>The shield the captain throws: a disc that hurts the enemies it strikes, carried by code (kinematic).</summary>
    static void FlyingShield(GameObject root, UnitRecord r)
    {
        var held = r.Weapons.FirstOrDefault(w => w.Kind == WeaponKind.Shield);
        var face = held?.Color ?? new UnitColor(200, 40, 40);
        var go = PartFactory.Child(root, GearNames.ShieldAttack, Vector3.Zero);
        go.layer = GameLayers.Units;
        PartFactory.AddCollider(go, PartShape.Cylinder, new Vector3(0.32f, 0.06f, 0.32f), Vector3.Zero);
        PartFactory.Visual(go, PartShape.Cylinder, new Vector3(0.32f, 0.05f, 0.32f), Vector3.Zero, face, rotation: RotationMath.Euler(90f, 0, 0));
        PartFactory.Visual(go, PartShape.Cylinder, new Vector3(0.12f, 0.06f, 0.12f), Vector3.Zero, held?.Grip ?? UnitColor.White, rotation: RotationMath.Euler(90f, 0, 0));
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 2f;
        rb.useGravity = false;
        rb.isKinematic = true;
        var cap = go.AddComponent<ShieldCap>();
        cap.projectileName = "shield";
        cap.rig = rb;
        go.SetActive(false);
    }
}
