/*
 * Builds the projectile templates of the flying and summoning abilities by name. AbilityProjectile
 * picks a builder, and each builder starts from Root, adds its looks and the component that drives
 * or strikes, then a sound and an Expire call. Some take their damage component from Cast, while
 * the others add a script such as Grenade, AxeAttack, Bomb or Boat and set its numbers directly.
 * Shapes that stand along Y are turned by 90 degrees about X to lie along Z, the axis the pointed
 * projectiles are drawn to fly along.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// What the flying and summoning abilities put into the world: the bomber's homing shell, bombs from bays
/// and star ships, the saucer's beam, lightning bolts, rain swords, falling axes, launcher rockets and the
/// conjured boat that sails over the ground. Each makes its own sound as it appears.
/// </summary>
public static partial class ProjectileTemplates
{
    /// <summary>
    /// The names AbilityProjectile accepts. Both lists must be kept in step: a name added only here
    /// ends in the ArgumentException of the switch. Each read builds a new array.
    /// </summary>
    static string[] AbilityNames =>
        ["homingShell", "bayBomb", "ufoBeam", "starBomb", "lightningBolt", "rainSword", "fallingAxe", "toiletRocket", "magicBoat"];

    /// <summary>
    /// Builds a new object on each call, with no caching here. bayBomb and starBomb share one
    /// builder and differ in their numbers; only bayBomb passes a launch speed, so starBomb keeps
    /// the default of 0 and drops under gravity.
    /// </summary>
    static GameObject AbilityProjectile(string name) => name switch
    {
        "homingShell" => HomingShell(),
        "bayBomb" => FallingBomb("bayBomb", new UnitColor(60, 90, 50), 0.16f, dmg: 45f, range: 3f, launch: 14f),
        "starBomb" => FallingBomb("starBomb", new UnitColor(70, 75, 90), 0.2f, dmg: 55f, range: 3.5f),
        "ufoBeam" => UfoBeam(),
        "lightningBolt" => LightningBolt(),
        "rainSword" => RainSword(),
        "fallingAxe" => FallingAxe(),
        "toiletRocket" => ToiletRocket(),
        "magicBoat" => MagicBoat(),
        _ => throw new ArgumentException($"no projectile template named '{name}'", nameof(name)),
    };

    /// <summary>
    /// A shell without gravity, steered by HomingBullet. The red cone at +Z is the nose and the
    /// flame at -Z the tail, so turning the looks means turning all three together.
    /// </summary>
    static GameObject HomingShell()
    {
        var go = Root("homingShell", 0.3f, gravity: false);
        Look(go, PartShape.Capsule, new Vector3(0.07f, 0.4f, 0.07f), Vector3.Zero, new UnitColor(90, 95, 105), new Vector3(90, 0, 0));
        Look(go, PartShape.Cone, new Vector3(0.07f, 0.14f, 0.07f), new Vector3(0, 0, 0.24f), new UnitColor(220, 40, 30), new Vector3(90, 0, 0));
        Look(go, PartShape.Sphere, new Vector3(0.09f), new Vector3(0, 0, -0.25f), Flame);
        var pw = Cast(go, "homingShell", 0f, 40f, 600f, 0f);
        pw.remove = true;
        pw.rayLength = 0.5f;
        // The homing component has to exist before it can be handed to pw.StopThisScript below.
        var homing = go.AddComponent<HomingBullet>();
        homing.speed = 14f;
        homing.rotationSpeed = 160f;
        homing.delayBeforeHoming = 0.3f;
        pw.StopThisScript = homing;
        WeaponEffects.AddSound(go, "arrow_whoosh:3");
        Expire(go, 6f);
        return go;
    }

    /// <summary>A bomb that goes off on whatever it strikes; a launched one (<paramref name="launch"/> above 0) flies straight at that speed.</summary>
    static GameObject FallingBomb(string name, UnitColor color, float radius, float dmg, float range, float launch = 0f)
    {
        // Gravity and launch exclude each other: bayBomb with launch 14 gets no gravity and a
        // force of 14, starBomb with launch 0 gets gravity and no force.
        var go = Root(name, 1f, gravity: launch <= 0f);
        // The collider is a ball of the given radius, shorter than the drawn body, which is 3.2
        // radii long.
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(radius), Vector3.Zero);
        Look(go, PartShape.Capsule, new Vector3(radius, radius * 3.2f, radius), Vector3.Zero, color);
        // Two crossed plates form the tail fins. They sit at 1.6 radii, half the body's length, so
        // at its upper end: with radius 0.16 the body is 0.512 long and the fins are at 0.256.
        Look(go, PartShape.Box, new Vector3(radius * 2.2f, 0.02f, radius * 1.2f), new Vector3(0, radius * 1.6f, 0), color.Mix(Soot, 0.3f));
        Look(go, PartShape.Box, new Vector3(0.02f, radius * 1.2f, radius * 2.2f), new Vector3(0, radius * 1.6f, 0), color.Mix(Soot, 0.3f));
        var g = go.AddComponent<Grenade>();
        g.force = launch;
        // The rigidbody is looked up, not added, so Root must have supplied it already.
        g.rig = go.GetComponent<Rigidbody>();
        // The blast carries the damage and range, and its name is derived from the bomb's, as in
        // bayBombBlast.
        g.wall = WeaponEffects.Blast(name + "Blast", dmg, range, force: 8f, stun: 1f, new UnitColor(255, 160, 60), "explosion:3");
        WeaponEffects.AddSound(go, "arrow_whoosh:1");
        Expire(go, 8f);
        return go;
    }

    /// <summary>
    /// A fast green bolt drawn as a solid core inside a wider, shorter glow, whose alpha of 120
    /// lets the core show through.
    /// </summary>
    static GameObject UfoBeam()
    {
        var go = Root("ufoBeam", 0.05f, gravity: false);
        Look(go, PartShape.Capsule, new Vector3(0.07f, 0.9f, 0.07f), Vector3.Zero, new UnitColor(120, 255, 140), new Vector3(90, 0, 0));
        Look(go, PartShape.Capsule, new Vector3(0.12f, 0.5f, 0.12f), Vector3.Zero, new UnitColor(200, 255, 210, 120), new Vector3(90, 0, 0));
        // A trigger reports overlaps without pushing bodies. Its radius of 0.2 is wider than the
        // glow's 0.12, so the beam touches things slightly outside what is drawn.
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(0.2f), Vector3.Zero).isTrigger = true;
        go.AddComponent<UfoWeapon>();
        var pw = Cast(go, "Laser", 30f, 30f, 200f, 0.5f);
        pw.remove = true;
        WeaponEffects.AddSound(go, "laser:4");
        Expire(go, 2f);
        return go;
    }

    /// <summary>
    /// The bright ball at the origin is the head, and three boxes trail behind it along -Z. Turning
    /// them by 20, -25 and 20 degrees makes the zigzag, which ends about 2.4 units back.
    /// </summary>
    static GameObject LightningBolt()
    {
        var go = Root("lightningBolt", 0.05f, gravity: false);
        var bolt = new UnitColor(255, 250, 170);
        Look(go, PartShape.Box, new Vector3(0.06f, 0.06f, 0.9f), new Vector3(0, 0, -0.4f), bolt, new Vector3(0, 20, 0));
        Look(go, PartShape.Box, new Vector3(0.06f, 0.06f, 0.9f), new Vector3(0.15f, 0, -1.2f), bolt, new Vector3(0, -25, 0));
        Look(go, PartShape.Box, new Vector3(0.05f, 0.05f, 0.8f), new Vector3(0, 0, -2f), new UnitColor(170, 220, 255), new Vector3(0, 20, 0));
        Look(go, PartShape.Sphere, new Vector3(0.14f), Vector3.Zero, UnitColor.White);
        var pw = Cast(go, "Lightning", 45f, 60f, 900f, 0.2f);
        // Of the projectiles in this class part that use Cast, this is the one that sets
        // ignoreArmor.
        pw.ignoreArmor = true;
        pw.remove = true;
        WeaponEffects.AddSound(go, "cannon_boom:4");
        Expire(go, 2f);
        return go;
    }

    /// <summary>
    /// A sword flying point first along +Z. The blade is 0.8 long and centred at 0.1, so it runs
    /// from -0.3 to 0.5; the tip cone continues at the front, and guard and grip sit at the back.
    /// Changing the blade's length means moving all of them.
    /// </summary>
    static GameObject RainSword()
    {
        var go = Root("rainSword", 0.4f, gravity: false);
        // Needs the unit data to be loaded, and throws KeyNotFoundException when the palette has
        // no steel.
        var steel = Palette.Current["steel"];
        Look(go, PartShape.Box, new Vector3(0.06f, 0.015f, 0.8f), new Vector3(0, 0, 0.1f), steel.Mix(UnitColor.White, 0.3f));
        Look(go, PartShape.Cone, new Vector3(0.03f, 0.1f, 0.01f), new Vector3(0, 0, 0.55f), steel.Mix(UnitColor.White, 0.3f), new Vector3(90, 0, 0));
        Look(go, PartShape.Box, new Vector3(0.26f, 0.04f, 0.04f), new Vector3(0, 0, -0.3f), Brass);
        Look(go, PartShape.Box, new Vector3(0.035f, 0.035f, 0.2f), new Vector3(0, 0, -0.42f), Brass.Mix(Soot, 0.3f));
        var pw = Cast(go, "sword", 22f, 35f, 400f, 0.3f);
        // Sets a pierce count of 1 and leaves remove untouched, unlike the shell, the beam and the
        // bolt.
        pw.NumOfPierce = 1;
        WeaponEffects.AddSound(go, "arrow_whoosh:4");
        Expire(go, 3f);
        return go;
    }

    /// <summary>
    /// A double-headed axe that keeps Root's default for gravity, since it passes no value.
    /// </summary>
    static GameObject FallingAxe()
    {
        var go = Root("fallingAxe", 2f);
        PartFactory.AddCollider(go, PartShape.Box, new Vector3(0.6f, 0.9f, 0.3f), Vector3.Zero).isTrigger = true;
        Look(go, PartShape.Box, new Vector3(0.06f, 1.1f, 0.06f), Vector3.Zero, Wood);
        // The two blades mirror each other. Each is 0.45 wide and centred 0.2 from the shaft, so
        // they overlap by 0.05 in the middle and leave no gap.
        Look(go, PartShape.Box, new Vector3(0.45f, 0.35f, 0.04f), new Vector3(0.2f, 0.38f, 0), Iron.Mix(UnitColor.White, 0.25f));
        Look(go, PartShape.Box, new Vector3(0.45f, 0.35f, 0.04f), new Vector3(-0.2f, 0.38f, 0), Iron.Mix(UnitColor.White, 0.25f));
        // An empty marker near the lower end of the shaft, which reaches down to -0.55. AxeAttack
        // takes its transform as posFx, so it must be created first.
        var fx = PartFactory.Child(go, "dustPoint", new Vector3(0, -0.5f, 0));
        var axe = go.AddComponent<AxeAttack>();
        axe.rig = go.GetComponent<Rigidbody>();
        axe.posFx = fx.transform;
        axe.dmg = 120f;
        axe.attackForce = 40f;
        WeaponEffects.AddSound(go, "arrow_whoosh:5");
        Expire(go, 4f);
        return go;
    }

    /// <summary>
    /// A rocket without gravity that carries its own burst effect; Bomb holds its force, damage and
    /// rigidbody.
    /// </summary>
    static GameObject ToiletRocket()
    {
        var go = Root("toiletRocket", 0.8f, gravity: false);
        PartFactory.AddCollider(go, PartShape.Capsule, new Vector3(0.08f, 0.45f, 0.08f), Vector3.Zero);
        Look(go, PartShape.Capsule, new Vector3(0.08f, 0.45f, 0.08f), Vector3.Zero, new UnitColor(235, 235, 240), new Vector3(90, 0, 0));
        Look(go, PartShape.Cone, new Vector3(0.08f, 0.14f, 0.08f), new Vector3(0, 0, 0.28f), new UnitColor(70, 140, 230), new Vector3(90, 0, 0));
        Look(go, PartShape.Sphere, new Vector3(0.1f), new Vector3(0, 0, -0.28f), Flame);
        // The effect sits on a child object, where PartLooks.Dress still finds it, because it
        // searches all children for ParticleEffect and gives each its particle system.
        var burst = PartFactory.Child(go, "burst", Vector3.Zero);
        var fx = burst.AddComponent<ParticleEffect>();
        fx.color = new UnitColor(255, 170, 60);
        fx.particles = 24;
        fx.size = 0.18f;
        fx.speed = 4f;
        fx.duration = 0.5f;
        var b = go.AddComponent<Bomb>();
        b.force = 22f;
        b.dmg = 40f;
        b.attackForce = 1200f;
        b.rig = go.GetComponent<Rigidbody>();
        WeaponEffects.AddSound(go, "cannon_boom:2");
        Expire(go, 4f);
        return go;
    }

    /// <summary>
    /// A half-transparent boat that passes through what it strikes. Lighting holds its direction,
    /// FlyingObject its height over the ground, and Boat its damage, with the last two sharing the
    /// one rigidbody.
    /// </summary>
    static GameObject MagicBoat()
    {
        var go = Root("magicBoat", 2f, gravity: false);
        // A kinematic body is not moved by forces or collisions, so nothing the boat meets can
        // push it off course. Root must have added the rigidbody, or this line throws.
        go.GetComponent<Rigidbody>()!.isKinematic = true;
        // The trigger is slightly longer and taller than the hull, and leaves the mast and sail
        // outside.
        PartFactory.AddCollider(go, PartShape.Box, new Vector3(0.8f, 0.5f, 1.8f), Vector3.Zero).isTrigger = true;
        var hull = new UnitColor(120, 200, 255, 200);
        Look(go, PartShape.Box, new Vector3(0.8f, 0.3f, 1.6f), Vector3.Zero, hull);
        Look(go, PartShape.Cone, new Vector3(0.4f, 0.5f, 0.15f), new Vector3(0, 0, 0.95f), hull, new Vector3(90, 0, 0));
        Look(go, PartShape.Box, new Vector3(0.04f, 0.9f, 0.04f), new Vector3(0, 0.55f, 0), Wood);
        Look(go, PartShape.Box, new Vector3(0.02f, 0.6f, 0.5f), new Vector3(0, 0.6f, 0.2f), UnitColor.White);
        go.AddComponent<Lighting>().direction = new Vector3(0, 0, 9f);
        // it sails at chest height over the ground, whatever the ground does under it
        var hover = go.AddComponent<FlyingObject>();
        // The height is measured against the layers in GroundMask, so units and other objects
        // under the boat are not meant to lift it.
        hover.hoverHeight = 1.1f;
        hover.groundLayer = GameLayers.GroundMask;
        hover.rb = go.GetComponent<Rigidbody>();
        var boat = go.AddComponent<Boat>();
        // every body part and weapon it sails through is struck: about fifteen on a soldier
        boat.dmg = 4f;
        // Damage adds up per part struck: fifteen parts at 4 each come to 60 on one soldier, so a
        // small change to dmg counts many times over.
        boat.attackForce = 3000f;
        boat.mProjectileName = "Boat";
        boat.rig = go.GetComponent<Rigidbody>();
        WeaponEffects.AddSound(go, "magic_sparkle:5");
        Expire(go, 4f);
        return go;
    }
}
