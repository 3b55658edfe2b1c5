using System.Numerics;

namespace Ragfield.Lab;

/// <summary>
/// One body of the reference humanoid. Positions are relative to the figure's feet (the figure
/// stands at the origin facing +z). <see cref="Size"/> is the full box size for boxes,
/// (radius, 0, 0) for spheres and (radius, total height, 0) for capsules.
/// </summary>
public sealed record RagdollPart(
    string Name,
    RagdollShapeKind Shape,
    Vector3 Size,
    Vector3 Center,
    float Mass,
    int Parent,
    RagdollJointKind Joint,
    Vector3 Anchor,
    Vector3 Axis,
    float LowLimit,
    float HighLimit,
    float Swing);
