using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal of the hit collider, pointing back towards the caster.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>The body the hit collider belongs to, or null for static scenery.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the hit body, or of the collider when it has none.</summary>
    public readonly Transform? transform => collider is null ? null : collider.attachedRigidbody is { } rb ? rb.transform : collider.transform;
}
