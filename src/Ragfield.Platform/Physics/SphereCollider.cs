using System.Numerics;
using Jitter2.Collision.Shapes;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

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

    public float radius
    {
        get => _radius;
        set
        {
            CheckRadius(value);
            _radius = value;
            Rebuild();
        }
    }

    void CheckRadius(float r)
    {
        ThrowIfNotFinite(this, r, "radius");
        if (r <= 0) throw SizeError($"has radius {r}: it must be positive");
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        CheckRadius(_radius);
        var a = Vector3.Abs(scale);
        float r = _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        if (r <= 0) throw SizeError($"is scaled to radius {r} by its object's scale {scale}: it must be positive");
        return new SphereShape(r);
    }
}
