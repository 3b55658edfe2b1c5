/*
 * Stores a box as center and half-size; size, min and max are computed on each read and converted
 * back when set. Setting min or max and encapsulating all go through SetMinMax, which rebuilds
 * both fields from two corners. The containment and overlap tests expect non-negative extents.
 */
using System.Numerics;

namespace Ragfield.Platform.Scene;

/// <summary>An axis-aligned box in world space (collider and renderer bounds alike).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => center - extents;
        // Moves one corner and keeps the other: with min -1 and max 1 on an axis, setting min to
        // -3 gives extents 2 and center -1, so max stays 1.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    public readonly bool Contains(Vector3 point)
    {
        var lo = min; var hi = max;
        // Comparisons are inclusive: a point exactly on a face is inside.
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var a0 = min; var a1 = max; var b0 = other.min; var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin inside; start from a
    /// first real point to avoid that.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    /// <summary>
    /// The amount is added to the full size: Expand(2) adds 1 to each extent.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    /// <summary>The box around a local box after a transform (corners transformed, then boxed).</summary>
    public static Bounds Transform(Vector3 localMin, Vector3 localMax, in Matrix4x4 m)
    {
        // Translation affects only the center. Turning extents (1, 1, 1) by 45 degrees about Z
        // gives about 1.41 on X and Y; absolute values keep opposite signs from cancelling.
        Vector3 c = (localMin + localMax) * 0.5f, e = (localMax - localMin) * 0.5f;
        Vector3 wc = Vector3.Transform(c, m);
        // extent along each world axis = sum of |matrix column| times local extents
        var we = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { center = wc, extents = we };
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
