/*
 * Assembles one statue template from a unit record and returns its root object. Build first makes
 * the rigid parts and their joints, with heights worked out from the leg length, then hangs the
 * two models and the markers under the body, and after that adds the components, which hold
 * references to these parts. The CharacterController gets the hinges, the club and both models;
 * the VehicleController gets the body, head and legs, with that CharacterController as its
 * handler. AddSpikeSlots needs the finished body and arm, and names its parts from DivineStatue's
 * constants so that model and ability agree.
 */
using Ragfield.Game.Abilities;
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Builds the walking stone statue: a heavy block of a body lifted by the walking-statue drive, two stone
/// legs swung in turn, a great club in its right hand, an intact model and a broken one whose pieces
/// tumble when it dies.
/// </summary>
internal static class StatueBuilder
{
    public static GameObject Build(UnitRecord r)
    {
        var look = r.Look;
        var root = GameObject.CreateTemplate(r.DisplayName);
        var tint = root.AddComponent<TeamTint>();
        const float legLen = 0.9f;
        var bodySize = new Vector3(0.8f, 1.0f, 0.5f);
        // The body's centre is at 0.9 + 1.0 / 2 = 1.4, so its underside meets the tops of the legs
        // and its top is at 1.9. Head, neck and arm are placed from this height and move with it
        // when legLen changes.
        float bodyY = legLen + bodySize.Y / 2f;
        var body = PartFactory.Body(root, "Statue Body", PartShape.Box, bodySize, new Vector3(0, bodyY, 0), 9f, look.Body, tint, look.TeamMix);
        body.angularDrag = 3f;
        var head = PartFactory.Body(root, "Bip001 Head", PartShape.Box, new Vector3(0.45f, 0.5f, 0.45f), new Vector3(0, bodyY + 0.8f, 0), 1.5f, look.Skin);
        // The pivot at 1.92 lies in the small gap between the body's top (1.9) and the head's
        // underside (2.2 - 0.25 = 1.95).
        var neck = PartFactory.Hinge(head, body, new Vector3(0, bodyY + 0.52f, 0), Vector3.UnitX, -10f, 10f);

        var legs = new Rigidbody[2];
        var hinges = new List<HingeJoint> { neck };
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.22f : 0.22f;
            legs[i] = PartFactory.Body(root, i == 0 ? "Statue L Leg" : "Statue R Leg", PartShape.Box, new Vector3(0.28f, legLen, 0.32f),
                new Vector3(x, legLen / 2f, 0), 2.5f, look.Legs);
            // The pivot is the top of the leg, so the leg swings from the hip. The list ends up as
            // neck, left leg, right leg, and brain.joints keeps that order.
            hinges.Add(PartFactory.Hinge(legs[i], body, new Vector3(x, legLen, 0), Vector3.UnitX, -30f, 30f));
        }
        var arm = PartFactory.Body(root, "Statue R Arm", PartShape.Box, new Vector3(0.22f, 0.8f, 0.22f), new Vector3(0.55f, bodyY, 0), 1.5f, look.Body);
        PartFactory.Socket(arm, body, new Vector3(0.55f, bodyY + 0.4f, 0), -Vector3.UnitY, Vector3.UnitX, -20f, 20f, 100f, 30f);
        Rigidbody? club = null;
        foreach (var w in r.Weapons)
        {
            // The hand is 0.35 below the arm's centre, just above its lower end. Each weapon is
            // fixed here, whichever hand its spec names, and club keeps the last one built; with
            // no weapons it stays null.
            var hand = arm.transform.position - new Vector3(0, 0.35f, 0);
            club = WeaponBuilder.Build(root, w, hand);
            PartFactory.Fixed(arm, club, hand);
        }

        // the intact model shows in life; the broken one waits, its pieces held still and passing through
        var normal = PartFactory.Child(body.gameObject, "statueNormal", Vector3.Zero);
        // The panel's centre is 0.25 + 0.011 in front of the body's, so its back face clears the
        // chest by 0.001 and the two surfaces do not flicker.
        PartFactory.Decoration(normal, "runes", PartShape.Box, new Vector3(0.5f, 0.5f, 0.02f), new Vector3(0, 0.1f, bodySize.Z / 2f + 0.011f), look.Body.Mix(UnitColor.White, 0.3f), tint: tint, teamMix: 0.7f);
        var broken = PartFactory.Child(body.gameObject, "statueBreak", Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            // Six pieces fill the body's box in two columns and three rows: piece 0 is at (-0.2,
            // -0.33), piece 5 at (0.2, 0.33).
            var piece = PartFactory.Child(broken, "piece" + i, new Vector3((i % 2 - 0.5f) * 0.4f, (i / 2 - 1) * 0.33f, 0));
            var box = (BoxCollider)PartFactory.AddCollider(piece, PartShape.Box, new Vector3(0.38f, 0.3f, 0.45f), Vector3.Zero);
            box.isTrigger = true;
            PartFactory.Visual(piece, PartShape.Box, new Vector3(0.38f, 0.3f, 0.45f), Vector3.Zero, look.Body.Mix(new UnitColor(0, 0, 0), 0.15f * (i % 3)));
            var rb = piece.AddComponent<Rigidbody>();
            rb.mass = 1f;
            rb.isKinematic = true;
        }
        broken.SetActive(false);

        var ownBox = PartFactory.Child(body.gameObject, "ownBox", new Vector3(0, 0.2f, 0)).transform;
        var forward = PartFactory.Child(body.gameObject, "forward", Vector3.Zero).transform;

        UnitWiring.AddStats(root, r);
        var brain = root.AddComponent<CharacterController>();
        UnitWiring.SetBrain(brain, r, tint);
        brain.ownBox = ownBox;
        brain.joints = hinges.ToArray();
        brain.statueNormal = normal;
        brain.statueBreak = broken;
        brain.weaponRight = club?.gameObject;
        UnitWiring.AddDamageTriggers(root, brain);

        var drive = root.AddComponent<VehicleController>();
        drive.handler = brain;
        drive.rig = body;
        drive.speed = r.speed;
        drive.forward = forward;
        drive.angle = 1;
        drive.rootHandlerChar = head;
        drive.leftLegDivineStatue = legs[0];
        drive.rightLegDivineStatue = legs[1];

        AddSpikeSlots(body.gameObject, arm.gameObject);

        var ac = root.AddComponent<AttackController>();
        ac.rate = r.attackSpeed;
        // A record without swing values gets no SwingAttack, though its AttackController stays.
        if (r.Swing is { } s)
        {
            var swing = root.AddComponent<Weapons.SwingAttack>();
            swing.soundClass = s.soundClass;
            swing.soundType = s.soundType;
            swing.weapon1 = club;
            swing.swingForce1 = s.swingForce1;
            swing.weapon1Up = s.weapon1Up;
        }
        return root;
    }

    /// <summary>The parts of the idol's spike volley (its DivineStatue ability): a row of stone spikes on its chest and the mace it raises.</summary>
    static void AddSpikeSlots(GameObject body, GameObject arm)
    {
        // the mace is looks only, so scaling it never touches physics
        var mace = PartFactory.Child(arm, DivineStatue.MaceName, new Vector3(0, -0.4f, 0.1f));
        PartFactory.Visual(mace, PartShape.Box, new Vector3(0.06f, 0.06f, 0.5f), new Vector3(0, 0, 0.2f), new UnitColor(120, 115, 105));
        PartFactory.Visual(mace, PartShape.Sphere, new Vector3(0.12f), new Vector3(0, 0, 0.45f), new UnitColor(150, 145, 135));
        mace.transform.localScale = new Vector3(DivineStatue.WeaponScale);
        for (int i = 0; i < DivineStatue.Slots; i++)
        {
            float x = -0.3f + 0.15f * i;
            // Slot 2 is the middle of the row, at x 0 with no sideways turn; slot 0 is at -0.3,
            // turned by -8.
            var slot = PartFactory.Child(body, DivineStatue.SlotName + i, new Vector3(x, 0.35f, 0.3f), RotationMath.Euler(-8f, (i - 2) * 4f, 0));
            // The cone is long along Y, so a quarter turn about X lays it along the slot's Z axis.
            PartFactory.Visual(slot, PartShape.Cone, new Vector3(0.06f, 0.4f, 0.06f), Vector3.Zero, new UnitColor(135, 130, 122), rotation: RotationMath.Euler(90, 0, 0));
        }
    }
}
