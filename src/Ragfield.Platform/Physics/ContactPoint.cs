using System.Numerics;

namespace Ragfield.Platform.Physics;

/// <summary>One point of a contact, seen from the collider that receives the callback.</summary>
public struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public Vector3 point;
    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 normal;
    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}
