using System.Numerics;
using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>
/// An extra primitive worn on a body part (helmet, hair, belt, plume). <see cref="On"/> names the part
/// ("head", "torso", "leftArm", "rightArm", "leftLeg", "rightLeg", "mount"); the offset is in that part's
/// frame. Team-coloured accessories are shown only for their team (the red and blue looks).
/// </summary>
public sealed record AccessoryLook(string Name, string On, PartShape Shape, Vector3 Size, Vector3 Offset, UnitColor Color)
{
    /// <summary>Euler angles (degrees) of the accessory in the part's frame.</summary>
    public Vector3 Euler { get; init; }
    /// <summary>Drawn in the team colour (part of the team looks).</summary>
    public bool TeamColored { get; init; }
}
