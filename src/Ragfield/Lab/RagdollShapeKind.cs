namespace Ragfield.Lab;

/// <summary>Primitive used for one part of the benchmark/lab humanoid.</summary>
public enum RagdollShapeKind
{
    Box,
    Sphere,
    /// <summary>Capsule standing along the local y axis.</summary>
    Capsule,
}
