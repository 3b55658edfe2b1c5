/*
 * Turns a WeaponSpec into a child object of the given root: first an object tilted by kind, then a
 * box collider and coloured parts, then the rigid body, damage factor and optional armour marker.
 * Sizes and offsets are in the weapon's own space, with z running forward from the hand. Except
 * for shields, Length shapes the collider and the visible parts separately, so a change to one
 * must be matched in the other.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>Builds hand weapons: a body with its collider and look, tagged "weapon", with its damage factor and name.</summary>
internal static class WeaponBuilder
{
    public static Rigidbody Build(GameObject root, WeaponSpec w, Vector3 hand)
    {
        // blades point forward and somewhat up from the hand; shields stand in front of the forearm
        var tilt = w.Kind switch
        {
            WeaponKind.Shield => Quaternion.Identity,
            WeaponKind.Spear => RotationMath.Euler(-10f, 0, 0),
            _ => RotationMath.Euler(-35f, 0, 0),
        };
        var go = PartFactory.Child(root, w.Kind.ToString(), hand, tilt);
        go.tag = "weapon";
        go.layer = GameLayers.Units;
        float len = w.Length;
        // A kind without a case here would still become a tagged body with damage data, but with
        // no collider and no look.
        switch (w.Kind)
        {
            case WeaponKind.Sword:
            case WeaponKind.Katana:
            {
                float width = w.Kind == WeaponKind.Katana ? 0.045f : 0.07f;
                // Covers grip and blade end to end: with Length 0.9 the box is 1.08 long and
                // centred at 0.46, so it runs from -0.08, the butt of the grip, to 1.0, the tip.
                PartFactory.AddCollider(go, PartShape.Box, new Vector3(width + 0.01f, 0.04f, len + 0.18f), new Vector3(0, 0, (len + 0.18f) / 2f - 0.08f));
                PartFactory.Visual(go, PartShape.Box, new Vector3(width, 0.02f, len), new Vector3(0, 0, 0.1f + len / 2f), w.Color);
                PartFactory.Visual(go, PartShape.Box, new Vector3(w.Kind == WeaponKind.Katana ? 0.08f : 0.24f, 0.04f, 0.04f), new Vector3(0, 0, 0.08f), w.Grip.Mix(w.Color, 0.4f));
                PartFactory.Visual(go, PartShape.Box, new Vector3(0.04f, 0.04f, 0.16f), new Vector3(0, 0, 0f), w.Grip);
                break;
            }
            case WeaponKind.Club:
            {
                PartFactory.AddCollider(go, PartShape.Box, new Vector3(0.16f, 0.16f, len + 0.1f), new Vector3(0, 0, len / 2f));
                PartFactory.Visual(go, PartShape.Box, new Vector3(0.06f, 0.06f, len * 0.55f), new Vector3(0, 0, len * 0.2f), w.Grip);
                // The head starts at 0.47 of Length and the handle ends at 0.475, so they meet
                // without a gap at any length.
                PartFactory.Visual(go, PartShape.Box, new Vector3(0.17f, 0.17f, len * 0.5f), new Vector3(0, 0, len * 0.72f), w.Color);
                break;
            }
            case WeaponKind.Axe:
            {
                PartFactory.AddCollider(go, PartShape.Box, new Vector3(0.06f, 0.3f, len + 0.1f), new Vector3(0, 0.05f, len / 2f));
                PartFactory.Visual(go, PartShape.Box, new Vector3(0.05f, 0.05f, len), new Vector3(0, 0, len / 2f), w.Grip);
                PartFactory.Visual(go, PartShape.Box, new Vector3(0.03f, 0.3f, 0.22f), new Vector3(0, 0.08f, len - 0.1f), w.Color);
                break;
            }
            case WeaponKind.Spear:
            {
                PartFactory.AddCollider(go, PartShape.Box, new Vector3(0.06f, 0.06f, len + 0.2f), new Vector3(0, 0, len / 2f - 0.1f));
                PartFactory.Visual(go, PartShape.Box, new Vector3(0.04f, 0.04f, len), new Vector3(0, 0, len / 2f - 0.2f), w.Grip);
                // The shaft stops at Length - 0.2; the cone, long in y, is turned a quarter about
                // x to point along z and carry on from there.
                PartFactory.Visual(go, PartShape.Cone, new Vector3(0.05f, 0.22f, 0.05f), new Vector3(0, 0, len - 0.1f), w.Color,
                    rotation: RotationMath.Euler(90f, 0, 0));
                break;
            }
            case WeaponKind.Shield:
            {
                var board = new Vector3(0.5f, 0.62f, 0.06f);
                var at = new Vector3(0, 0.22f, 0.15f);
                PartFactory.AddCollider(go, PartShape.Box, board, at);
                PartFactory.Visual(go, PartShape.Box, board, at, w.Color);
                // The board's front face is at 0.15 + 0.03 = 0.18, just where this 0.03 thick
                // plate, centred at 0.195, begins.
                PartFactory.Visual(go, PartShape.Box, new Vector3(0.12f, 0.12f, 0.03f), at + new Vector3(0, 0, 0.045f), w.Grip);
                break;
            }
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = w.Mass;
        var wm = go.AddComponent<WeaponMultiplier>();
        wm.multiplier = w.Multiplier;
        wm.mWeaponName = w.WeaponName;
        // Follows the spec's flag and not the kind, so a shield without IsArmor gets no marker.
        if (w.IsArmor) go.AddComponent<Armor>();
        return rb;
    }
}
