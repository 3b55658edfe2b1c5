/*
 * Stores a box as centre and half-size, and derives min, max and full size from those two fields
 * on each read. Both Encapsulate overloads go through SetMinMax, which turns corners back into
 * that form.
 */
using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>World-space axis-aligned box around what a renderer draws.</summary>
public struct RenderBounds : IEquatable<RenderBounds>
{
    public Vector3 center;
    public Vector3 extents;

    public RenderBounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Corners are not sorted: a min above max on an axis gives a negative extent, and Contains is
    /// then false for every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// A default box is the single point at the origin, so growing one keeps the origin inside;
    /// start from a real point instead.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(RenderBounds other) => SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    public readonly bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>The box around a local box after a transform (corners transformed, then boxed).</summary>
    public static RenderBounds Transform(Vector3 localMin, Vector3 localMax, in Matrix4x4 m)
    {
        Vector3 c = (localMin + localMax) * 0.5f, e = (localMax - localMin) * 0.5f;
        // Translation enters only here; the extents below use just the 3x3 part. A quarter turn
        // about z takes half-sizes (2, 1, 1) to (1, 2, 1).
        Vector3 wc = Vector3.Transform(c, m);
        // Extent along each world axis = sum of |matrix column| times local extents.
        var we = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        // Sets the fields directly because the constructor would halve these half-sizes again.
        return new RenderBounds { center = wc, extents = we };
    }

    /// <summary>
    /// Exact float comparison, so boxes differing only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(RenderBounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is RenderBounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
