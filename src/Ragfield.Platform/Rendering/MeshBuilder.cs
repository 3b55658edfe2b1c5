using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>Collects vertices and triangles; orients each triangle so its winding matches its normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle, swapping two corners when its face would point against the averaged vertex
    /// normal, so every generator gets the engine's winding without hand-checking each loop.
    /// Triangles with no area are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        Vector3 face = Vector3.Cross(pb - pa, pc - pa);
        if (face.LengthSquared() < 1e-14f)
            return;
        Vector3 outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f)
            (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Quad a-b-c-d in order around its edge.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(_positions.ToArray(), _normals.ToArray(), _uv.ToArray(), _indices.ToArray());
        return mesh;
    }
}
