/*
 * Assembles unit parts as template objects: a child under a parent, a collider, a rigidbody and a
 * PartVisual that records the look without drawing it. Body chains these steps, Decoration does
 * the same without physics, and the joint methods link two bodies that already exist.
 * PartLooks.Dress later turns the recorded visuals into meshes, so parts must be in place before
 * it runs. No state is kept here; everything lives on the objects.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>Small helpers the unit builders share: bodies with one primitive collider and its look, joints, visuals.</summary>
internal static class PartFactory
{
    /// <summary>A child object of <paramref name="parent"/> at a local position.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPos, Quaternion? localRot = null)
    {
        var go = GameObject.CreateTemplate(name);
        // Parenting with false drops any wish to keep the world pose, and the values set next
        // count in the parent's frame.
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPos;
        go.transform.localRotation = localRot ?? Quaternion.Identity;
        return go;
    }

    /// <summary>A rigid body part: object under the unit root, a collider of the shape, a look of the same shape.</summary>
    public static Rigidbody Body(GameObject root, string name, PartShape shape, Vector3 size, Vector3 position, float mass,
        UnitColor color, TeamTint? tint = null, float teamMix = 0f, Quaternion? rotation = null, int layer = GameLayers.Units)
    {
        var go = Child(root, name, position, rotation);
        go.layer = layer;
        // The same size feeds the collider and the visual, so resizing a part changes what is
        // struck and what is seen together.
        AddCollider(go, shape, size, Vector3.Zero);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        Visual(go, shape, size, Vector3.Zero, color, tint, teamMix);
        return rb;
    }

    /// <summary>
    /// Reads the size by shape, and takes no rotation: the collider follows the axes of its object,
    /// so a turned part needs a turned object.
    /// </summary>
    public static Collider AddCollider(GameObject go, PartShape shape, Vector3 size, Vector3 center)
    {
        switch (shape)
        {
            case PartShape.Sphere:
            {
                var s = go.AddComponent<SphereCollider>();
                s.radius = size.X;
                s.center = center;
                return s;
            }
            case PartShape.Capsule:
            case PartShape.Cylinder:
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = size.X;
                // A capsule cannot be shorter than its two round ends, so radius 0.2 with height
                // 0.3 is raised to height 0.4.
                c.height = MathF.Max(size.Y, 2f * size.X);
                c.direction = 1;
                c.center = center;
                return c;
            }
            // Cone lands here along with Box, and the size is taken as full edge lengths.
            default:
            {
                var b = go.AddComponent<BoxCollider>();
                b.size = size;
                b.center = center;
                return b;
            }
        }
    }

    /// <summary>
    /// Stores the look for PartLooks to build. The team colour counts only when a tint is given and
    /// teamMix is above 0.
    /// </summary>
    public static PartVisual Visual(GameObject go, PartShape shape, Vector3 size, Vector3 offset, UnitColor color,
        TeamTint? tint = null, float teamMix = 0f, Quaternion? rotation = null)
    {
        var v = go.AddComponent<PartVisual>();
        v.shape = shape;
        // A sphere's radius is read from X alone and copied to all three axes, so Y and Z from the
        // caller do not matter.
        v.size = shape == PartShape.Sphere ? new Vector3(size.X) : size;
        v.offset = offset;
        v.rotation = rotation ?? Quaternion.Identity;
        v.color = color;
        v.tint = tint;
        v.teamMix = teamMix;
        return v;
    }

    /// <summary>An extra look object (no collider) on a part.</summary>
    public static GameObject Decoration(GameObject on, string name, PartShape shape, Vector3 size, Vector3 offset, UnitColor color,
        Vector3 euler = default, TeamTint? tint = null, float teamMix = 0f)
    {
        // Offset and turn go on the child object, which is why the visual itself gets a zero
        // offset; giving it both would shift the look twice.
        var go = Child(on, name, offset, RotationMath.Euler(euler));
        Visual(go, shape, size, Vector3.Zero, color, tint, teamMix);
        return go;
    }

    /// <summary>A hinge on <paramref name="body"/>'s object to <paramref name="to"/> at a world point, about a world axis.</summary>
    public static HingeJoint Hinge(Rigidbody body, Rigidbody to, Vector3 worldAnchor, Vector3 localAxis, float min, float max)
    {
        var j = body.gameObject.AddComponent<HingeJoint>();
        j.connectedBody = to;
        j.anchor = LocalPoint(body, worldAnchor);
        // Only the anchor is converted from world space; the axis is stored as passed, so the
        // caller gives it in the body's own frame.
        j.axis = localAxis;
        j.useLimits = true;
        j.limits = new JointLimits(min, max);
        return j;
    }

    /// <summary>
    /// A joint with a twist range about localAxis and two swing limits; as with Hinge, the axes are
    /// passed on unconverted.
    /// </summary>
    public static CharacterJoint Socket(Rigidbody body, Rigidbody to, Vector3 worldAnchor, Vector3 localAxis, Vector3 swingAxis,
        float lowTwist, float highTwist, float swing1, float swing2)
    {
        var j = body.gameObject.AddComponent<CharacterJoint>();
        j.connectedBody = to;
        j.anchor = LocalPoint(body, worldAnchor);
        j.axis = localAxis;
        j.swingAxis = swingAxis;
        j.lowTwistLimit = lowTwist;
        j.highTwistLimit = highTwist;
        j.swing1Limit = swing1;
        j.swing2Limit = swing2;
        return j;
    }

    public static FixedJoint Fixed(Rigidbody body, Rigidbody to, Vector3 worldAnchor)
    {
        var j = body.gameObject.AddComponent<FixedJoint>();
        j.connectedBody = to;
        j.anchor = LocalPoint(body, worldAnchor);
        return j;
    }

    /// <summary>
    /// Uses the body's pose at this moment, so a body must be placed and turned before it is
    /// jointed. An unturned, unscaled body at height 1 with a world anchor at height 1.5 gets the
    /// local anchor (0, 0.5, 0).
    /// </summary>
    static Vector3 LocalPoint(Rigidbody body, Vector3 world) => body.transform.InverseTransformPoint(world);
}
