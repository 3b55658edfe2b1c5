/*
 * Adds to a unit the child objects that its abilities look up by name. Add walks the record's
 * abilities and makes the gear for each key it knows, hanging it on the flyer's Body child, on the
 * controller's bip1 or on the root. The body must therefore be built before Add runs. Names come
 * from constants on the ability classes, and points in a series get an index from 0 appended, so
 * name and count have to agree with what the ability looks for.
 */
using System.Numerics;
using Ragfield.Game.Abilities;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The pieces the flying and summoning abilities need on a body, made by the unit builder for the
/// abilities a record names: gun points and bomb bays, the star ship with its bays, the storm cloud
/// with its bolt points, the sword glow with the points above it, the axe's drop pose, launch points and
/// the hovering skull. The registry finds them by the names on the ability classes.
/// </summary>
internal static class FlightGear
{
    /// <summary>
    /// Turns a child's forward axis straight down.
    /// </summary>
    static readonly Quaternion Down = RotationMath.Euler(90f, 0f, 0f);

    public static void Add(GameObject root, UnitRecord r)
    {
        foreach (var ability in r.Abilities)
        {
            // Keys are class names through nameof, so renaming an ability class also changes the
            // key a unit record must use. A key without a case adds nothing.
            switch (ability.Key)
            {
                case nameof(Bombombini): Nose(root); break;
                case nameof(Crocodilo): Bays(Flyer(root), "bombBayMount", Crocodilo.BayName, new Vector3(0.22f, -0.6f, 0.35f)); break;
                case nameof(Ufo): Bays(Flyer(root), "beamMount", Ufo.EmitterName, new Vector3(0.45f, -0.35f, 0.45f)); break;
                case nameof(StarShip): Ship(root); break;
                case nameof(Thor): Cloud(root); break;
                case nameof(SwordRain): SwordGlow(root); break;
                case nameof(Kataros): PartFactory.Child(root, Kataros.DropPoseName, Vector3.Zero, RotationMath.Euler(180f, 0f, 0f)); break;
                case nameof(Artillery): PartFactory.Child(Torso(root), Artillery.LaunchName, new Vector3(0.25f, 0.45f, 0.9f)); break;
                case nameof(magenic): PartFactory.Child(Torso(root), magenic.CastName, new Vector3(0f, 0.2f, 1.6f)); break;
                case nameof(SkullCapMove): Skull(root); break;
            }
        }
    }

    /// <summary>
    /// Fails while the unit is being built, with its name in the message, rather than leaving a
    /// flyer without its shooting points.
    /// </summary>
    static GameObject Flyer(GameObject root) => root.transform.Find("Body")?.gameObject
        ?? throw new InvalidOperationException($"unit '{root.name}' needs the flyer body for its flight");

    /// <summary>
    /// Without a controller or its bip1 the root stands in, and the same offsets are then measured
    /// from the root.
    /// </summary>
    static GameObject Torso(GameObject root) => root.GetComponent<CharacterController>()?.bip1 ?? root;

    static void Nose(GameObject root)
    {
        var body = Flyer(root);
        var box = body.GetComponent<Platform.Physics.BoxCollider>();
        // Half the box's depth plus 0.4 puts the point ahead of the front face: a depth of 2 gives
        // 1.4. A body without a box gets 1.
        float front = box != null ? box.size.Z / 2f + 0.4f : 1f;
        PartFactory.Child(body, Bombombini.ShootName, new Vector3(0, 0, front));
    }

    /// <summary>
    /// Four points at the corners of <paramref name="corner"/> under a mount that turns them onto the target
    /// whenever there is one (a flyer circles beside its target, never straight over it), else facing down.
    /// </summary>
    static void Bays(GameObject on, string mountName, string name, Vector3 corner)
    {
        var mount = PartFactory.Child(on, mountName, new Vector3(0, corner.Y, 0), Down);
        var aim = mount.AddComponent<AimFixer>();
        aim.aimFix = 180f;
        aim.multiPosShoot = true;
        int i = 0;
        // The corners are meant in the flyer's axes, but the mount is already turned down, so each
        // goes out to world space through the flyer and back into the mount's space. A corner of
        // (0.22, -0.6, 0.35) gives points at x ±0.22 and z ±0.35, level with the mount, the front
        // pair numbered 0 and 1.
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            PartFactory.Child(mount, name + i++, mount.transform.InverseTransformPoint(on.transform.TransformPoint(new Vector3(corner.X * x, corner.Y, corner.Z * z))));
    }

    static void Ship(GameObject root)
    {
        var ship = PartFactory.Child(root, StarShip.ShipName, new Vector3(0, StarShip.Height, 0));
        ship.AddComponent<HoveringGear>();
        var hull = new UnitColor(175, 180, 190);
        PartFactory.Decoration(ship, "hull", PartShape.Box, new Vector3(2.2f, 0.5f, 3.6f), Vector3.Zero, hull);
        // The quarter turn about x lays the cone's height along z, with its tip pointing ahead of
        // the hull.
        PartFactory.Decoration(ship, "prow", PartShape.Cone, new Vector3(1.1f, 2.2f, 0.25f), new Vector3(0, 0, 2.7f), hull, new Vector3(90, 0, 0));
        PartFactory.Decoration(ship, "bridge", PartShape.Box, new Vector3(0.8f, 0.6f, 0.8f), new Vector3(0, 0.5f, -1.1f), hull.Mix(UnitColor.White, 0.2f));
        PartFactory.Decoration(ship, "engineL", PartShape.Cylinder, new Vector3(0.25f, 0.2f, 0.25f), new Vector3(-0.6f, 0, -1.9f), new UnitColor(120, 200, 255), new Vector3(90, 0, 0));
        PartFactory.Decoration(ship, "engineR", PartShape.Cylinder, new Vector3(0.25f, 0.2f, 0.25f), new Vector3(0.6f, 0, -1.9f), new UnitColor(120, 200, 255), new Vector3(90, 0, 0));
        // Three bays at x = -0.7, 0 and 0.7, below the hull and facing down.
        for (int i = 0; i < 3; i++)
            PartFactory.Child(ship, StarShip.BayName + i, new Vector3(-0.7f + 0.7f * i, -0.4f, 0.5f), Down);
    }

    static void Cloud(GameObject root)
    {
        var cloud = PartFactory.Child(root, Thor.CloudName, new Vector3(0, Thor.Height, 0));
        cloud.AddComponent<HoveringGear>();
        var grey = new UnitColor(95, 100, 115);
        // Each entry is x, z and size, and the size also sets the shade: 1.3 mixes in 0.195 of
        // white and 0.9 mixes in 0.135, so the big middle puff is the lightest.
        foreach (var (x, z, s) in new[] { (0f, 0f, 1.3f), (1.2f, 0.3f, 1f), (-1.2f, -0.2f, 1f), (0.4f, -1f, 0.9f), (-0.5f, 1f, 0.9f) })
            PartFactory.Decoration(cloud, "puff", PartShape.Sphere, new Vector3(s), new Vector3(x, 0, z), grey.Mix(UnitColor.White, s * 0.15f));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the four points at (1.1, 0), (0, 1.1), (-1.1, 0) and (0, -1.1) in
            // x and z.
            float a = i * MathF.PI / 2f;
            PartFactory.Child(cloud, Thor.BoltPointName + i, new Vector3(MathF.Cos(a) * 1.1f, -0.9f, MathF.Sin(a) * 1.1f), Down);
        }
        var flash = PartFactory.Child(cloud, Thor.FlashName, new Vector3(0, -0.6f, 0));
        Glow(PartFactory.Child(flash, "glow", Vector3.Zero), new UnitColor(230, 240, 255), 16, 0.3f);
    }

    static void SwordGlow(GameObject root)
    {
        var glow = PartFactory.Child(root, SwordRain.GlowName, new Vector3(0, 0.1f, 0));
        Glow(PartFactory.Child(glow, "ring", Vector3.Zero), new UnitColor(255, 220, 110), 24, 0.25f);
        for (int i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart on a circle of radius 1.5; their height is measured
            // from the glow, which itself sits 0.1 above the root.
            float a = i * MathF.PI * 2f / 5f;
            PartFactory.Child(glow, SwordRain.PointName + i, new Vector3(MathF.Cos(a) * 1.5f, SwordRain.Height, MathF.Sin(a) * 1.5f));
        }
    }

    static void Glow(GameObject on, UnitColor color, int particles, float size) => AbilityGear.Particles(on, color, particles, size, 3f, 0.6f, 180f);

    static void Skull(GameObject root)
    {
        var cap = PartFactory.Child(root, SkullCapMove.CapName, new Vector3(0, SkullCapMove.Height, 0));
        // The skull's pieces are all children of the cap, so they follow whatever moves it.
        cap.AddComponent<HoveringGear>();
        var bone = Palette.Current["bone"];
        PartFactory.Decoration(cap, "skull", PartShape.Sphere, new Vector3(0.3f), Vector3.Zero, bone);
        PartFactory.Decoration(cap, "jaw", PartShape.Box, new Vector3(0.26f, 0.13f, 0.2f), new Vector3(0, -0.25f, 0.1f), bone.Mix(UnitColor.White, 0.1f));
        PartFactory.Decoration(cap, "eyeL", PartShape.Sphere, new Vector3(0.07f), new Vector3(-0.11f, 0.03f, 0.25f), new UnitColor(255, 60, 30));
        PartFactory.Decoration(cap, "eyeR", PartShape.Sphere, new Vector3(0.07f), new Vector3(0.11f, 0.03f, 0.25f), new UnitColor(255, 60, 30));
        // A positive turn about z leans the tip towards negative x, so this horn leans outward;
        // the other one flips both signs to mirror it.
        PartFactory.Decoration(cap, "hornL", PartShape.Cone, new Vector3(0.05f, 0.26f, 0.05f), new Vector3(-0.2f, 0.26f, 0), new UnitColor(40, 30, 30), new Vector3(0, 0, 25));
        PartFactory.Decoration(cap, "hornR", PartShape.Cone, new Vector3(0.05f, 0.26f, 0.05f), new Vector3(0.2f, 0.26f, 0), new UnitColor(40, 30, 30), new Vector3(0, 0, -25));
    }
}
