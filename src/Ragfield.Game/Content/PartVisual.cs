using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// How one object of a unit looks: a primitive of a size and colour, offset and turned in the object's
/// frame. A team-tinted part takes the colour of the unit's <see cref="TeamTint"/> mixed by
/// <see cref="teamMix"/>. The renderer builds its meshes from these.
/// </summary>
public sealed class PartVisual : Component
{
    public PartShape shape;
    /// <summary>Full size for boxes; (radius, height, radius) for capsules and cylinders; (radius, radius, radius) for spheres.</summary>
    public Vector3 size = Vector3.One;
    public Vector3 offset;
    public Quaternion rotation = Quaternion.Identity;
    public UnitColor color = UnitColor.White;
    /// <summary>0 keeps <see cref="color"/>, 1 shows the team colour.</summary>
    public float teamMix;
    /// <summary>The tint this part follows, when it is team-coloured.</summary>
    public TeamTint? tint;
}
