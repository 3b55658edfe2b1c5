/*
 * Checks a local radius and builds the solver's sphere from it and the object's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            // Throws before the store, so a rejected value leaves the old radius in place.
            CheckRadius(value);
            _radius = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        CheckRadius(_radius);
        var a = Vector3.Abs(scale);
        // The largest absolute axis wins: radius 0.5 at scale (1, -3, 2) gives 1.5.
        float r = _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        if (r <= 0) throw SizeError($"is scaled to radius {r} by its object's scale {scale}: it must be positive");
        return new SphereShape(r);
    }
}
