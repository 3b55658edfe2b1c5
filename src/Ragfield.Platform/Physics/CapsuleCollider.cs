/*
 * Supplies a capsule shape for physics from radius, total height and axis. Each setter checks its
 * value before storing it and calling Rebuild. CreateInner scales the dimensions and
 * LocalShapeRotation turns the shape onto the chosen axis, so both must agree on what direction
 * means.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (end caps included) and <see cref="radius"/> along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z). A height below two radii gives a ball.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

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

    public float height
    {
        get => _height;
        set
        {
            ThrowIfNotFinite(this, value, "height");
            if (value <= 0) throw SizeError($"has height {value}: it must be positive");
            _height = value;
            Rebuild();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // The unsigned cast makes negative values huge, so one comparison rejects both ends.
            if ((uint)value > 2) throw SizeError($"has direction {value}: use 0 (x), 1 (y) or 2 (z)");
            _direction = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Jitter's capsule stands along y: -90 degrees about z carries +y to +x, and +90 degrees about
    /// x carries it to +z.
    /// </summary>
    internal override Quaternion LocalShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        if (_radius <= 0) throw SizeError($"has radius {_radius}: it must be positive");
        if (_height <= 0) throw SizeError($"has height {_height}: it must be positive");
        var a = Vector3.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        // A capsule's cross-section stays round, so the larger of the two sideways scales sets the
        // radius.
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = _radius * across;
        float h = _height * along;
        if (r <= 0 || h <= 0)
            throw SizeError($"is scaled to radius {r}, height {h} by its object's scale {scale}: both must be positive");
        // CapsuleShape wants the straight part without caps. Radius 0.5 and height 2 at scale (1,
        // 3, 2) along y give r = 1, h = 6 and length 4; a negative result becomes 0, a ball.
        return new CapsuleShape(r, MathF.Max(0, h - 2 * r));
    }
}
