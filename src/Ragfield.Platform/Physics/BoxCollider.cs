/*
 * Supplies a box shape for physics from a local size and the object's scale. The setter validates
 * before storing, so a rejected size leaves the old one in place, and CreateInner checks again
 * after scaling.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full side lengths; every one must be positive.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            CheckSize(value);
            _size = value;
            Rebuild();
        }
    }

    void CheckSize(Vector3 s)
    {
        // Tested first because NaN would slip through the comparisons with zero below.
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y) || !float.IsFinite(s.Z))
            throw SizeError($"got a non-finite size {s}");
        if (s.X <= 0 || s.Y <= 0 || s.Z <= 0)
            throw SizeError($"has size {s}: every side must be positive");
    }

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        CheckSize(_size);
        // Mirroring keeps the box valid: size (1, 2, 1) at scale (-2, 1, 1) becomes (2, 2, 1),
        // while a zero scale is refused below.
        var s = _size * Vector3.Abs(scale);
        if (s.X <= 0 || s.Y <= 0 || s.Z <= 0)
            throw SizeError($"is scaled to size {s} by its object's scale {scale}: every side must be positive");
        return new BoxShape(s);
    }
}
