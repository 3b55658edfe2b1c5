using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Builds the humanoid ragdoll: a torso carrying the aim box and the walking direction, a head on a neck
/// hinge, arms on shoulder sockets, thighs on hip sockets and shins on knee hinges, and the hand weapons
/// on fixed joints. Masses add up to a little more than the stand-up forces carry, so the figure hangs
/// from its lifted torso with its feet on the ground.
/// </summary>
internal static class HumanoidBuilder
{
    // the standard figure's part masses (the body's mass factor scales them)
    public const float LimbDrag = 1.4f;
    public const float TorsoMass = 3.0f, HeadMass = 1.2f, ArmMass = 1.1f, ThighMass = 3.0f, ShinMass = 2.2f;
    /// <summary>How far the lifted figure may rise before its feet leave the ground (the probe reaches that far).</summary>
    public const float HoverClearance = 0.06f;

    public static HumanoidFigure BuildFigure(GameObject root, UnitRecord r, TeamTint tint, bool withLegs, float baseY = 0f)
    {
        var b = r.Body;
        var look = r.Look;
        float H = b.Height, W = b.Width, L = b.Limbs, M = b.Mass;
        float legLen = 0.44f * H * L;
        float hipY = baseY + (withLegs ? 2f * legLen : 0f);
        float torsoH = 0.6f * H;
        float torsoBottom = hipY - 0.02f;
        float torsoTop = torsoBottom + torsoH;
        var torsoSize = new Vector3(0.42f * W, torsoH, 0.26f * W);

        var torso = PartFactory.Body(root, "Bip001 Spine", PartShape.Box, torsoSize, new Vector3(0, torsoBottom + torsoH / 2f, 0),
            TorsoMass * M, look.Body, tint, look.TeamMix);
        PartFactory.Decoration(torso.gameObject, "belt", PartShape.Box, new Vector3(torsoSize.X + 0.02f, 0.07f, torsoSize.Z + 0.02f),
            new Vector3(0, -torsoH / 2f + 0.06f, 0), look.Legs.Mix(new UnitColor(30, 25, 20), 0.5f));

        float headR = 0.15f * b.Head;
        float neckY = torsoTop + 0.02f;
        var head = PartFactory.Body(root, "Bip001 Head", PartShape.Sphere, new Vector3(headR), new Vector3(0, neckY + 0.02f + headR, 0),
            HeadMass * M, look.Skin);
        PartFactory.Decoration(head.gameObject, "eyes", PartShape.Box, new Vector3(headR * 1.1f, headR * 0.18f, 0.02f),
            new Vector3(0, headR * 0.15f, headR * 0.92f), new UnitColor(25, 25, 30));

        float armR = 0.06f * W;
        float armLen = 0.62f * H * L;
        float shoulderY = torsoTop - 0.07f * H;
        float armX = torsoSize.X / 2f + armR + 0.015f;
        var armColor = look.BareArms ? look.Skin : look.Body;
        float armMix = look.BareArms ? 0f : look.TeamMix;
        var armSize = new Vector3(armR, armLen, armR);
        var leftArm = PartFactory.Body(root, "Bip001 L UpperArm", PartShape.Capsule, armSize, new Vector3(-armX, shoulderY - armLen / 2f + armR, 0),
            ArmMass * M, armColor, tint, armMix);
        var rightArm = PartFactory.Body(root, "Bip001 R UpperArm", PartShape.Capsule, armSize, new Vector3(armX, shoulderY - armLen / 2f + armR, 0),
            ArmMass * M, armColor, tint, armMix);
        foreach (var arm in new[] { leftArm, rightArm })
            PartFactory.Decoration(arm.gameObject, "hand", PartShape.Sphere, new Vector3(armR * 1.35f), new Vector3(0, -armLen / 2f + armR, 0), look.Skin);

        var neck = PartFactory.Hinge(head, torso, new Vector3(0, neckY, 0), Vector3.UnitX, -30f, 30f);
        PartFactory.Socket(leftArm, torso, new Vector3(-armX, shoulderY, 0), -Vector3.UnitY, Vector3.UnitX, -30f, 30f, 100f, 40f);
        PartFactory.Socket(rightArm, torso, new Vector3(armX, shoulderY, 0), -Vector3.UnitY, Vector3.UnitX, -30f, 30f, 100f, 40f);

        var ownBox = PartFactory.Child(torso.gameObject, "ownBox", new Vector3(0, 0.1f * H, 0)).transform;
        var forward = PartFactory.Child(torso.gameObject, "forward", Vector3.Zero).transform;

        var fig = new HumanoidFigure
        {
            Torso = torso, Head = head, LeftArm = leftArm, RightArm = rightArm, OwnBox = ownBox, Forward = forward,
            RedTeam = PartFactory.Child(torso.gameObject, "redTeam", Vector3.Zero),
            BlueTeam = PartFactory.Child(torso.gameObject, "blueTeam", Vector3.Zero),
        };
        fig.Hinges.Add(neck);
        fig.StandingTorsoHeight = torsoBottom + torsoH / 2f - baseY;
        fig.TotalMass = (TorsoMass + HeadMass + 2 * ArmMass) * M;

        if (withLegs)
        {
            float legX = 0.11f * W;
            float thighR = 0.08f * W, shinR = 0.065f * W;
            float kneeY = baseY + legLen;
            var thighSize = new Vector3(thighR, legLen, thighR);
            var shinSize = new Vector3(shinR, legLen, shinR);
            fig.LeftThigh = PartFactory.Body(root, "Bip001 L Thigh", PartShape.Capsule, thighSize, new Vector3(-legX, kneeY + legLen / 2f, 0), ThighMass * M, look.Legs);
            fig.RightThigh = PartFactory.Body(root, "Bip001 R Thigh", PartShape.Capsule, thighSize, new Vector3(legX, kneeY + legLen / 2f, 0), ThighMass * M, look.Legs);
            fig.LeftShin = PartFactory.Body(root, "Bip001 L Calf", PartShape.Capsule, shinSize, new Vector3(-legX, baseY + legLen / 2f, 0), ShinMass * M, look.Legs);
            fig.RightShin = PartFactory.Body(root, "Bip001 R Calf", PartShape.Capsule, shinSize, new Vector3(legX, baseY + legLen / 2f, 0), ShinMass * M, look.Legs);
            foreach (var shin in new[] { fig.LeftShin, fig.RightShin })
                PartFactory.Decoration(shin.gameObject, "foot", PartShape.Box, new Vector3(shinR * 2.2f, 0.07f, 0.24f),
                    new Vector3(0, -legLen / 2f + 0.035f, 0.05f), look.Feet);
            PartFactory.Socket(fig.LeftThigh, torso, new Vector3(-legX, hipY, 0), -Vector3.UnitY, Vector3.UnitX, -10f, 10f, 55f, 15f);
            PartFactory.Socket(fig.RightThigh, torso, new Vector3(legX, hipY, 0), -Vector3.UnitY, Vector3.UnitX, -10f, 10f, 55f, 15f);
            fig.Hinges.Add(PartFactory.Hinge(fig.LeftShin, fig.LeftThigh, new Vector3(-legX, kneeY, 0), Vector3.UnitX, 0f, 110f));
            fig.Hinges.Add(PartFactory.Hinge(fig.RightShin, fig.RightThigh, new Vector3(legX, kneeY, 0), Vector3.UnitX, 0f, 110f));
            fig.TotalMass += (2 * ThighMass + 2 * ShinMass) * M;
        }

        // the limbs move through air a little thickly, which keeps walking to a stroll; the torso stays
        // free so that hard blows can fling it
        foreach (var limb in new[] { leftArm, rightArm, fig.LeftThigh, fig.RightThigh, fig.LeftShin, fig.RightShin })
            if (limb != null && limb.drag < LimbDrag) limb.drag = LimbDrag;

        AddLooks(fig, r, torsoSize);

        foreach (var w in r.Weapons)
        {
            var arm = w.LeftHand ? leftArm : rightArm;
            var hand = arm.transform.position + new Vector3(0, -armLen / 2f + armR, 0);
            var body = WeaponBuilder.Build(root, w, hand);
            PartFactory.Fixed(arm, body, hand);
            if (w.LeftHand) fig.LeftWeapon = body;
            else fig.RightWeapon = body;
            fig.TotalMass += w.Mass;
        }
        return fig;
    }

    static GameObject PartObject(HumanoidFigure f, string on) => on switch
    {
        "head" => f.Head.gameObject,
        "leftArm" => f.LeftArm.gameObject,
        "rightArm" => f.RightArm.gameObject,
        "leftLeg" => (f.LeftThigh ?? f.Torso).gameObject,
        "rightLeg" => (f.RightThigh ?? f.Torso).gameObject,
        _ => f.Torso.gameObject,
    };

    /// <summary>
    /// A little flag on a pole over the back, in the team colour: it stands above the crowd, so the armies read
    /// apart from any distance and whatever the figure wears.
    /// </summary>
    static void AddBanner(HumanoidFigure f, Vector3 torsoSize)
    {
        var pole = new Vector3(0.025f, BannerPole, 0.025f);
        var poleAt = new Vector3(torsoSize.X * 0.3f, torsoSize.Y * 0.5f, -torsoSize.Z / 2f - 0.04f);
        var flag = new Vector3(0.02f, 0.3f, 0.42f);
        var flagAt = poleAt + new Vector3(0f, BannerPole / 2f - flag.Y / 2f, -flag.Z / 2f);
        foreach (var (team, colour) in new[] { (f.RedTeam, UnitColor.TeamRed), (f.BlueTeam, UnitColor.TeamBlue) })
        {
            PartFactory.Decoration(team, "bannerPole", PartShape.Box, pole, poleAt, BannerPoleColor);
            PartFactory.Decoration(team, "banner", PartShape.Box, flag, flagAt, colour);
        }
    }

    const float BannerPole = 0.9f;
    static readonly UnitColor BannerPoleColor = new(70, 50, 30);

    static void AddLooks(HumanoidFigure f, UnitRecord r, Vector3 torsoSize)
    {
        AddBanner(f, torsoSize);
        bool anyTeamAccessory = false;
        foreach (var a in r.Look.Accessories)
        {
            // the mount builder dresses its own beast
            if (a.On == "mount") continue;
            if (!a.TeamColored)
            {
                PartFactory.Decoration(PartObject(f, a.On), a.Name, a.Shape, a.Size, a.Offset, a.Color, a.Euler);
                continue;
            }
            anyTeamAccessory = true;
            // team accessories live under the team looks so that only the unit's own team's version shows
            var part = PartObject(f, a.On);
            var offsetInTorso = f.Torso.transform.InverseTransformPoint(part.transform.TransformPoint(a.Offset));
            PartFactory.Decoration(f.RedTeam, a.Name, a.Shape, a.Size, offsetInTorso, UnitColor.TeamRed, a.Euler);
            PartFactory.Decoration(f.BlueTeam, a.Name, a.Shape, a.Size, offsetInTorso, UnitColor.TeamBlue, a.Euler);
        }
        if (!anyTeamAccessory)
        {
            // a tabard in the team colour over the chest
            var size = new Vector3(torsoSize.X * 0.7f, torsoSize.Y * 0.75f, 0.02f);
            var at = new Vector3(0, 0.02f, torsoSize.Z / 2f + 0.012f);
            PartFactory.Decoration(f.RedTeam, "tabard", PartShape.Box, size, at, UnitColor.TeamRed);
            PartFactory.Decoration(f.BlueTeam, "tabard", PartShape.Box, size, at, UnitColor.TeamBlue);
        }
    }

    /// <summary>Builds a walking humanoid unit template from its record.</summary>
    public static GameObject Build(UnitRecord r)
    {
        var root = GameObject.CreateTemplate(r.DisplayName);
        var tint = root.AddComponent<TeamTint>();
        var fig = BuildFigure(root, r, tint, withLegs: true);
        UnitWiring.AddStats(root, r);
        var brain = UnitWiring.AddBrain(root, r, fig, tint);
        var walk = UnitWiring.AddWalking(root, r, fig, brain);
        UnitWiring.AddAttack(root, r, fig);
        brain.anim = walk;
        return root;
    }
}
