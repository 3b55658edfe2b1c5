namespace Ragfield.Game.Content;

/// <summary>The primitive a part of a look is drawn with.</summary>
public enum PartShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
}
