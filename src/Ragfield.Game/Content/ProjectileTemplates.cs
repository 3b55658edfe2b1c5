/*
 * Builds projectile templates by name and hands them out through the resource registry.
 * RegisterAll files a builder for each entry of Names under the path prefix; Get loads by that
 * path and registers the names first when nothing is found there. A filed builder runs Build,
 * which picks a body method in BuildBody and passes the result through PartLooks.Dress. A body
 * method typically creates a root with a rigidbody, hangs visible parts on it, then adds the
 * component that does the hitting and a timer. Cast sets up the shots that probe against CastMask;
 * the others configure components such as BluntProjectile, WeaponsManager or Grenade directly.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The projectile templates, under the names the shooters branch on ("arrow", "cannonBall", ...), each
/// with its own look: shafts and heads for arrows and spears, slugs for bullets, round shot, stones,
/// a chicken, a skull, notes. Loaded from "projectiles/NAME"; <see cref="Get"/> builds each once per world.
/// </summary>
public static partial class ProjectileTemplates
{
    /// <summary>
    /// RegisterAll and Get both form their paths from this prefix, so "arrow" is filed and looked
    /// up as "projectiles/arrow". Code that loads a template by path has to use the same prefix.
    /// </summary>
    public const string PathPrefix = "projectiles/";

    /// <summary>What cast projectiles test against: living bodies and the ground.</summary>
    public const int CastMask = (1 << GameLayers.Units) | GameLayers.GroundMask;

    /// <summary>
    /// The colours are read from the current palette on every access, so a template takes the
    /// palette in force when it is built; a later palette change does not rerun the builder.
    /// </summary>
    static UnitColor Wood => Palette.Current["wood"];
    static UnitColor Iron => Palette.Current["iron"];
    static UnitColor Brass => Palette.Current["brass"];
    static UnitColor Feather => Palette.Current["feather"];
    static UnitColor Lead => Palette.Current["lead"];
    static UnitColor Flame => Palette.Current["flame"];
    static UnitColor Bone => Palette.Current["bone"];
    /// <summary>
    /// The property and the palette key differ here: this reads "black", and StoneGrey below reads
    /// "stone".
    /// </summary>
    static UnitColor Soot => Palette.Current["black"];
    static UnitColor StoneGrey => Palette.Current["stone"];

    /// <summary>
    /// A name has to stand here to get a builder, and needs an arm in BuildBody as well unless it
    /// is an ability. Spelling and case count, since the same string serves as path, switch key
    /// and, for several kinds, the name given to the damage component.
    /// </summary>
    public static readonly string[] Names =
    [
        "arrow", "vikingSpear", "bullet", "bulletT", "Letter", "Sixbarrel", "BessyBall", "Bullet_Titan", "InfantryAmmo",
        "LaserSodier", "FlameWeapon", "SkullWeapon", "cannonBall", "TankAmmo", "stone", "Chicken", "SpiderAmmo",
        "Musicianweapon", "DeathSpike", "BoatWeapon", "grenade", "bomb", "pike", "rock", "lobRock",
        .. AbilityNames,
    ];

    /// <summary>
    /// Files builders without running them, so no object is made until a path is loaded. Get calls
    /// this again whenever it misses, so it must stay fit to run more than once.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var n in Names)
        {
            // The lambda runs long after the loop has moved on; it reads this local, so every
            // builder keeps its own name.
            var name = n;
            Resources.Register(PathPrefix + name, () => Build(name));
        }
    }

    /// <summary>The template named <paramref name="name"/> (built on first use in this world).</summary>
    public static GameObject Get(string name)
    {
        // A lookup that reports success but yields null counts as a miss too, and goes through
        // registration like an unknown path.
        if (!Resources.TryLoad<GameObject>(PathPrefix + name, out var t) || t == null)
        {
            // Registers the full list and not just the wanted name, so other listed names have a
            // builder afterwards. A name outside Names still gets none from here before the Load
            // below.
            RegisterAll();
            t = Resources.Load<GameObject>(PathPrefix + name);
        }
        return t;
    }

    /// <summary>
    /// Common start of nearly every body: a template on the Units layer with a rigidbody of the
    /// given mass. It adds no collider; a body that must touch things physically adds one itself.
    /// Code further on fetches the rigidbody from this object, so Root has to come first.
    /// </summary>
    static GameObject Root(string name, float mass, bool gravity = true)
    {
        var go = GameObject.CreateTemplate(name);
        go.layer = GameLayers.Units;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return go;
    }

    /// <summary>
    /// Adds one visible part. Angles are in degrees. Cones, capsules and cylinders stand along Y,
    /// so callers pass 90 about X to lay them along Z, the axis the projectiles point along.
    /// </summary>
    static void Look(GameObject go, PartShape shape, Vector3 size, Vector3 offset, UnitColor color, Vector3 euler = default)
        => PartFactory.Visual(go, shape, size, offset, color, rotation: RotationMath.Euler(euler));

    /// <summary>
    /// Adds the component for shots that probe ahead instead of relying on a collider. The damager
    /// string becomes mProjectileName and may differ from the template name: "LaserSodier" passes
    /// "Laser" and "pike" passes "stone". Callers refine the returned component afterwards, for
    /// example with size, rayLength or remove.
    /// </summary>
    static ProjectileWeapon Cast(GameObject go, string damager, float speed, float dmg, float push, float spread = 1f)
    {
        var pw = go.AddComponent<ProjectileWeapon>();
        pw.mProjectileName = damager;
        // The component takes a force and not a speed, so the speed is scaled up: the arrow's 26
        // becomes about 1733, and a speed of 0 gives no launch force at all.
        pw.force = speed / 0.015f;
        pw.dmg = dmg;
        pw.attackForce = push;
        pw.spread = spread;
        // Piercing is on for every cast shot. Kinds that should behave otherwise set NumOfPierce
        // or remove on the returned component.
        pw.pierce = true;
        pw.mask = CastMask;
        // Root must have added the rigidbody by now, or this reference would be null.
        pw.rig = go.GetComponent<Rigidbody>();
        return pw;
    }

    /// <summary>
    /// Adds the removal timer, counted in seconds. Together with the speed it bounds a shot's
    /// reach: the flame jet's nominal 12 for 0.8 seconds gives about 9.6 units.
    /// </summary>
    static void Expire(GameObject go, float seconds)
    {
        var r = go.AddComponent<RemoveAfterSeconds>();
        r.f = seconds;
    }

    /// <summary>
    /// The alternative to Expire, used for the thrown balls and rocks and for the spike: the
    /// seconds go to a component that shrinks the object instead of just removing it.
    /// </summary>
    static void Shrink(GameObject go, float seconds)
    {
        var s = go.AddComponent<ShrinkAfterSeconds>();
        s.t = seconds;
    }

    /// <summary>
    /// Makes a named holder at the parent's origin, so offsets of parts hung on it read as if they
    /// were on the parent. The name is how a variant can be found later.
    /// </summary>
    static GameObject Child(GameObject parent, string name, bool active)
    {
        var c = PartFactory.Child(parent, name, Vector3.Zero);
        c.SetActive(active);
        return c;
    }

    /// <summary>
    /// Makes a fresh object on every call, with PartLooks.Dress applied last, once the parts are in
    /// place. Get is the way to the shared template.
    /// </summary>
    public static GameObject Build(string name) => PartLooks.Dress(BuildBody(name));

    /// <summary>
    /// Maps a name to its body method. An unmatched name falls through to AbilityProjectile, so a
    /// misspelt arm does not stop here but is treated as an ability.
    /// </summary>
    static GameObject BuildBody(string name) => name switch
    {
        "arrow" => Arrow(),
        "vikingSpear" => Spear(),
        "bullet" => Bullet(name, 60f, 28f, new UnitColor(200, 170, 80), 0.018f),
        "bulletT" => Bullet(name, 70f, 30f, new UnitColor(255, 230, 120), 0.02f, tracer: true),
        "InfantryAmmo" => Bullet(name, 70f, 32f, Brass, 0.02f, tracer: true),
        "Sixbarrel" => Bullet(name, 55f, 10f, Brass, 0.016f, spread: 3f),
        "Bullet_Titan" => Bullet(name, 50f, 50f, new UnitColor(120, 220, 255), 0.05f, tracer: true),
        "BessyBall" => BessyBall(),
        "Letter" => Letter(),
        "LaserSodier" => Laser(),
        "FlameWeapon" => FlameJet(),
        "SkullWeapon" => Skull(),
        "cannonBall" => CannonBall(),
        "TankAmmo" => TankShell(),
        "stone" => Stone(),
        "Chicken" => Chicken(),
        "SpiderAmmo" => Web(),
        "Musicianweapon" => Note(),
        "DeathSpike" => Spike(),
        "BoatWeapon" => Oar(),
        "grenade" => GrenadeShell(),
        "bomb" => PowderBomb(),
        "pike" => StonePike(),
        "rock" => Rock(),
        "lobRock" => LobbedRock(),
        _ => AbilityProjectile(name),
    };

    /// <summary>
    /// Parts are laid out along Z with the head in front and the shaft and feathers trailing behind
    /// the origin, so the origin lies near the tip.
    /// </summary>
    static GameObject Arrow()
    {
        var go = Root("arrow", 0.1f);
        Look(go, PartShape.Box, new Vector3(0.025f, 0.025f, 0.8f), new Vector3(0, 0, -0.3f), Wood);
        Look(go, PartShape.Cone, new Vector3(0.035f, 0.12f, 0.035f), new Vector3(0, 0, 0.12f), Iron, new Vector3(90, 0, 0));
        // Two thin vanes cross at the tail, one upright and one flat, so the feathers show from
        // the side as well as from above.
        Look(go, PartShape.Box, new Vector3(0.005f, 0.07f, 0.14f), new Vector3(0, 0, -0.64f), Feather);
        Look(go, PartShape.Box, new Vector3(0.07f, 0.005f, 0.14f), new Vector3(0, 0, -0.64f), Feather);
        Cast(go, "arrow", 26f, 34f, 300f);
        Expire(go, 6f);
        return go;
    }

    static GameObject Spear()
    {
        var go = Root("vikingSpear", 0.6f);
        // The collider is made but switched off, so the spear flies on its cast alone and
        // something has to enable the collider before it can touch anything.
        PartFactory.AddCollider(go, PartShape.Box, new Vector3(0.05f, 0.05f, 1.5f), new Vector3(0, 0, -0.55f)).enabled = false;
        Look(go, PartShape.Box, new Vector3(0.045f, 0.045f, 1.5f), new Vector3(0, 0, -0.55f), Wood);
        Look(go, PartShape.Cone, new Vector3(0.06f, 0.25f, 0.06f), new Vector3(0, 0, 0.3f), Iron, new Vector3(90, 0, 0));
        var pw = Cast(go, "vikingSpear", 22f, 70f, 900f);
        // Limits the pierce count to one; physicsStick below is set for this kind alone among the
        // bodies here.
        pw.NumOfPierce = 1;
        pw.physicsStick = true;
        Expire(go, 8f);
        return go;
    }

    /// <summary>
    /// Shared body of five bullet kinds. The name is both the object's name and the damager name,
    /// so each kind can be told apart when it hits. Gravity is off, so the path stays flat for the
    /// 2.5 seconds it lives.
    /// </summary>
    static GameObject Bullet(string name, float speed, float dmg, UnitColor color, float radius, bool tracer = false, float spread = 1f)
    {
        var go = Root(name, 0.02f, gravity: false);
        // Sizes follow the radius: 0.02 gives a capsule 0.08 long and, with a tracer, a streak
        // 0.016 across. The streak's length stays 0.6 whatever the radius.
        Look(go, PartShape.Capsule, new Vector3(radius, radius * 4f, radius), Vector3.Zero, color, new Vector3(90, 0, 0));
        if (tracer) Look(go, PartShape.Box, new Vector3(radius * 0.8f, radius * 0.8f, 0.6f), new Vector3(0, 0, -0.35f), color.Mix(UnitColor.White, 0.5f));
        var pw = Cast(go, name, speed, dmg, 250f, spread);
        pw.remove = true;
        Expire(go, 2.5f);
        return go;
    }

    /// <summary>
    /// Unlike the bullets this ball keeps gravity and so drops on its way, and its spread of 2 is
    /// twice the default.
    /// </summary>
    static GameObject BessyBall()
    {
        var go = Root("BessyBall", 0.05f);
        Look(go, PartShape.Sphere, new Vector3(0.04f), Vector3.Zero, Lead);
        var pw = Cast(go, "BessyBall", 45f, 55f, 500f, 2f);
        pw.remove = true;
        Expire(go, 3f);
        return go;
    }

    /// <summary>
    /// Carries a seal for either team at the same spot, both inactive; switching one on marks the
    /// side. The sheet itself is visible at once.
    /// </summary>
    static GameObject Letter()
    {
        var go = Root("Letter", 0.05f);
        Look(go, PartShape.Box, new Vector3(0.3f, 0.02f, 0.2f), Vector3.Zero, new UnitColor(245, 240, 225));
        var blue = Child(go, "sealBlue", false);
        Look(blue, PartShape.Cylinder, new Vector3(0.04f, 0.01f, 0.04f), new Vector3(0, 0.015f, 0), UnitColor.TeamBlue);
        var red = Child(go, "sealRed", false);
        Look(red, PartShape.Cylinder, new Vector3(0.04f, 0.01f, 0.04f), new Vector3(0, 0.015f, 0), UnitColor.TeamRed);
        Cast(go, "Letter", 20f, 30f, 300f);
        Expire(go, 5f);
        return go;
    }

    /// <summary>
    /// Has no part of its own outside the two team beams, which start inactive, so one must be
    /// switched on for the shot to be seen.
    /// </summary>
    static GameObject Laser()
    {
        var go = Root("LaserSodier", 0.01f, gravity: false);
        var blue = Child(go, "beamBlue", false);
        Look(blue, PartShape.Box, new Vector3(0.04f, 0.04f, 1.2f), new Vector3(0, 0, -0.6f), new UnitColor(90, 170, 255));
        var red = Child(go, "beamRed", false);
        Look(red, PartShape.Box, new Vector3(0.04f, 0.04f, 1.2f), new Vector3(0, 0, -0.6f), new UnitColor(255, 70, 60));
        var pw = Cast(go, "Laser", 80f, 26f, 150f, 0.5f);
        pw.remove = true;
        Expire(go, 1.5f);
        return go;
    }

    /// <summary>
    /// A short-lived puff of fire: low damage, wide spread, up to three pierced and armour ignored.
    /// The probe is widened and lengthened to suit a cloud and not a point.
    /// </summary>
    static GameObject FlameJet()
    {
        var go = Root("FlameWeapon", 0.01f, gravity: false);
        Look(go, PartShape.Sphere, new Vector3(0.25f), Vector3.Zero, Flame);
        Look(go, PartShape.Sphere, new Vector3(0.15f), new Vector3(0, 0.05f, -0.2f), new UnitColor(255, 220, 90));
        var pw = Cast(go, "Fire", 12f, 6f, 60f, 6f);
        pw.size = 0.35f;
        pw.rayLength = 0.6f;
        pw.NumOfPierce = 3;
        pw.ignoreArmor = true;
        Expire(go, 0.8f);
        return go;
    }

    static GameObject Skull()
    {
        var go = Root("SkullWeapon", 0.05f, gravity: false);
        // A kinematic body does not answer to forces or gravity, so with launch speed 0 below, the
        // skull moves just as far as other code moves it.
        go.GetComponent<Rigidbody>()!.isKinematic = true;
        Look(go, PartShape.Sphere, new Vector3(0.16f), Vector3.Zero, Bone);
        Look(go, PartShape.Box, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(-0.06f, 0.02f, 0.15f), Soot);
        Look(go, PartShape.Box, new Vector3(0.05f, 0.05f, 0.02f), new Vector3(0.06f, 0.02f, 0.15f), Soot);
        Look(go, PartShape.Box, new Vector3(0.12f, 0.06f, 0.1f), new Vector3(0, -0.12f, 0.07f), Bone);
        var pw = Cast(go, "Skull", 0f, 40f, 400f, 0f);
        pw.rayLength = 0.5f;
        pw.size = 0.2f;
        pw.remove = true;
        Expire(go, 8f);
        return go;
    }

    /// <summary>
    /// Hits through its collider and BluntProjectile and not through Cast. Its forward force is 0
    /// and only the upward one is set here, so forward motion has to come from whoever launches it.
    /// </summary>
    static GameObject CannonBall()
    {
        var go = Root("cannonBall", 6f);
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(0.22f), Vector3.Zero);
        Look(go, PartShape.Sphere, new Vector3(0.22f), Vector3.Zero, Soot);
        var b = go.AddComponent<BluntProjectile>();
        b.force = 0f;
        b.forceUp = 5f;
        b.dmgRock = 120f;
        b.rig = go.GetComponent<Rigidbody>();
        Shrink(go, 4f);
        return go;
    }

    /// <summary>
    /// Flies without gravity and strikes through a collider and a WeaponsManager. Force and spread
    /// are 0, so launching is left to the shooter; rpg is set for this kind alone here.
    /// </summary>
    static GameObject TankShell()
    {
        var go = Root("TankAmmo", 2f, gravity: false);
        PartFactory.AddCollider(go, PartShape.Capsule, new Vector3(0.09f, 0.4f, 0.09f), Vector3.Zero);
        Look(go, PartShape.Capsule, new Vector3(0.09f, 0.4f, 0.09f), Vector3.Zero, new UnitColor(90, 100, 70), new Vector3(90, 0, 0));
        Look(go, PartShape.Cone, new Vector3(0.09f, 0.12f, 0.09f), new Vector3(0, 0, 0.24f), Brass, new Vector3(90, 0, 0));
        var wm = go.AddComponent<WeaponsManager>();
        wm.mProjectileName = "TankAmmo";
        wm.force = 0f;
        wm.spread = 0f;
        wm.dmg = 60f;
        wm.attackForce = 2500f;
        wm.rpg = true;
        wm.rig = go.GetComponent<Rigidbody>();
        Expire(go, 6f);
        return go;
    }

    static GameObject Stone()
    {
        var go = Root("stone", 8f);
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(0.3f), Vector3.Zero);
        Look(go, PartShape.Sphere, new Vector3(0.3f), Vector3.Zero, StoneGrey);
        // A tilted, slightly darker box pokes out of the sphere, which breaks the round outline so
        // that it reads as a rock.
        Look(go, PartShape.Box, new Vector3(0.36f, 0.3f, 0.34f), new Vector3(0.05f, 0.04f, 0), StoneGrey.Mix(Soot, 0.15f), new Vector3(20, 35, 10));
        var b = go.AddComponent<BluntProjectile>();
        b.force = 0f;
        b.forceUp = 7f;
        b.randomRot = 4f;
        b.dmgRock = 90f;
        b.rig = go.GetComponent<Rigidbody>();
        Shrink(go, 4f);
        return go;
    }

    /// <summary>A hand-thrown rock: lighter and weaker than a catapult stone, it hurts whatever it strikes first.</summary>
    static GameObject Rock()
    {
        var go = Root("rock", 1.2f);
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(0.12f), Vector3.Zero);
        RockLook(go);
        var b = go.AddComponent<BluntProjectile>();
        // This rock carries its own forward force, where the cannon ball and the catapult stone
        // have 0, and destroy is set as well.
        b.force = 13f;
        b.forceUp = 3f;
        b.randomRot = 3f;
        b.dmgRock = HandRockDamage;
        b.destroy = true;
        b.rig = go.GetComponent<Rigidbody>();
        Shrink(go, 3f);
        return go;
    }

    /// <summary>
    /// Shared by Rock and LobbedRock, so the thrown and the lobbed rock hurt alike; a change here
    /// rebalances both.
    /// </summary>
    const float HandRockDamage = 24f;

    /// <summary>
    /// One look for both hand rocks. The sphere's 0.12 matches Rock's collider and LobbedRock's
    /// probe size, so change the three together.
    /// </summary>
    static void RockLook(GameObject go)
    {
        Look(go, PartShape.Sphere, new Vector3(0.12f), Vector3.Zero, StoneGrey);
        Look(go, PartShape.Box, new Vector3(0.15f, 0.12f, 0.14f), new Vector3(0.03f, 0.02f, 0), StoneGrey.Mix(Soot, 0.2f), new Vector3(20, 35, 10));
    }

    /// <summary>
    /// A hand-thrown rock lobbed high over the field onto where its thrower's target stood: carried on the arc
    /// (kinematic, so nothing but the arc moves it), it looks ahead along its path and stops in what it strikes.
    /// </summary>
    static GameObject LobbedRock()
    {
        var go = Root("lobRock", 1.2f, gravity: false);
        go.GetComponent<Rigidbody>()!.isKinematic = true;
        RockLook(go);
        // Speed and spread are 0 because the arc does the moving. The damager name is "Rock", not
        // "lobRock".
        var pw = Cast(go, "Rock", 0f, HandRockDamage, 300f, spread: 0f);
        pw.size = 0.12f;
        // further than the arc carries it in a frame, so it cannot step over a unit
        pw.rayLength = 1f;
        pw.remove = true;
        // The cast component gets hold of the arc mover, so that a hit can stop it; otherwise the
        // arc would go on carrying a rock that has already struck.
        pw.StopThisScript = go.AddComponent<BenzierMove>();
        WeaponEffects.AddSound(go, "arrow_whoosh:1");
        Shrink(go, 3f);
        return go;
    }

    /// <summary>
    /// Built like the tank shell, with collider and WeaponsManager, no gravity and force 0. One
    /// sphere collider stands for the whole bird; head, comb, beak and wings are looks.
    /// </summary>
    static GameObject Chicken()
    {
        var go = Root("Chicken", 1.5f, gravity: false);
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(0.2f), Vector3.Zero);
        Look(go, PartShape.Sphere, new Vector3(0.2f), Vector3.Zero, new UnitColor(250, 250, 245));
        Look(go, PartShape.Sphere, new Vector3(0.11f), new Vector3(0, 0.2f, 0.14f), new UnitColor(250, 250, 245));
        Look(go, PartShape.Box, new Vector3(0.03f, 0.07f, 0.09f), new Vector3(0, 0.32f, 0.14f), new UnitColor(220, 30, 30));
        Look(go, PartShape.Cone, new Vector3(0.03f, 0.08f, 0.03f), new Vector3(0, 0.2f, 0.27f), new UnitColor(250, 190, 40), new Vector3(90, 0, 0));
        Look(go, PartShape.Box, new Vector3(0.02f, 0.16f, 0.2f), new Vector3(-0.2f, 0.02f, -0.02f), new UnitColor(235, 235, 230), new Vector3(0, 0, -20));
        Look(go, PartShape.Box, new Vector3(0.02f, 0.16f, 0.2f), new Vector3(0.2f, 0.02f, -0.02f), new UnitColor(235, 235, 230), new Vector3(0, 0, 20));
        var wm = go.AddComponent<WeaponsManager>();
        wm.mProjectileName = "Chicken";
        wm.force = 0f;
        wm.spread = 0f;
        wm.dmg = 35f;
        wm.attackForce = 1500f;
        wm.remove = true;
        wm.rig = go.GetComponent<Rigidbody>();
        Expire(go, 6f);
        return go;
    }

    /// <summary>
    /// A small ball with two strands crossed at 45 degrees. The probe size of 0.15 is a little
    /// wider than the ball's 0.12.
    /// </summary>
    static GameObject Web()
    {
        var go = Root("SpiderAmmo", 0.05f);
        Look(go, PartShape.Sphere, new Vector3(0.12f), Vector3.Zero, new UnitColor(235, 235, 240));
        Look(go, PartShape.Box, new Vector3(0.3f, 0.01f, 0.01f), Vector3.Zero, new UnitColor(220, 220, 230), new Vector3(0, 0, 45));
        Look(go, PartShape.Box, new Vector3(0.3f, 0.01f, 0.01f), Vector3.Zero, new UnitColor(220, 220, 230), new Vector3(0, 0, -45));
        var pw = Cast(go, "SpiderAmmo", 28f, 15f, 200f);
        pw.size = 0.15f;
        pw.remove = true;
        Expire(go, 4f);
        return go;
    }

    /// <summary>
    /// Holds six colour variants, "note0" to "note5", all inactive; one has to be switched on by
    /// name or place to show. The colour array sets the count, so adding a colour adds a note.
    /// </summary>
    static GameObject Note()
    {
        var go = Root("Musicianweapon", 0.05f);
        var colors = new[]
        {
            new UnitColor(255, 215, 0), new UnitColor(255, 120, 200), new UnitColor(120, 200, 255),
            new UnitColor(150, 255, 150), new UnitColor(255, 160, 80), new UnitColor(200, 150, 255),
        };
        for (int i = 0; i < colors.Length; i++)
        {
            var n = Child(go, "note" + i, false);
            Look(n, PartShape.Sphere, new Vector3(0.08f), Vector3.Zero, colors[i]);
            Look(n, PartShape.Box, new Vector3(0.02f, 0.25f, 0.02f), new Vector3(0.07f, 0.13f, 0), colors[i]);
            // Odd notes get a flag on the stem, so notes 1, 3 and 5 look like quavers and the rest
            // stay plain.
            if (i % 2 == 1) Look(n, PartShape.Box, new Vector3(0.1f, 0.03f, 0.02f), new Vector3(0.11f, 0.24f, 0), colors[i], new Vector3(0, 0, -20));
        }
        Cast(go, "Note", 18f, 20f, 250f, 2f);
        Expire(go, 4f);
        return go;
    }

    /// <summary>
    /// Taken as an impulse, 30 changes the speed of a free part of mass 3 by 10, and of a part of
    /// mass 1 by 30.
    /// </summary>
    public const float SpikeForceUp = 30f;

    /// <summary>
    /// Does not use Root: the template itself has no rigidbody here, and the kinematic one sits on
    /// the child "spike" with the visible cones.
    /// </summary>
    static GameObject Spike()
    {
        var go = GameObject.CreateTemplate("DeathSpike");
        var body = PartFactory.Child(go, "spike", Vector3.Zero);
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // the spike points along its forward axis, which the spawner turns straight up
        Look(body, PartShape.Cone, new Vector3(0.25f, 1.6f, 0.25f), new Vector3(0, 0, 0.8f), new UnitColor(40, 20, 30), new Vector3(90, 0, 0));
        Look(body, PartShape.Cone, new Vector3(0.12f, 1.0f, 0.12f), new Vector3(0.25f, 0, 0.5f), new UnitColor(120, 20, 30), new Vector3(80, 0, 0));
        Look(body, PartShape.Cone, new Vector3(0.12f, 0.9f, 0.12f), new Vector3(-0.22f, 0.1f, 0.45f), new UnitColor(120, 20, 30), new Vector3(100, 0, 0));
        // an impulse per struck part: sized to the figures' part masses (1 to 3), it tosses a unit a few metres;
        // the component's stock 2500 would throw it kilometres up, out of the fight for minutes
        go.AddComponent<DeathSpike>().forceUp = SpikeForceUp;
        Shrink(go, 1.2f);
        return go;
    }

    /// <summary>
    /// Adds no timer, unlike most bodies here, so nothing in this method ends the oar's life. It
    /// does carry its own force of 1200, given straight to the component without the scaling in
    /// Cast.
    /// </summary>
    static GameObject Oar()
    {
        var go = Root("BoatWeapon", 1f);
        PartFactory.AddCollider(go, PartShape.Box, new Vector3(0.12f, 0.04f, 1.6f), Vector3.Zero);
        Look(go, PartShape.Box, new Vector3(0.05f, 0.05f, 1.3f), new Vector3(0, 0, -0.15f), Wood);
        Look(go, PartShape.Box, new Vector3(0.2f, 0.03f, 0.4f), new Vector3(0, 0, 0.6f), Wood.Mix(Soot, 0.2f));
        var wm = go.AddComponent<WeaponsManager>();
        wm.mProjectileName = "BoatWeapon";
        wm.dmg = 60f;
        wm.attackForce = 3000f;
        wm.force = 1200f;
        wm.rig = go.GetComponent<Rigidbody>();
        return go;
    }

    static GameObject GrenadeShell()
    {
        var go = Root("grenade", 0.6f);
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(0.09f), Vector3.Zero);
        Look(go, PartShape.Sphere, new Vector3(0.09f), Vector3.Zero, new UnitColor(70, 85, 50));
        Look(go, PartShape.Box, new Vector3(0.05f, 0.05f, 0.05f), new Vector3(0, 0.1f, 0), Iron);
        Look(go, PartShape.Box, new Vector3(0.015f, 0.08f, 0.03f), new Vector3(0.04f, 0.08f, 0), Iron, new Vector3(0, 0, -25));
        var g = go.AddComponent<Grenade>();
        g.force = 12f;
        g.upForce = 1f;
        g.rig = go.GetComponent<Rigidbody>();
        // The blast is itself built along with the template, once per Build and not per throw, and
        // handed over for the grenade to use.
        g.wall = WeaponEffects.Blast("GrenadeBlast", dmg: 55f, range: 3.5f, force: 9f, stun: 1.5f, new UnitColor(255, 170, 60), "explosion:2");
        return go;
    }

    static GameObject PowderBomb()
    {
        var go = Root("bomb", 1.2f);
        PartFactory.AddCollider(go, PartShape.Sphere, new Vector3(0.16f), Vector3.Zero);
        Look(go, PartShape.Sphere, new Vector3(0.16f), Vector3.Zero, Soot);
        Look(go, PartShape.Cylinder, new Vector3(0.05f, 0.06f, 0.05f), new Vector3(0, 0.17f, 0), Iron);
        Look(go, PartShape.Box, new Vector3(0.015f, 0.12f, 0.015f), new Vector3(0, 0.26f, 0), new UnitColor(200, 180, 140));
        // The burst effect hangs on its own child, so it can be handled apart from the bomb's
        // shell.
        var burst = PartFactory.Child(go, "burst", Vector3.Zero);
        var fx = burst.AddComponent<ParticleEffect>();
        fx.color = new UnitColor(255, 150, 40);
        fx.particles = 30;
        fx.size = 0.2f;
        fx.speed = 5f;
        fx.duration = 0.6f;
        var b = go.AddComponent<Bomb>();
        b.force = 10f;
        b.upForce = 1f;
        b.dmg = 70f;
        b.attackForce = 1500f;
        b.rig = go.GetComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// The damager name is "stone" and not "pike", so code that branches on it treats this as a
    /// stone hit.
    /// </summary>
    static GameObject StonePike()
    {
        var go = Root("pike", 0.8f);
        Look(go, PartShape.Cone, new Vector3(0.08f, 0.7f, 0.08f), new Vector3(0, 0, 0.1f), StoneGrey, new Vector3(90, 0, 0));
        Look(go, PartShape.Box, new Vector3(0.1f, 0.1f, 0.35f), new Vector3(0, 0, -0.35f), StoneGrey.Mix(Soot, 0.25f));
        var pw = Cast(go, "stone", 24f, 45f, 700f, 2f);
        pw.NumOfPierce = 1;
        Expire(go, 6f);
        return go;
    }
}
