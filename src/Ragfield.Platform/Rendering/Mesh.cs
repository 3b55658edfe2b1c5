using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Triangle mesh in world convention (y up, +z forward, left-handed). Triangles are wound so that
/// cross(b - a, c - a) points out of the surface, i.e. clockwise seen from outside; the renderer
/// mirrors z for OpenGL, which turns that into OpenGL's counter-clockwise front faces.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();
    private static int s_nextId;

    private string _name;

    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Increases whenever the geometry changes; the GPU copy is refreshed when it differs.</summary>
    internal int Version { get; private set; }

    /// <summary>Stable small number used to group draws; never reused within a run.</summary>
    internal readonly int Id = Interlocked.Increment(ref s_nextId);

    /// <summary>GPU-side data owned by the render backend that uploaded this mesh.</summary>
    internal object? GpuData;

    /// <summary>
    /// Coarser version drawn beyond <see cref="QualitySettings.lodDistance"/> from the camera
    /// (the shared primitives have one); null = always this mesh.
    /// </summary>
    public Mesh? lowDetail;

    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;
    /// <summary>Sphere around the local box, for culling copies by their pose.</summary>
    internal Vector3 SphereCentre;
    internal float SphereRadius;

    public Mesh(string name = "Mesh")
    {
        _name = name;
    }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? throw new ArgumentNullException(nameof(vertices)); Changed(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Changed(); } }
    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Changed(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? throw new ArgumentNullException(nameof(triangles)); Changed(); } }

    public int vertexCount => _vertices.Length;

    /// <summary>Centre of the local-space box around all vertices.</summary>
    public Vector3 boundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Size of the local-space box around all vertices.</summary>
    public Vector3 boundsSize => BoundsMax - BoundsMin;

    /// <summary>Call after editing the arrays in place so the GPU copy is refreshed.</summary>
    public void MarkModified() => Changed();

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = SphereCentre = Vector3.Zero;
            SphereRadius = 0f;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
        SphereCentre = (min + max) * 0.5f;
        SphereRadius = (max - min).Length() * 0.5f;
    }

    /// <summary>Smooth normals from the triangles (area weighted), written into <see cref="normals"/>.</summary>
    public void RecalculateNormals()
    {
        Validate();
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Throws an error naming the first inconsistency; drawing a broken mesh would read out of bounds.</summary>
    public void Validate()
    {
        if (_triangles.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh '{name}': triangle index count {_triangles.Length} is not a multiple of 3.");
        for (int i = 0; i < _triangles.Length; i++)
        {
            int idx = _triangles[i];
            if ((uint)idx >= (uint)_vertices.Length)
                throw new InvalidOperationException($"Mesh '{name}': triangle index {idx} at position {i} is outside the {_vertices.Length} vertices.");
        }
        if (_normals.Length != 0 && _normals.Length != _vertices.Length)
            throw new InvalidOperationException($"Mesh '{name}': {_normals.Length} normals for {_vertices.Length} vertices.");
        if (_uv.Length != 0 && _uv.Length != _vertices.Length)
            throw new InvalidOperationException($"Mesh '{name}': {_uv.Length} texture coordinates for {_vertices.Length} vertices.");
        if (_colors.Length != 0 && _colors.Length != _vertices.Length)
            throw new InvalidOperationException($"Mesh '{name}': {_colors.Length} colours for {_vertices.Length} vertices.");
    }

    /// <summary>Sets all arrays at once (one version bump, one bounds pass).</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        _vertices = vertices ?? throw new ArgumentNullException(nameof(vertices));
        _normals = normals ?? Array.Empty<Vector3>();
        _uv = uv ?? Array.Empty<Vector2>();
        _triangles = triangles ?? throw new ArgumentNullException(nameof(triangles));
        _colors = colors ?? Array.Empty<Color>();
        Validate();
        Changed();
    }

    public override string ToString() => $"Mesh '{name}' ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";
}
