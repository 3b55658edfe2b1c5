using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Builds a wheeled vehicle: a chassis (the steered and driven body, carrying the aim box) on four
/// wheels turning on hinges, with a ram in front. It fights by running enemies down: its impacts are
/// what hurt, and with a swing in its data it lunges at an enemy in reach.
/// </summary>
internal static class VehicleBuilder
{
    public static GameObject Build(UnitRecord r)
    {
        var v = r.Vehicle ?? new VehicleSpec();
        var root = GameObject.CreateTemplate(r.DisplayName);
        var tint = root.AddComponent<TeamTint>();
        const float wheelR = 0.32f;
        var size = new Vector3(1.2f, 0.5f, 2.1f);
        float y = wheelR + 0.3f;
        var chassis = PartFactory.Body(root, "Chassis", PartShape.Box, size, new Vector3(0, y, 0), v.Mass, v.Paint, tint, r.Look.TeamMix);
        chassis.angularDrag = 2f;
        PartFactory.AddCollider(chassis.gameObject, PartShape.Box, new Vector3(1.3f, 0.3f, 0.25f), new Vector3(0, -0.05f, size.Z / 2f + 0.1f));
        PartFactory.Visual(chassis.gameObject, PartShape.Box, new Vector3(1.3f, 0.3f, 0.25f), new Vector3(0, -0.05f, size.Z / 2f + 0.1f), v.Trim);
        PartFactory.Decoration(chassis.gameObject, "cabin", PartShape.Box, new Vector3(0.9f, 0.45f, 0.8f), new Vector3(0, 0.45f, -0.3f), v.Paint.Mix(UnitColor.White, 0.1f));
        foreach (var a in r.Look.Accessories)
            PartFactory.Decoration(chassis.gameObject, a.Name, a.Shape, a.Size, a.Offset, a.TeamColored ? a.Color.Mix(UnitColor.White, 0f) : a.Color, a.Euler, a.TeamColored ? tint : null, a.TeamColored ? 0.8f : 0f);

        var hinges = new List<HingeJoint>();
        float wx = size.X / 2f + 0.12f, wz = size.Z / 2f - 0.35f;
        foreach (var (x, z, n) in new[] { (-wx, wz, "Wheel FL"), (wx, wz, "Wheel FR"), (-wx, -wz, "Wheel BL"), (wx, -wz, "Wheel BR") })
        {
            var wheel = PartFactory.Body(root, n, PartShape.Sphere, new Vector3(wheelR), new Vector3(x, wheelR, z), v.Mass * 0.05f, new UnitColor(30, 30, 30));
            var j = wheel.gameObject.AddComponent<HingeJoint>();
            j.connectedBody = chassis;
            j.anchor = Vector3.Zero;
            j.axis = Vector3.UnitX;
            hinges.Add(j);
        }

        var ownBox = PartFactory.Child(chassis.gameObject, "ownBox", new Vector3(0, 0.2f, 0)).transform;
        var forward = PartFactory.Child(chassis.gameObject, "forward", Vector3.Zero).transform;
        PartFactory.Child(chassis.gameObject, "Bip001 Head", new Vector3(0, 0.5f, -0.3f));

        UnitWiring.AddStats(root, r);
        var brain = root.AddComponent<CharacterController>();
        UnitWiring.SetBrain(brain, r, tint);
        brain.ownBox = ownBox;
        brain.joints = hinges.ToArray();
        UnitWiring.AddDamageTriggers(root, brain);

        var drive = root.AddComponent<VehicleController>();
        drive.handler = brain;
        drive.rig = chassis;
        drive.speed = v.speed;
        drive.forward = forward;
        drive.angle = v.angle;

        // A ram: while an enemy is in reach the drive rests and the chassis lunges at it, so two vehicles
        // that meet head on back off and strike again instead of pushing against each other for good.
        if (r.Swing is { } ram)
        {
            root.AddComponent<AttackController>().rate = r.attackSpeed;
            var lunge = root.AddComponent<Weapons.SwingAttack>();
            lunge.soundClass = ram.soundClass;
            lunge.soundType = ram.soundType;
            lunge.weapon1 = chassis;
            lunge.swingForce1 = ram.swingForce1;
        }
        return root;
    }
}
