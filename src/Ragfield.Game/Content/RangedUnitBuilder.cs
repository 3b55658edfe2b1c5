/*
 * Assembles the unit templates that shoot, throw or burn, from a UnitRecord. A builder takes its
 * base from Body, a humanoid, or from Vehicle, a driven chassis, then adds weapon parts and a
 * point to shoot from. The attack comes in two forms: Ranged puts a ProjectileAttack on the root,
 * while a Shoot component on the gun keeps its own clock and is switched by the VehicleController
 * that GateWhileAttacking adds. Projectiles come from ProjectileTemplates.Get, so units share the
 * templates. Gating must come before any code that fetches the VehicleController.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Builders of the ranged and explosive kinds: a humanoid body from the humanoid builder with its bow,
/// gun or satchel, shooter points and attack components; the vehicles (catapult, tank) as a driven
/// chassis carrying a gun on its own clock.
/// </summary>
internal static class RangedUnitBuilder
{
    /// <summary>
    /// Read from the current palette on access, so a unit takes the colours in force while it is
    /// being built.
    /// </summary>
    static UnitColor Wood => Palette.Current["wood"];
    static UnitColor Iron => Palette.Current["iron"];
    static UnitColor Olive => Palette.Current["olive"];
    static UnitColor Brass => Palette.Current["brass"];

    /// <summary>The walking body with its brain; the record carries no swing.</summary>
    internal static (GameObject root, PhysicsController pc, CharacterController brain) Body(UnitRecord r)
    {
        var root = HumanoidBuilder.Build(r);
        // The null-forgiving marks check nothing: the humanoid builder has to put both components
        // on the root, or a builder fails later, where it first uses them.
        return (root, root.GetComponent<PhysicsController>()!, root.GetComponent<CharacterController>()!);
    }

    /// <summary>
    /// A shooter point on the torso, facing where the torso faces; its holder turns it onto the target once the
    /// target is nearly in front, so the body's sway does not send every shot a body's width wide.
    /// </summary>
    internal static Transform Point(Rigidbody torso, string name, Vector3 local)
    {
        // Two nested objects: the holder sits at the given offset and does the turning, and the
        // inner point sits at its origin. Callers get the inner one, which follows the holder's
        // aim without having to be turned itself.
        var holder = PartFactory.Child(torso.gameObject, name + "Aim", local);
        holder.AddComponent<AimFixer>();
        return PartFactory.Child(holder, name, Vector3.Zero).transform;
    }

    /// <summary>
    /// Puts the colour after the position, as the factory does, but leaves out the team tint; parts
    /// that should wear the team colour call PartFactory.Decoration directly.
    /// </summary>
    static void Deco(GameObject on, string name, PartShape s, Vector3 size, Vector3 at, UnitColor c, Vector3 euler = default)
        => PartFactory.Decoration(on, name, s, size, at, c, euler);

    /// <summary>
    /// A flash of eight particles lasting 0.12 seconds. Callers choose colour and size; the rest is
    /// common to the guns.
    /// </summary>
    static ParticleEffect Muzzle(GameObject on, Vector3 at, UnitColor c, float size = 0.08f)
    {
        var go = PartFactory.Child(on, "muzzle", at);
        var fx = go.AddComponent<ParticleEffect>();
        fx.color = c;
        fx.particles = 8;
        fx.size = size;
        fx.speed = 4f;
        fx.duration = 0.12f;
        fx.spread = 25f;
        return fx;
    }

    /// <summary>A gun that fires on its own clock only while its unit attacks: the switch of the vehicle controller drives it.</summary>
    internal static void GateWhileAttacking(GameObject root, CharacterController brain, Behaviour gun, Rigidbody? chassis = null)
    {
        // This adds the root's VehicleController even for walking units. Vehicles fetch that same
        // component afterwards to set speed and angle, so do not add a second one.
        var vc = root.AddComponent<VehicleController>();
        vc.handler = brain;
        vc.controller = gun;
        // Null for units on foot, which leaves the controller without a body to drive; they walk
        // by their own brain.
        vc.rig = chassis;
        // Starts switched off, so the gun cannot fire before the controller has seen an attack.
        // Just this component is disabled: the gun's object, its looks and its other components
        // stay on.
        gun.enabled = false;
    }

    /// <summary>
    /// Attack for units whose shots follow the unit's own attack and not a gun's clock. The
    /// component goes on the root, and callers add thrown, forces or a flash to the one returned.
    /// </summary>
    static ProjectileAttack Ranged(GameObject root, string projectile, Transform shooter, float upShoot, int soundClass = 6, int soundType = 0)
    {
        var pa = root.AddComponent<ProjectileAttack>();
        // Fetches the shared template, building it on first use. Callers pass the record's
        // Projectile with a null-forgiving mark, so a record for a ranged unit must have it set.
        pa.projectile = ProjectileTemplates.Get(projectile);
        pa.shooter = shooter;
        pa.upShoot = upShoot;
        pa.soundClass = soundClass;
        pa.soundType = soundType;
        return pa;
    }

    public static GameObject Archer(UnitRecord r)
    {
        var (root, pc, _) = Body(r);
        var torso = pc.torso!;
        var arm = pc.leftArm!.gameObject;
        // the bow: a bent stave of three pieces and its string, held out in the left hand
        Deco(arm, "bowGrip", PartShape.Box, new Vector3(0.04f, 0.2f, 0.04f), new Vector3(0, -0.3f, 0.1f), Wood);
        // The upper and lower limbs tilt 18 degrees in opposite senses about the grip, which gives
        // the bow its bend; the string runs straight behind them.
        Deco(arm, "bowUpper", PartShape.Box, new Vector3(0.035f, 0.45f, 0.035f), new Vector3(0, -0.05f, 0.03f), Wood, new Vector3(-18, 0, 0));
        Deco(arm, "bowLower", PartShape.Box, new Vector3(0.035f, 0.45f, 0.035f), new Vector3(0, -0.55f, 0.03f), Wood, new Vector3(18, 0, 0));
        Deco(arm, "bowString", PartShape.Box, new Vector3(0.008f, 0.9f, 0.008f), new Vector3(0, -0.3f, -0.06f), new UnitColor(230, 230, 220));
        Deco(torso.gameObject, "quiver", PartShape.Cylinder, new Vector3(0.07f, 0.4f, 0.07f), new Vector3(0.1f, 0.1f, -0.2f), new UnitColor(110, 70, 40), new Vector3(-20, 0, 0));
        // The point is on the torso and not on the bow arm, so swings of the arm do not throw off
        // the shot.
        var shooter = Point(torso, "shooter", new Vector3(0.05f, 0.35f, 0.45f));
        // Hung on the shooter point, so the waiting arrow turns with the aim and lies where the
        // shot will start.
        var nocked = PartFactory.Child(shooter.gameObject, "nockedArrow", Vector3.Zero);
        PartFactory.Visual(nocked, PartShape.Box, new Vector3(0.02f, 0.02f, 0.7f), new Vector3(0, 0, -0.25f), Wood);
        var pa = Ranged(root, r.Projectile!, shooter, upShoot: 0.8f, soundClass: 4, soundType: 3);
        pa.thrown = true;
        pa.attackForce = 250f;
        pa.backForce = 250f;
        var reload = shooter.gameObject.AddComponent<ReloadAnimation>();
        // The reload component gets the arrow itself, so it handles that one part and leaves the
        // bow alone.
        reload.obj = nocked;
        return root;
    }

    public static GameObject Grenadier(UnitRecord r)
    {
        var (root, pc, _) = Body(r);
        var torso = pc.torso!;
        // Puts three grenades across the belt at x -0.12, 0 and 0.12.
        for (int i = 0; i < 3; i++)
            Deco(torso.gameObject, "grenade" + i, PartShape.Sphere, new Vector3(0.05f), new Vector3(-0.12f + 0.12f * i, -0.2f, 0.15f), Olive);
        Deco(pc.rightArm!.gameObject, "heldGrenade", PartShape.Sphere, new Vector3(0.07f), new Vector3(0, -0.32f, 0.05f), Olive);
        // Above and in front of the torso's centre, so a throw starts clear of the thrower's own
        // body.
        var shooter = Point(torso, "throwPoint", new Vector3(0.1f, 0.5f, 0.55f));
        var pa = Ranged(root, r.Projectile!, shooter, upShoot: 0.9f, soundClass: 3, soundType: 4);
        pa.thrown = true;
        pa.attackForce = 300f;
        pa.backForce = 300f;
        return root;
    }

    /// <summary>
    /// The grenadier's arrangement with a single larger bomb in the hand, no belt, and slightly
    /// less lift: 0.85 against 0.9.
    /// </summary>
    public static GameObject PirateBomber(UnitRecord r)
    {
        var (root, pc, _) = Body(r);
        var torso = pc.torso!;
        Deco(pc.rightArm!.gameObject, "heldBomb", PartShape.Sphere, new Vector3(0.1f), new Vector3(0, -0.34f, 0.05f), new UnitColor(30, 30, 34));
        var shooter = Point(torso, "throwPoint", new Vector3(0.1f, 0.5f, 0.55f));
        var pa = Ranged(root, r.Projectile!, shooter, upShoot: 0.85f, soundClass: 3, soundType: 4);
        pa.thrown = true;
        pa.attackForce = 300f;
        pa.backForce = 300f;
        return root;
    }

    /// <summary>
    /// Hangs a stock and barrel on the arm and returns that same arm, not a new gun object.
    /// </summary>
    static GameObject Rifle(GameObject arm, float length, UnitColor stock)
    {
        Deco(arm, "stock", PartShape.Box, new Vector3(0.06f, 0.1f, 0.3f), new Vector3(0, -0.3f, 0.05f), stock);
        // Adding half the length keeps the barrel's near end at 0.2 whatever its length: at 0.6
        // the centre lies at 0.5 and the muzzle at 0.8.
        Deco(arm, "barrel", PartShape.Cylinder, new Vector3(0.025f, length, 0.025f), new Vector3(0, -0.28f, 0.2f + length / 2f), Iron, new Vector3(90, 0, 0));
        return arm;
    }

    public static GameObject Rifleman(UnitRecord r)
    {
        var (root, pc, _) = Body(r);
        var torso = pc.torso!;
        Rifle(pc.rightArm!.gameObject, 0.6f, new UnitColor(80, 60, 40));
        var shooter = Point(torso, "muzzlePoint", new Vector3(0.12f, 0.3f, 0.8f));
        // With upShoot 0 the shot gets no lift, unlike those of the archers and throwers; the
        // default sound class and type apply.
        var pa = Ranged(root, r.Projectile!, shooter, upShoot: 0f);
        pa.shotEffect = Muzzle(shooter.gameObject, Vector3.Zero, new UnitColor(255, 220, 120));
        return root;
    }

    /// <summary>
    /// Like the rifleman, but with a slight lift of 0.2 for the shot and a larger, paler puff at
    /// the muzzle.
    /// </summary>
    public static GameObject Pistoleer(UnitRecord r)
    {
        var (root, pc, _) = Body(r);
        var torso = pc.torso!;
        Deco(pc.rightArm!.gameObject, "pistol", PartShape.Box, new Vector3(0.05f, 0.08f, 0.3f), new Vector3(0, -0.32f, 0.12f), Wood);
        Deco(pc.rightArm!.gameObject, "pistolBarrel", PartShape.Cylinder, new Vector3(0.02f, 0.25f, 0.02f), new Vector3(0, -0.3f, 0.3f), Brass, new Vector3(90, 0, 0));
        var shooter = Point(torso, "muzzlePoint", new Vector3(0.12f, 0.3f, 0.7f));
        var pa = Ranged(root, r.Projectile!, shooter, upShoot: 0.2f);
        pa.shotEffect = Muzzle(shooter.gameObject, Vector3.Zero, new UnitColor(240, 230, 210), 0.12f);
        return root;
    }

    /// <summary>
    /// Uses a Shoot on the gun and not Ranged, because bursts run on the gun's own timing: ten
    /// bullets are set with 0.08 between shots, and the record's attackSpeed is the cooldown.
    /// </summary>
    public static GameObject SixBarrel(UnitRecord r)
    {
        var (root, pc, brain) = Body(r);
        var torso = pc.torso!;
        var gun = PartFactory.Child(torso.gameObject, "minigun", new Vector3(0.2f, -0.05f, 0.35f));
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees around a circle of radius 0.05: barrel 0 lies at (0.05, 0) and
            // barrel 1 at about (0.025, 0.043).
            float a = i * MathF.PI / 3f;
            Deco(gun, "barrel" + i, PartShape.Cylinder, new Vector3(0.02f, 0.7f, 0.02f), new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f, 0.35f), Iron, new Vector3(90, 0, 0));
        }
        Deco(gun, "drum", PartShape.Box, new Vector3(0.18f, 0.18f, 0.25f), Vector3.Zero, new UnitColor(60, 60, 65));
        // A plain child of the gun without an AimFixer, so it points where the gun and torso
        // point.
        var point = PartFactory.Child(gun, "muzzlePoint", new Vector3(0, 0, 0.75f)).transform;
        var shoot = gun.AddComponent<Shoot>();
        shoot.sixbarrel = true;
        shoot.projectile = ProjectileTemplates.Get(r.Projectile!);
        shoot.shooter = new Transform?[] { point };
        shoot.shotEffect = new ParticleEffect?[] { Muzzle(point.gameObject, Vector3.Zero, new UnitColor(255, 210, 110)) };
        shoot.cd = r.attackSpeed;
        shoot.spawnAmountBullet = 10;
        shoot.timingShot = 0.08f;
        shoot.shake = 0.01f;
        // Comes last, when the Shoot exists and can be switched off until the unit attacks.
        GateWhileAttacking(root, brain, shoot);
        return root;
    }

    /// <summary>
    /// Gets both a projectile template and a summoned unit in weapons, together with the flags that
    /// tell Shoot how to launch them.
    /// </summary>
    public static GameObject ChickenGunner(UnitRecord r)
    {
        var (root, pc, brain) = Body(r);
        var torso = pc.torso!;
        var gun = PartFactory.Child(torso.gameObject, "chickenCannon", new Vector3(0.22f, 0f, 0.3f));
        Deco(gun, "tube", PartShape.Cylinder, new Vector3(0.12f, 0.7f, 0.12f), new Vector3(0, 0, 0.25f), new UnitColor(230, 200, 60), new Vector3(90, 0, 0));
        Deco(gun, "comb", PartShape.Box, new Vector3(0.04f, 0.1f, 0.2f), new Vector3(0, 0.14f, 0.2f), new UnitColor(220, 30, 30));
        var point = PartFactory.Child(gun, "muzzlePoint", new Vector3(0, 0, 0.7f)).transform;
        var shoot = gun.AddComponent<Shoot>();
        shoot.chickenManMan = true;
        shoot.titanToilet = true;
        shoot.setHandler = true;
        // The summoned unit is built here and now from the same record. BuildSummoned must not
        // lead back to this method for that record, or the build would never end.
        shoot.weapons = new GameObject?[] { UnitCatalog.BuildSummoned(r) };
        shoot.projectile = ProjectileTemplates.Get(r.Projectile!);
        shoot.shooter = new Transform?[] { point };
        shoot.cd = r.attackSpeed;
        shoot.speedMoveWeapon = 12f;
        shoot.shake = 0.02f;
        GateWhileAttacking(root, brain, shoot);
        return root;
    }

    /// <summary>A driven chassis with wheels or runners, its aim box, team flags, brain, stats and the gun on top.</summary>
    static (GameObject root, Rigidbody chassis, CharacterController brain, GameObject gunMount) Vehicle(UnitRecord r, Vector3 size, float mass,
        UnitColor hull, bool tracks)
    {
        // The tint goes on the root first, since the chassis and the brain below are both given
        // it.
        var root = GameObject.CreateTemplate(r.DisplayName);
        var tint = root.AddComponent<TeamTint>();
        // The centre is raised by half the height plus 0.25, so the underside clears the ground by
        // 0.25: a catapult 0.4 high has its centre at 0.45.
        var chassis = PartFactory.Body(root, "Chassis", PartShape.Box, size, new Vector3(0, size.Y / 2f + 0.25f, 0), mass, hull, tint, r.Look.TeamMix);
        chassis.drag = 1f;
        chassis.angularDrag = 3f;
        var go = chassis.gameObject;
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and i below 2 the rear pair. For the catapult's
            // 1.2 by 1.8 chassis, the wheels land at x -0.65 or 0.65 and z -0.54 or 0.54.
            float x = (i % 2 == 0 ? -1 : 1) * (size.X / 2f + 0.05f), z = (i < 2 ? -1 : 1) * size.Z * 0.3f;
            // Tracks need one piece per side, so the loop stops after the first two; a track spans
            // the whole chassis, and z is not used for it.
            if (tracks && i >= 2) break;
            if (tracks) Deco(go, "track" + i, PartShape.Box, new Vector3(0.25f, 0.45f, size.Z * 1.05f), new Vector3(x, -size.Y / 2f, 0), new UnitColor(40, 40, 40));
            else Deco(go, "wheel" + i, PartShape.Cylinder, new Vector3(0.28f, 0.08f, 0.28f), new Vector3(x, -size.Y / 2f, z), Wood.Mix(new UnitColor(0, 0, 0), 0.3f), new Vector3(0, 0, 90));
        }
        // An empty marker on top of the chassis, handed to the brain as ownBox; it adds no
        // collider.
        var ownBox = PartFactory.Child(go, "ownBox", new Vector3(0, size.Y / 2f, 0)).transform;
        // Both flag holders are built at the same place and given to the brain, so one can be
        // shown for the unit's side.
        var red = PartFactory.Child(go, "redTeam", Vector3.Zero);
        var blue = PartFactory.Child(go, "blueTeam", Vector3.Zero);
        // Rear left corner, half a unit above the deck: for the catapult this is (-0.5, 0.7,
        // -0.8).
        var flag = new Vector3(-size.X / 2f + 0.1f, size.Y / 2f + 0.5f, -size.Z / 2f + 0.1f);
        PartFactory.Decoration(red, "pennant", PartShape.Box, new Vector3(0.02f, 0.25f, 0.4f), flag, UnitColor.TeamRed);
        PartFactory.Decoration(blue, "pennant", PartShape.Box, new Vector3(0.02f, 0.25f, 0.4f), flag, UnitColor.TeamBlue);
        PartFactory.Decoration(go, "pole", PartShape.Cylinder, new Vector3(0.02f, 1f, 0.02f), flag + new Vector3(0, -0.2f, -0.2f), Wood);

        UnitWiring.AddStats(root, r);
        // Fills in by hand what Vehicle needs from the record's Brain, since the humanoid builder
        // is not involved here.
        var c = root.AddComponent<CharacterController>();
        var b = r.Brain;
        c.attackRange = b.attackRange;
        c.damageCap = b.damageCap;
        c.holdStr = b.holdStr;
        c.unitType = b.unitType;
        c.ownBox = ownBox;
        c.rend = tint;
        // The body colour is blended towards each team's by TeamMix, the same share that was given
        // to the chassis tint, so the two agree.
        c.red = r.Look.Body.Mix(UnitColor.TeamRed, r.Look.TeamMix);
        c.blue = r.Look.Body.Mix(UnitColor.TeamBlue, r.Look.TeamMix);
        c.redTeam = red;
        c.blueTeam = blue;
        c.bip1 = go;
        // Sits on the chassis, where the rigidbody is, while the brain is on the root; the handler
        // reference joins them.
        var trigger = go.AddComponent<PhysicsDamageTrigger>();
        trigger.handler = c;
        // the blast damage of the game goes through the head; a vehicle's cabin answers for it
        var cabin = PartFactory.Child(go, Explosion.HeadName, new Vector3(0, size.Y / 2f + 0.2f, -size.Z * 0.25f));
        // A trigger, so the cabin can be found by overlap without bumping into anything or
        // changing how the chassis moves.
        PartFactory.AddCollider(cabin, PartShape.Sphere, new Vector3(0.3f), Vector3.Zero).isTrigger = true;
        var ac = root.AddComponent<AttackController>();
        ac.rate = r.attackSpeed;
        // Sits on top of the chassis, a tenth of its length ahead of the middle. Builders place
        // gun parts relative to this mount, so resizing the hull carries the gun along.
        var mount = PartFactory.Child(go, "gunMount", new Vector3(0, size.Y / 2f, size.Z * 0.1f));
        return (root, chassis, c, mount);
    }

    public static GameObject Catapult(UnitRecord r)
    {
        var (root, chassis, brain, mount) = Vehicle(r, new Vector3(1.2f, 0.4f, 1.8f), 50f, Wood, tracks: false);
        // The beam, bucket and stone hang on their own child, so the arm can swing while the frame
        // stays still.
        var arm = PartFactory.Child(mount, "throwArm", Vector3.Zero);
        Deco(arm, "beam", PartShape.Box, new Vector3(0.12f, 0.12f, 1.6f), new Vector3(0, 0.35f, -0.1f), Wood.Mix(UnitColor.White, 0.1f), new Vector3(-30, 0, 0));
        Deco(arm, "bucket", PartShape.Box, new Vector3(0.35f, 0.15f, 0.35f), new Vector3(0, 0.8f, -0.75f), Wood);
        Deco(mount, "frameL", PartShape.Box, new Vector3(0.08f, 0.7f, 0.08f), new Vector3(-0.4f, 0.35f, 0), Wood);
        Deco(mount, "frameR", PartShape.Box, new Vector3(0.08f, 0.7f, 0.08f), new Vector3(0.4f, 0.35f, 0), Wood);
        // The stone on show is a part of the arm and not the projectile; Shoot gets it as rock,
        // apart from the template it launches.
        var rock = PartFactory.Child(arm, "loadedStone", new Vector3(0, 0.95f, -0.75f));
        PartFactory.Visual(rock, PartShape.Sphere, new Vector3(0.22f), Vector3.Zero, new UnitColor(135, 130, 122));
        // On the mount and not on the arm, so the stone leaves from the same place wherever the
        // arm stands in its swing.
        var point = PartFactory.Child(mount, "releasePoint", new Vector3(0, 1.6f, 0.4f)).transform;
        var animator = root.AddComponent<UnitAnimator>();
        var shoot = mount.AddComponent<Shoot>();
        shoot.canAnimation = true;
        shoot.titanToilet = true;
        shoot.animationAttack = animator;
        shoot.rock = rock;
        shoot.timeAni = 1.2f;
        shoot.projectile = ProjectileTemplates.Get(r.Projectile!);
        shoot.shooter = new Transform?[] { point };
        shoot.cd = r.attackSpeed;
        shoot.speedMoveWeapon = 13f;
        shoot.shake = 0.03f;
        shoot.rig = chassis;
        shoot.f = 800f;
        GateWhileAttacking(root, brain, shoot, chassis);
        // Gating has just added this component, so it must run first; the null-forgiving mark
        // rests on that order.
        var vc = root.GetComponent<VehicleController>()!;
        // Turns the record's speed into drive for the chassis: a speed of 2 gives 16. The factor
        // grows with mass among the vehicles here: 8 at 50, 10 at 70 and 14 at 90.
        vc.speed = r.speed * 8f;
        vc.angle = 1;
        return root;
    }

    public static GameObject Tank(UnitRecord r)
    {
        var (root, chassis, brain, mount) = Vehicle(r, new Vector3(1.6f, 0.6f, 2.4f), 90f, Olive, tracks: true);
        Deco(mount, "turret", PartShape.Box, new Vector3(0.9f, 0.4f, 1.0f), new Vector3(0, 0.2f, 0), Olive.Mix(UnitColor.White, 0.1f));
        Deco(mount, "cannon", PartShape.Cylinder, new Vector3(0.08f, 1.4f, 0.08f), new Vector3(0, 0.25f, 1.2f), Iron, new Vector3(90, 0, 0));
        // Just beyond the cannon, which is 1.4 long around z 1.2 and so ends at 1.9; the shell and
        // flash start outside the barrel.
        var point = PartFactory.Child(mount, "muzzlePoint", new Vector3(0, 0.25f, 2.0f)).transform;
        var shoot = mount.AddComponent<Shoot>();
        shoot.titanToilet = true;
        shoot.tank = true;
        shoot.projectile = ProjectileTemplates.Get(r.Projectile!);
        shoot.shooter = new Transform?[] { point };
        shoot.shotEffect = new ParticleEffect?[] { Muzzle(point.gameObject, Vector3.Zero, new UnitColor(255, 200, 120), 0.2f) };
        shoot.cd = r.attackSpeed;
        // More than twice the catapult's 13. The tank has no animator, no arm and no loaded round
        // to show, so those Shoot fields stay at their defaults.
        shoot.speedMoveWeapon = 28f;
        shoot.shake = 0.06f;
        GateWhileAttacking(root, brain, shoot, chassis);
        var vc = root.GetComponent<VehicleController>()!;
        vc.speed = r.speed * 14f;
        vc.angle = 1;
        return root;
    }
    public static GameObject RockThrower(UnitRecord r)
    {
        // A thrower on the Ranged path, with the highest attackForce of the throwers here at 350.
        var (root, pc, _) = Body(r);
        var torso = pc.torso!;
        var stone = new UnitColor(135, 130, 122);
        Deco(pc.rightArm!.gameObject, "heldRock", PartShape.Sphere, new Vector3(0.11f), new Vector3(0, -0.34f, 0.05f), stone);
        Deco(torso.gameObject, "rockSack", PartShape.Box, new Vector3(0.3f, 0.3f, 0.16f), new Vector3(0, -0.1f, -0.22f), new UnitColor(150, 105, 75));
        var shooter = Point(torso, "throwPoint", new Vector3(0.1f, 0.5f, 0.55f));
        var pa = Ranged(root, r.Projectile!, shooter, upShoot: 0.9f, soundClass: 0, soundType: 1);
        pa.thrown = true;
        pa.attackForce = 350f;
        pa.backForce = 300f;
        var reload = shooter.gameObject.AddComponent<ReloadAnimation>();
        // Deco returns nothing, so the rock is found again by name. The string must match the one
        // used above; after a rename the lookup would find nothing and the build would fail here.
        reload.obj = pc.rightArm!.transform.FindDeep("heldRock")!.gameObject;
        return root;
    }

    /// <summary>A flame gun on its own clock while attacking: jets of fire, a flame at the nozzle that turns to the
    /// target, the nozzle kept on the enemy, and a burning patch in front of it that scorches whoever stands in it.</summary>
    public static GameObject Flamethrower(UnitRecord r)
    {
        var (root, pc, brain) = Body(r);
        var torso = pc.torso!;
        var gun = PartFactory.Child(torso.gameObject, "flameGun", new Vector3(0.2f, -0.05f, 0.3f));
        Deco(gun, "pipe", PartShape.Cylinder, new Vector3(0.04f, 0.75f, 0.04f), new Vector3(0, 0, 0.3f), Iron, new Vector3(90, 0, 0));
        Deco(gun, "grip", PartShape.Box, new Vector3(0.06f, 0.14f, 0.1f), new Vector3(0, -0.08f, 0f), Wood);
        Deco(torso.gameObject, "tankL", PartShape.Cylinder, new Vector3(0.09f, 0.5f, 0.09f), new Vector3(-0.1f, 0.02f, -0.24f), new UnitColor(200, 60, 40));
        Deco(torso.gameObject, "tankR", PartShape.Cylinder, new Vector3(0.09f, 0.5f, 0.09f), new Vector3(0.1f, 0.02f, -0.24f), new UnitColor(200, 60, 40));
        // Both the flame and the burning patch hang on the nozzle, and the nozzle on the gun, so
        // turning the gun moves the visible fire and the harmful area together.
        var nozzle = PartFactory.Child(gun, "nozzle", new Vector3(0, 0, 0.7f));
        var flame = PartFactory.Child(nozzle, "flame", Vector3.Zero);
        var fx = flame.AddComponent<ParticleEffect>();
        fx.color = new UnitColor(255, 170, 50);
        fx.endColor = new UnitColor(90, 40, 20);
        fx.particles = 18;
        fx.size = 0.14f;
        fx.speed = 7f;
        fx.duration = 0.35f;
        fx.spread = 12f;
        var shoot = gun.AddComponent<Shoot>();
        shoot.projectile = ProjectileTemplates.Get(r.Projectile!);
        shoot.shooter = new Transform?[] { nozzle.transform };
        // Shoot gets the flame's whole object to show or hide; the patch is a sibling of it and is
        // not affected.
        shoot.showFx = flame;
        shoot.cd = r.attackSpeed;
        // The AimFixer is on the gun itself here, where Point would make a separate holder, so the
        // pipe visibly turns along with the nozzle.
        var aim = gun.AddComponent<AimFixer>();
        aim.aimFix = 40f;
        // With a depth of 1.8 around z 1.6, the box covers from 0.7 to 2.5 in front of the nozzle
        // and leaves the bearer's own place free.
        var patch = PartFactory.Child(nozzle, "burningPatch", new Vector3(0, 0, 1.6f));
        PartFactory.AddCollider(patch, PartShape.Box, new Vector3(0.9f, 1.2f, 1.8f), Vector3.Zero).isTrigger = true;
        var burn = patch.AddComponent<TriggerDamage>();
        burn.dmg = 4f;
        burn.cd = 0.4f;
        // The largest float keeps the patch from running out in any real match; it belongs to the
        // unit and not to a passing fire.
        burn.lifeTime = float.MaxValue;
        GateWhileAttacking(root, brain, shoot);
        return root;
    }

    /// <summary>A wooden siege tower on wheels: archers on its platform loose arrows in turn from two loopholes kept on the target.</summary>
    public static GameObject Tower(UnitRecord r)
    {
        var (root, chassis, brain, mount) = Vehicle(r, new Vector3(1.4f, 0.5f, 1.4f), 70f, Wood, tracks: false);
        var beam = Wood.Mix(UnitColor.White, 0.1f);
        // Vehicle put this on the root; it is fetched here so that the wall and roof can take the
        // team colour as well.
        var tint = root.GetComponent<TeamTint>();
        // Posts 2.6 high centred at 1.3 stand on the mount and reach exactly to the platform at
        // 2.6. All four share one name, so a lookup by name cannot tell them apart.
        foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
            Deco(mount, "post", PartShape.Box, new Vector3(0.12f, 2.6f, 0.12f), new Vector3(x, 1.3f, z), beam);
        Deco(mount, "platform", PartShape.Box, new Vector3(1.5f, 0.12f, 1.5f), new Vector3(0, 2.6f, 0), Wood);
        // the roof and the platform's front wear the team colour, so the tower reads from afar
        PartFactory.Decoration(mount, "wall", PartShape.Box, new Vector3(1.5f, 0.5f, 0.08f), new Vector3(0, 2.9f, 0.72f), beam, tint: tint, teamMix: 0.7f);
        PartFactory.Decoration(mount, "roof", PartShape.Cone, new Vector3(1.15f, 0.8f, 1.15f), new Vector3(0, 3.75f, 0), r.Look.Legs, tint: tint, teamMix: 0.75f);
        Deco(mount, "braceL", PartShape.Box, new Vector3(0.08f, 1.8f, 0.08f), new Vector3(-0.6f, 1.3f, 0.6f), beam, new Vector3(0, 0, 35));
        Deco(mount, "braceR", PartShape.Box, new Vector3(0.08f, 1.8f, 0.08f), new Vector3(0.6f, 1.3f, 0.6f), beam, new Vector3(0, 0, -35));
        // The archers are looks without a brain or weapon. Their x values match the loopholes
        // below, so arrows seem to come from them.
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            Deco(mount, "archer", PartShape.Capsule, new Vector3(0.13f, 0.5f, 0.13f), new Vector3(x, 3.0f, 0.2f), r.Look.Skin.Mix(new UnitColor(40, 40, 60), 0.6f));
            Deco(mount, "hat", PartShape.Cone, new Vector3(0.2f, 0.12f, 0.2f), new Vector3(x, 3.35f, 0.2f), new UnitColor(225, 215, 170));
        }
        // Lies at z 0.8, just in front of the wall at 0.72, so arrows start outside the tower.
        var loopholes = PartFactory.Child(mount, "loopholes", new Vector3(0, 3.1f, 0.8f));
        var left = PartFactory.Child(loopholes, "loopholeL", new Vector3(-0.35f, 0, 0)).transform;
        var right = PartFactory.Child(loopholes, "loopholeR", new Vector3(0.35f, 0, 0)).transform;
        // One AimFixer on the shared parent turns both loopholes together, and multiPosShoot tells
        // it that it serves more than one point.
        var aim = loopholes.AddComponent<AimFixer>();
        aim.multiPosShoot = true;
        aim.aimFix = 60f;
        // The tower shoots through ProjectileAttack, so there is no Shoot to gate; the left
        // loophole is the main shooter and the right one is added as shooter2.
        var pa = Ranged(root, r.Projectile!, left, upShoot: 0.6f, soundClass: 4, soundType: 3);
        pa.shooter2 = right;
        pa.mixShooters = true;
        // Added by hand because GateWhileAttacking is not called here. Its controller field stays
        // unset, as there is no gun to switch; the component just drives the chassis.
        var vc = root.AddComponent<VehicleController>();
        vc.handler = brain;
        vc.rig = chassis;
        vc.speed = r.speed * 10f;
        vc.angle = 1;
        return root;
    }
}
