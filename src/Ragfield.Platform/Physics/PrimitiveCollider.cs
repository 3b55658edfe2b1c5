using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>A box, ball or capsule placed at <see cref="center"/> in the object's local space.</summary>
public abstract class PrimitiveCollider : Collider
{
    Vector3 _center;

    public Vector3 center
    {
        get => _center;
        set
        {
            VectorMath.ThrowIfNotFinite(value, this, nameof(center));
            _center = value;
            Rebuild();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>A radius must be finite and positive.</summary>
    protected void CheckRadius(float r)
    {
        ThrowIfNotFinite(this, r, "radius");
        if (r <= 0) throw SizeError($"has radius {r}: it must be positive");
    }
}
