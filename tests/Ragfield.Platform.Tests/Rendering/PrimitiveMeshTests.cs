/*
 * Checks the built-in primitive shapes and the Mesh operations beneath them. Size, winding,
 * enclosed volume and element counts are measured on meshes from PrimitiveMesh.Create, while
 * shared instances come from PrimitiveMesh.Get. The winding and volume tests back each other up:
 * one compares each triangle with its normals, the other sums over the whole surface and so also
 * notices holes.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Cube, 1f, 1f, 1f },
        { PrimitiveType.Sphere, 1f, 1f, 1f },
        { PrimitiveType.Capsule, 1f, 2f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f, 1f },
        { PrimitiveType.Cone, 1f, 1f, 1f },
        { PrimitiveType.Plane, 10f, 0f, 10f },
        { PrimitiveType.Quad, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PrimitivesHaveClassicSizesCentredOnTheOrigin(PrimitiveType type, float x, float y, float z)
    {
        var m = PrimitiveMesh.Create(type);
        Assert.Equal(x, m.boundsSize.X, 3);
        Assert.Equal(y, m.boundsSize.Y, 3);
        Assert.Equal(z, m.boundsSize.Z, 3);
        Assert.True(m.boundsCenter.Length() < 1e-4f, $"{type} centre {m.boundsCenter}");
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void EveryTriangleIsWoundToFaceAlongItsNormals(PrimitiveType type)
    {
        var m = PrimitiveMesh.Create(type);
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        Assert.Equal(v.Length, n.Length);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces. Only its sign
            // against the summed normals matters, so neither is normalised; a triangle without
            // area gives 0 and fails as well.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Vector3 avg = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// Expected volumes follow from radius 0.5 and the sizes above: the capsule is a cylinder of
    /// height 1 plus a sphere, 0.7854 + 0.5236 = 1.3090, and the cone is a third of pi * 0.25.
    /// Plane and Quad are left out because they enclose nothing.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1.0)]
    [InlineData(PrimitiveType.Sphere, 0.5236)]
    [InlineData(PrimitiveType.Capsule, 1.3090)]
    [InlineData(PrimitiveType.Cylinder, 1.5708)]
    [InlineData(PrimitiveType.Cone, 0.2618)]
    public void ClosedPrimitivesEncloseTheirVolumeWithOutwardWinding(PrimitiveType type, double expected)
    {
        // Signed volume is positive only when the winding points out everywhere, and it is only
        // near the analytic value when the surface is closed.
        var m = PrimitiveMesh.Create(type);
        var v = m.vertices; var t = m.triangles;
        double vol = 0;
        // Each triangle forms a tetrahedron with the origin, and their signed volumes add up to
        // that of the solid.
        for (int i = 0; i < t.Length; i += 3)
            vol += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        // Flat facets cut inside a curved surface, so the range allows 10 % too little but only 1
        // % too much.
        Assert.InRange(vol, expected * 0.9, expected * 1.01);
    }

    /// <summary>
    /// The cube has four vertices per face, 6 * 4 = 24, so its edges stay hard. The plane is a 10
    /// by 10 grid with 11 * 11 vertices. The sphere fits 12 segments by 8 rings: 13 * 9 vertices
    /// with the seam doubled, and 12 * 8 * 2 triangles less 24 at the poles, 168.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 24, 12)]
    [InlineData(PrimitiveType.Quad, 4, 2)]
    [InlineData(PrimitiveType.Plane, 121, 200)]
    [InlineData(PrimitiveType.Sphere, 117, 168)]
    public void VertexAndTriangleCounts(PrimitiveType type, int vertices, int triangles)
    {
        var m = PrimitiveMesh.Create(type);
        Assert.Equal(vertices, m.vertexCount);
        Assert.Equal(triangles, m.triangles.Length / 3);
    }

    /// <summary>
    /// Code that picks out batches by comparing meshes depends on this identity.
    /// </summary>
    [Fact]
    public void SharedPrimitiveIsOneInstancePerType()
    {
        Assert.Same(PrimitiveMesh.Get(PrimitiveType.Capsule), PrimitiveMesh.Get(PrimitiveType.Capsule));
        Assert.NotSame(PrimitiveMesh.Get(PrimitiveType.Capsule), PrimitiveMesh.Get(PrimitiveType.Sphere));
    }

    [Fact]
    public void CustomMeshWithBadIndexIsRejectedNamingTheIndex()
    {
        var m = new Mesh("broken");
        // Three vertices allow indices 0 to 2. The message must carry both the mesh's name and the
        // bad index, so the faulty mesh can be found.
        var e = Assert.Throws<InvalidOperationException>(() =>
            m.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Array.Empty<Vector3>(), Array.Empty<Vector2>(), new[] { 0, 1, 7 }));
        Assert.Contains("broken", e.Message);
        Assert.Contains("7", e.Message);
    }

    [Fact]
    public void RecalculateNormalsFollowsTheWinding()
    {
        var m = new Mesh("tri");
        // Clockwise seen from -z (the front for a camera looking along +z).
        m.Set(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, Array.Empty<Vector3>(), Array.Empty<Vector2>(), new[] { 0, 1, 2 });
        m.RecalculateNormals();
        // With vertices at the origin, Y and X, the edges give Y x X = -Z, so all three normals
        // point to -z.
        Assert.All(m.normals, n => Assert.Equal(-1f, n.Z, 4));
    }

    /// <summary>
    /// A ring needs at least three segments to enclose anything, so 2 is the largest value refused.
    /// The parameter name shows that the segments are at fault and not the 8 passed after them.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void TooFewSegmentsIsAnError(int segments)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMesh.Sphere(0.5f, segments, 8));
        Assert.Equal("segments", e.ParamName);
    }
}
