/*
 * Assembles one mounted unit as a template object, working from the ground up: the leg length sets
 * the height of the mount's body, and the top of that body sets where HumanoidBuilder starts the
 * rider. PartFactory makes the bodies, joints and decorations, all under one root. UnitWiring then
 * adds stats, brain, walking and attack to that root from the rider's figure. An AnimalAnimation
 * comes last, because it takes the finished mount bodies and the brain, which the rider's walking
 * uses too.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Builds a rider on a four-legged mount: the mount's body on four stilt legs (two diagonal pairs that
/// push in turn), a head on a neck hinge, and the rider's upper body fixed to its back. The rider keeps a
/// walking locomotion that does not walk (it stands, steers and gives the attack timer its ground flag);
/// the mount carries it.
/// </summary>
internal static class MountBuilder
{
    public static GameObject Build(UnitRecord r)
    {
        // A record without a mount still builds, with the default values of MountSpec.
        var m = r.Mount ?? new MountSpec();
        var root = GameObject.CreateTemplate(r.DisplayName);
        // Created before any part because the caparison, the rider's figure and the brain are all
        // handed this same tint.
        var tint = root.AddComponent<TeamTint>();

        // Scales the body, head and legs; masses come from m.Mass whatever the size, and the mane,
        // eyes and tail keep fixed dimensions.
        float k = m.Size;
        float legLen = 0.95f * k, legR = 0.08f * k;
        var bodySize = new Vector3(0.55f, 0.55f, 1.5f) * k;
        // Sinks the body 0.02 onto the legs so they overlap. At Size 1 the centre is 0.95 + 0.275
        // - 0.02 = 1.205, which puts the underside at 0.93, just under the leg tops at 0.95.
        float bodyY = legLen + bodySize.Y / 2f - 0.02f;
        var body = PartFactory.Body(root, "Horse Body", PartShape.Box, bodySize, new Vector3(0, bodyY, 0), m.Mass, m.Coat);
        body.drag = 1.5f;
        body.angularDrag = 4f;
        var headSize = new Vector3(0.24f, 0.3f, 0.6f) * k;
        var headAt = new Vector3(0, bodyY + 0.45f * k, bodySize.Z / 2f + 0.2f * k);
        var head = PartFactory.Body(root, "Horse Head", PartShape.Box, headSize, headAt, m.Mass * 0.1f, m.Coat, rotation: RotationMath.Euler(-30f, 0, 0));
        PartFactory.Decoration(head.gameObject, "mane", PartShape.Box, new Vector3(0.06f, 0.12f, 0.5f), new Vector3(0, 0.18f, -0.05f), m.Mane);
        PartFactory.Decoration(head.gameObject, "eyes", PartShape.Box, new Vector3(0.26f, 0.04f, 0.05f), new Vector3(0, 0.05f, 0.1f), new UnitColor(20, 20, 25));
        // the caparison: a cloth in the rider's team colour over the mount's back and flanks
        PartFactory.Decoration(body.gameObject, "caparison", PartShape.Box, new Vector3(bodySize.X + 0.04f, bodySize.Y * 0.7f, bodySize.Z * 0.8f),
            new Vector3(0, bodySize.Y * 0.2f, 0), m.Coat, tint: tint, teamMix: 1f);
        var neck = PartFactory.Hinge(head, body, new Vector3(0, bodyY + 0.2f * k, bodySize.Z / 2f - 0.05f * k), Vector3.UnitX, -15f, 15f);
        var tail = PartFactory.Body(root, "Horse Tail", PartShape.Capsule, new Vector3(0.05f, 0.5f, 0.05f),
            new Vector3(0, bodyY, -bodySize.Z / 2f - 0.15f), 0.5f, m.Mane, rotation: RotationMath.Euler(-40f, 0, 0));
        var tailJoint = PartFactory.Hinge(tail, body, new Vector3(0, bodyY + 0.1f, -bodySize.Z / 2f), Vector3.UnitX, -30f, 30f);

        var legs = new Rigidbody[4];
        var hinges = new List<HingeJoint> { neck, tailJoint };
        // Insets the legs so their outer sides line up with the flanks: at Size 1, lx = 0.275 -
        // 0.08 = 0.195 and lz = 0.75 - 0.15 = 0.6.
        float lx = bodySize.X / 2f - legR, lz = bodySize.Z / 2f - 0.15f * k;
        // The names below and the leg pairs at the end rely on this order: front left, front
        // right, back left, back right.
        var corners = new[] { new Vector2(-lx, lz), new Vector2(lx, lz), new Vector2(-lx, -lz), new Vector2(lx, -lz) };
        string[] names = { "Leg FL", "Leg FR", "Leg BL", "Leg BR" };
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            legs[i] = PartFactory.Body(root, names[i], PartShape.Capsule, new Vector3(legR, legLen, legR), new Vector3(c.X, legLen / 2f, c.Y), m.Mass * 0.07f, m.Coat);
            PartFactory.Decoration(legs[i].gameObject, "hoof", PartShape.Box, new Vector3(0.15f, 0.08f, 0.17f) * k, new Vector3(0, -legLen / 2f + 0.04f * k, 0.02f), m.Mane.Mix(UnitColor.White, 0.2f));
            // Anchored at the height of the body's underside; turning about X alone lets a leg
            // swing fore and aft but not sideways.
            hinges.Add(PartFactory.Hinge(legs[i], body, new Vector3(c.X, legLen - 0.02f, c.Y), Vector3.UnitX, -25f, 25f));
        }

        // the rider sits on the back
        var fig = HumanoidBuilder.BuildFigure(root, r, tint, withLegs: false, baseY: bodyY + bodySize.Y / 2f + 0.02f);
        PartFactory.Fixed(fig.Torso, body, fig.Torso.transform.position - new Vector3(0, 0.3f, 0));
        // The figure was built without legs, so these are only decorations on the mount's body,
        // with no joints to drive.
        foreach (float side in new[] { -1f, 1f })
            PartFactory.Decoration(body.gameObject, side < 0 ? "riderLegL" : "riderLegR", PartShape.Capsule, new Vector3(0.07f, 0.6f, 0.07f),
                new Vector3(side * (bodySize.X / 2f + 0.06f), 0.05f, 0.05f), r.Look.Legs);
        // Adds the neck, tail and leg hinges to the rider's list before the wiring calls below
        // receive fig.
        foreach (var h in hinges) fig.Hinges.Add(h);
        // the mount's own gear (tusks, saddle cloth), in the mount body's frame
        foreach (var a in r.Look.Accessories)
        {
            if (a.On != "mount") continue;
            var on = a.TeamColored ? null : body.gameObject;
            if (on is not null) PartFactory.Decoration(on, a.Name, a.Shape, a.Size, a.Offset, a.Color, a.Euler);
            else
            {
                // The offset is given in the mount body's frame, so it goes through world space
                // into the torso's frame before a red and a blue copy are made under their team
                // objects.
                var offset = fig.Torso.transform.InverseTransformPoint(body.transform.TransformPoint(a.Offset));
                PartFactory.Decoration(fig.RedTeam, a.Name, a.Shape, a.Size, offset, a.Color.Mix(UnitColor.TeamRed, 0.85f), a.Euler);
                PartFactory.Decoration(fig.BlueTeam, a.Name, a.Shape, a.Size, offset, a.Color.Mix(UnitColor.TeamBlue, 0.85f), a.Euler);
            }
        }

        var forward = PartFactory.Child(body.gameObject, "forward", Vector3.Zero).transform;

        UnitWiring.AddStats(root, r);
        var brain = UnitWiring.AddBrain(root, r, fig, tint);
        var walk = UnitWiring.AddWalking(root, r, fig, brain);
        // Walking needs the brain to exist first, so the link back can only be set here.
        brain.anim = walk;
        UnitWiring.AddAttack(root, r, fig);

        var animal = root.AddComponent<AnimalAnimation>();
        animal.horseMan = m.horseMan;
        animal.dog = m.dog;
        animal.elephant = m.elephant;
        animal.head = head;
        animal.body = body;
        animal.tail = tail;
        animal.standForce = m.standForce;
        animal.speed = m.speed;
        animal.torsoToGroundLength = m.torsoToGroundLength;
        animal.stepSize = m.stepSize;
        animal.legSpeed = m.legSpeed;
        animal.turnForce = m.turnForce;
        animal.justGround = GameLayers.GroundMask;
        animal.forward = forward;
        animal.handler = brain;
        // Pairs are diagonal: front left with back right, then front right with back left.
        animal.leg13 = new[] { legs[0], legs[3] };
        animal.leg24 = new[] { legs[1], legs[2] };
        return root;
    }
}
