using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Lab;

/// <summary>
/// Builds the reference humanoid out of components: a root object at the feet and one child object
/// per part with its collider, Rigidbody and joint (character joints for spine, neck, shoulders and hips,
/// hinges for elbows and knees). The same figure the raw benchmark builds directly in Jitter2.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>Layer the parts are put on (the ground probe looks for layer 0 only).</summary>
    public const int PartLayer = 9;

    public static GameObject Build(string name, Vector3 feet, Quaternion facing, int layer = PartLayer)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(feet, facing);
        var parts = RagdollBlueprint.Parts;
        var bodies = new Rigidbody[parts.Length];
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var go = new GameObject(part.Name) { layer = layer };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = part.Center;
            switch (part.Shape)
            {
                case RagdollShapeKind.Box:
                    go.AddComponent<BoxCollider>().size = part.Size;
                    break;
                case RagdollShapeKind.Sphere:
                    go.AddComponent<SphereCollider>().radius = part.Size.X;
                    break;
                default:
                    var cap = go.AddComponent<CapsuleCollider>();
                    cap.radius = part.Size.X;
                    cap.height = part.Size.Y;
                    break;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = part.Mass;
            bodies[p] = rb;
        }
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            if (part.Joint == RagdollJointKind.None) continue;
            var go = bodies[p].gameObject;
            var anchor = part.Anchor - part.Center;
            if (part.Joint == RagdollJointKind.Character)
            {
                var j = go.AddComponent<CharacterJoint>();
                j.anchor = anchor;
                j.axis = part.Axis;
                j.swingAxis = Vector3.UnitX;
                j.lowTwistLimit = part.LowLimit;
                j.highTwistLimit = part.HighLimit;
                j.swing1Limit = part.Swing;
                j.swing2Limit = part.Swing;
                j.connectedBody = bodies[part.Parent];
            }
            else
            {
                var j = go.AddComponent<HingeJoint>();
                j.anchor = anchor;
                j.axis = part.Axis;
                j.useLimits = true;
                j.limits = new JointLimits(part.LowLimit, part.HighLimit);
                j.connectedBody = bodies[part.Parent];
            }
        }
        return root;
    }

    /// <summary>The part bodies of a figure built here, in blueprint order.</summary>
    public static Rigidbody[] Bodies(GameObject root)
    {
        var result = new Rigidbody[RagdollBlueprint.PartCount];
        for (int p = 0; p < result.Length; p++)
            result[p] = root.transform.GetChild(p).gameObject.GetComponent<Rigidbody>()!;
        return result;
    }
}
