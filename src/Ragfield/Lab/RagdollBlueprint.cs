using System.Numerics;

namespace Ragfield.Lab;

/// <summary>
/// The reference humanoid used by the physics benchmark and the ragdoll lab: eleven bodies
/// (pelvis, chest, head, upper arms, forearms, thighs, shins) about 1.83 units tall. Both the raw
/// Jitter2 benchmark and the component version build exactly this figure, so their timings compare.
/// Masses add up to about 18.6, so the usual stand-up push (150 on the chest, 30 on the head)
/// nearly carries the figure and the legs only have to balance it.
/// </summary>
public static class RagdollBlueprint
{
    public const int Pelvis = 0, Chest = 1, Head = 2;
    public const int LeftUpperArm = 3, LeftForearm = 4, RightUpperArm = 5, RightForearm = 6;
    public const int LeftThigh = 7, LeftShin = 8, RightThigh = 9, RightShin = 10;
    public const int PartCount = 11;

    /// <summary>Upward push on the chest of a standing figure (the walking units' value).</summary>
    public const float StandForce = 150f;
    /// <summary>Upward push on the head of a standing figure.</summary>
    public const float HeadStandForce = StandForce / 5f;
    /// <summary>Forward push on the chest of a walking figure.</summary>
    public const float WalkForce = 60f;
    /// <summary>Length of the ground probe cast from the chest straight down.</summary>
    public const float ProbeLength = 1.5f;

    static readonly Vector3 Down = -Vector3.UnitY, Up = Vector3.UnitY, Right = Vector3.UnitX;

    public static readonly RagdollPart[] Parts =
    {
        new("Bip001 Pelvis", RagdollShapeKind.Box, new(0.34f, 0.2f, 0.2f), new(0, 0.98f, 0), 3.5f, -1,
            RagdollJointKind.None, default, default, 0, 0, 0),
        new("Bip001 Spine1", RagdollShapeKind.Box, new(0.4f, 0.44f, 0.22f), new(0, 1.31f, 0), 4.5f, Pelvis,
            RagdollJointKind.Character, new(0, 1.085f, 0), Up, -20, 20, 25),
        new("Bip001 Head", RagdollShapeKind.Sphere, new(0.13f, 0, 0), new(0, 1.70f, 0), 1.2f, Chest,
            RagdollJointKind.Character, new(0, 1.55f, 0), Up, -45, 45, 35),
        new("Bip001 L UpperArm", RagdollShapeKind.Capsule, new(0.06f, 0.32f, 0), new(-0.27f, 1.36f, 0), 1.0f, Chest,
            RagdollJointKind.Character, new(-0.27f, 1.50f, 0), Down, -45, 45, 80),
        new("Bip001 L Forearm", RagdollShapeKind.Capsule, new(0.05f, 0.30f, 0), new(-0.27f, 1.04f, 0), 0.7f, LeftUpperArm,
            RagdollJointKind.Hinge, new(-0.27f, 1.195f, 0), Right, -120, 0, 0),
        new("Bip001 R UpperArm", RagdollShapeKind.Capsule, new(0.06f, 0.32f, 0), new(0.27f, 1.36f, 0), 1.0f, Chest,
            RagdollJointKind.Character, new(0.27f, 1.50f, 0), Down, -45, 45, 80),
        new("Bip001 R Forearm", RagdollShapeKind.Capsule, new(0.05f, 0.30f, 0), new(0.27f, 1.04f, 0), 0.7f, RightUpperArm,
            RagdollJointKind.Hinge, new(0.27f, 1.195f, 0), Right, -120, 0, 0),
        new("Bip001 L Thigh", RagdollShapeKind.Capsule, new(0.075f, 0.44f, 0), new(-0.1f, 0.66f, 0), 1.8f, Pelvis,
            RagdollJointKind.Character, new(-0.1f, 0.88f, 0), Down, -25, 25, 50),
        new("Bip001 L Calf", RagdollShapeKind.Capsule, new(0.06f, 0.44f, 0), new(-0.1f, 0.22f, 0), 1.2f, LeftThigh,
            RagdollJointKind.Hinge, new(-0.1f, 0.44f, 0), Right, 0, 120, 0),
        new("Bip001 R Thigh", RagdollShapeKind.Capsule, new(0.075f, 0.44f, 0), new(0.1f, 0.66f, 0), 1.8f, Pelvis,
            RagdollJointKind.Character, new(0.1f, 0.88f, 0), Down, -25, 25, 50),
        new("Bip001 R Calf", RagdollShapeKind.Capsule, new(0.06f, 0.44f, 0), new(0.1f, 0.22f, 0), 1.2f, RightThigh,
            RagdollJointKind.Hinge, new(0.1f, 0.44f, 0), Right, 0, 120, 0),
    };

    /// <summary>Where figure <paramref name="index"/> of <paramref name="count"/> stands: a square grid
    /// centred on the origin, <paramref name="spacing"/> apart.</summary>
    public static Vector3 GridPosition(int index, int count, float spacing)
    {
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        float half = (side - 1) * spacing * 0.5f;
        return new Vector3(index % side * spacing - half, 0, index / side * spacing - half);
    }

    /// <summary>Benchmark armies: figures in the back half of the grid face +z, the front half faces -z, so
    /// the two halves walk into each other like two armies.</summary>
    public static Quaternion GridFacing(int index, int count, float spacing) =>
        GridPosition(index, count, spacing).Z < 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>True when the chest's up axis is within 120 degrees of world up (the stand-up rule).</summary>
    public static bool IsUpright(Vector3 chestUp) => chestUp.Y > -0.5f;
}
