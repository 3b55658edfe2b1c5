/*
 * Builds three shooting units on the shared body from RangedUnitBuilder.Body, then hangs gear on
 * its arm or torso. The two throwers share Points, which makes the throw transforms on the torso,
 * and Thrower, which puts a Musician component on the root; the cannon carries a Shoot component
 * on its own gun object instead. The record must name a projectile, since the template is looked
 * up by it, and the body must have the torso and arms used as parents.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Gear of the angels' and toilets' shooters: the musician's lyre that throws notes, the emissary's satchel
/// of sealed letters, and the titan toilet's steered cannon.
/// </summary>
internal static class CasterRigs
{
    /// <summary>Throw points spread in front of the chest, each turned onto a target nearly in front.</summary>
    static Transform[] Points(PhysicsController pc, string name, int count)
        => Enumerable.Range(0, count).Select(i => RangedUnitBuilder.Point(pc.torso!, name + i, new Vector3(-0.2f + 0.2f * i, 0.3f, 0.5f))).ToArray();

    /// <summary>
    /// Returns the component so that a caller can still change it, as Emissary does with its flag.
    /// </summary>
    static Musician Thrower(GameObject root, UnitRecord r, Transform[] points)
    {
        var m = root.AddComponent<Musician>();
        m.projectile = ProjectileTemplates.Get(r.Projectile!);
        m.shooter = points;
        m.upShoot = 0.6f;
        m.attackForce = 250f;
        m.backForce = 250f;
        return m;
    }

    public static GameObject Musician(UnitRecord r)
    {
        var (root, pc, _) = RangedUnitBuilder.Body(r);
        var arm = pc.leftArm!.gameObject;
        var gold = Palette.Current["gold"];
        // The side bars mirror each other in x and tilt, so their tops lean apart to about x =
        // -0.12 and 0.12 at y = -0.13, where the 0.24 wide bar closes the frame.
        PartFactory.Decoration(arm, "lyreL", PartShape.Box, new Vector3(0.03f, 0.35f, 0.03f), new Vector3(-0.08f, -0.3f, 0.15f), gold, new Vector3(0, 0, 12));
        PartFactory.Decoration(arm, "lyreR", PartShape.Box, new Vector3(0.03f, 0.35f, 0.03f), new Vector3(0.08f, -0.3f, 0.15f), gold, new Vector3(0, 0, -12));
        PartFactory.Decoration(arm, "lyreBar", PartShape.Box, new Vector3(0.24f, 0.03f, 0.03f), new Vector3(0, -0.13f, 0.15f), gold);
        PartFactory.Decoration(arm, "lyreStrings", PartShape.Box, new Vector3(0.12f, 0.28f, 0.005f), new Vector3(0, -0.3f, 0.15f), new UnitColor(250, 245, 230));
        // Points steps x by 0.2 from -0.2, so three points stand at -0.2, 0 and 0.2.
        Thrower(root, r, Points(pc, "notePoint", 3));
        return root;
    }

    public static GameObject Emissary(UnitRecord r)
    {
        var (root, pc, _) = RangedUnitBuilder.Body(r);
        PartFactory.Decoration(pc.torso!.gameObject, "satchel", PartShape.Box, new Vector3(0.3f, 0.25f, 0.1f), new Vector3(0.2f, -0.2f, 0.12f), Palette.Current["leather"], new Vector3(0, 0, 10));
        PartFactory.Decoration(pc.rightArm!.gameObject, "heldLetter", PartShape.Box, new Vector3(0.2f, 0.02f, 0.14f), new Vector3(0, -0.34f, 0.06f), new UnitColor(245, 240, 225));
        Thrower(root, r, Points(pc, "letterPoint", 2)).emissary = true;
        return root;
    }

    public static GameObject TitanCannon(UnitRecord r)
    {
        var (root, pc, brain) = RangedUnitBuilder.Body(r);
        var gun = PartFactory.Child(pc.torso!.gameObject, "titanCannon", new Vector3(0.3f, 0.1f, 0.3f));
        // A cylinder's length runs along y; the 90 degree turn about x lays it along the gun's z,
        // the line the muzzle point sits on.
        PartFactory.Decoration(gun, "tube", PartShape.Cylinder, new Vector3(0.13f, 0.9f, 0.13f), new Vector3(0, 0, 0.3f), new UnitColor(70, 75, 85), new Vector3(90, 0, 0));
        PartFactory.Decoration(gun, "muzzleRing", PartShape.Cylinder, new Vector3(0.17f, 0.08f, 0.17f), new Vector3(0, 0, 0.75f), new UnitColor(120, 220, 255), new Vector3(90, 0, 0));
        var point = PartFactory.Child(gun, "muzzlePoint", new Vector3(0, 0, 0.9f)).transform;
        var shoot = gun.AddComponent<Shoot>();
        shoot.titanToilet = true;
        shoot.projectile = ProjectileTemplates.Get(r.Projectile!);
        shoot.shooter = new Transform?[] { point };
        // Taken from the record, while the values below are the same for each unit built here.
        shoot.cd = r.attackSpeed;
        shoot.speedMoveWeapon = 14f;
        shoot.shake = 0.03f;
        RangedUnitBuilder.GateWhileAttacking(root, brain, shoot);
        return root;
    }
}
