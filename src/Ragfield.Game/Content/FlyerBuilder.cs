using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Builds a flying unit: one kinematic body (carrying the aim box and the looks) that its flight ability
/// carries about by moving the unit's root. It has no legs and no swing: its ability does the fighting.
/// At death the body is let go and falls.
/// </summary>
internal static class FlyerBuilder
{
    /// <summary>How high the body floats over the unit's root, so a placed flyer reads as airborne.</summary>
    public const float Hover = 1.6f;

    public static GameObject Build(UnitRecord r)
    {
        var root = GameObject.CreateTemplate(r.DisplayName);
        var tint = root.AddComponent<TeamTint>();
        var p = r.Body;
        var size = new Vector3(0.8f * p.Width, 0.5f * p.Height, 1.4f * p.Height);
        var body = PartFactory.Body(root, "Body", PartShape.Box, size, new Vector3(0, Hover, 0), 8f * p.Mass, r.Look.Body, tint, r.Look.TeamMix);
        body.isKinematic = true;
        var red = PartFactory.Child(body.gameObject, "redTeam", Vector3.Zero);
        var blue = PartFactory.Child(body.gameObject, "blueTeam", Vector3.Zero);
        bool anyTeamAccessory = false;
        foreach (var a in r.Look.Accessories)
        {
            if (!a.TeamColored)
            {
                PartFactory.Decoration(body.gameObject, a.Name, a.Shape, a.Size, a.Offset, a.Color, a.Euler);
                continue;
            }
            anyTeamAccessory = true;
            PartFactory.Decoration(red, a.Name, a.Shape, a.Size, a.Offset, a.Color.Mix(UnitColor.TeamRed, 0.85f), a.Euler);
            PartFactory.Decoration(blue, a.Name, a.Shape, a.Size, a.Offset, a.Color.Mix(UnitColor.TeamBlue, 0.85f), a.Euler);
        }
        if (!anyTeamAccessory)
        {
            // team bands round the body
            var band = new Vector3(size.X + 0.02f, size.Y * 0.35f, size.Z * 0.3f);
            PartFactory.Decoration(red, "band", PartShape.Box, band, Vector3.Zero, UnitColor.TeamRed);
            PartFactory.Decoration(blue, "band", PartShape.Box, band, Vector3.Zero, UnitColor.TeamBlue);
        }
        var ownBox = PartFactory.Child(body.gameObject, "ownBox", Vector3.Zero).transform;
        // the blast damage of the game goes through the head; the flyer's cockpit answers for it
        var cockpit = PartFactory.Child(body.gameObject, Weapons.Explosion.HeadName, new Vector3(0, size.Y / 2f, 0));
        PartFactory.AddCollider(cockpit, PartShape.Sphere, new Vector3(0.3f), Vector3.Zero).isTrigger = true;

        UnitWiring.AddStats(root, r);
        var brain = root.AddComponent<CharacterController>();
        UnitWiring.SetBrain(brain, r, tint);
        brain.ownBox = ownBox;
        brain.bip1 = body.gameObject;
        brain.redTeam = red;
        brain.blueTeam = blue;
        brain.bodyIsKiematic = body;
        brain.fallsAtDeath = true;
        return root;
    }
}
