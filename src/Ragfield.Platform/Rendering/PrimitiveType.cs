namespace Ragfield.Platform.Rendering;

/// <summary>The built-in meshes every part of a character or prop is made from.</summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
    Cone,
}
