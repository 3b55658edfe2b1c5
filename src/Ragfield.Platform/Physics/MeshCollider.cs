using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ragfield.Platform.Physics;

/// <summary>
/// A triangle mesh for ground and scenery. It is always static, even below a Rigidbody. Triangles are
/// one-sided for ray casts: wind them counter-clockwise seen from the side that should be hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _triangles = Array.Empty<int>();

    public Vector3[] vertices => _vertices;
    public int[] triangles => _triangles;

    /// <summary>Sets the mesh: vertices in the object's local space and three indices per triangle.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        Check(meshVertices, meshTriangles);
        _vertices = (Vector3[])meshVertices.Clone();
        _triangles = (int[])meshTriangles.Clone();
        Rebuild();
    }

    void Check(Vector3[] v, int[] t)
    {
        if (t.Length == 0 || t.Length % 3 != 0)
            throw SizeError($"got {t.Length} triangle indices: it needs a positive multiple of three");
        foreach (var p in v)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw SizeError($"has a non-finite vertex {p}");
        foreach (int i in t)
            if ((uint)i >= (uint)v.Length)
                throw SizeError($"has triangle index {i} but only {v.Length} vertices");
    }

    internal override bool StaticOnly => true;
    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override RigidBodyShape CreateInner(Vector3 scale) =>
        throw new InvalidOperationException("mesh colliders are built from their triangles");

    /// <summary>Builds the triangle mesh with the object's world scale applied.</summary>
    internal TriangleMesh CreateMesh(Vector3 scale)
    {
        Check(_vertices, _triangles);
        var scaled = new Vector3[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        try
        {
            return TriangleMesh.Create<Vector3>(scaled, _triangles, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            throw SizeError($"has an unusable mesh: {e.Message}");
        }
    }
}
