using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Generators for the built-in shapes, sized like the classic engine primitives: cube 1×1×1,
/// sphere diameter 1, capsule and cylinder diameter 1 and height 2 along y, cone diameter 1 and
/// height 1 (base at y = -0.5), plane 10×10 on xz facing +y, quad 1×1 on xy facing -z.
/// All are centred on the origin. <see cref="Get"/> hands out one shared copy per shape so that
/// parts built from the same primitive are drawn in one instanced batch; the shared round shapes
/// also carry a coarser <see cref="Mesh.lowDetail"/> for far-away copies, which has a coarser one still.
/// </summary>
public static class PrimitiveMesh
{
    public const int DefaultSegments = 12;
    public const int DefaultRings = 8;

    private static readonly Mesh?[] s_shared = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    private static readonly object s_lock = new();

    /// <summary>The shared mesh of a primitive; do not edit it (make your own with the Create methods).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)s_shared.Length)
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive type.");
        lock (s_lock)
        {
            if (s_shared[i] is { } m) return m;
            m = Create(type);
            m.lowDetail = Coarser(type, 8, 6);
            if (m.lowDetail is not null) m.lowDetail.lowDetail = Coarser(type, 6, 4);
            return s_shared[i] = m;
        }
    }

    private static Mesh? Coarser(PrimitiveType type, int segments, int rings) => type switch
    {
        PrimitiveType.Sphere => Sphere(0.5f, segments, rings),
        PrimitiveType.Capsule => Capsule(0.5f, 2f, segments, rings),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f, segments),
        PrimitiveType.Cone => Cone(0.5f, 1f, segments),
        _ => null,
    };

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Cone => Cone(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive type."),
    };

    public static Mesh Cube(float size = 1f)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        ReadOnlySpan<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            // Two tangents spanning the face.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            int v0 = b.AddVertex(c - u * h - v * h, n, new Vector2(0, 0));
            int v1 = b.AddVertex(c + u * h - v * h, n, new Vector2(1, 0));
            int v2 = b.AddVertex(c + u * h + v * h, n, new Vector2(1, 1));
            int v3 = b.AddVertex(c - u * h + v * h, n, new Vector2(0, 1));
            b.AddQuad(v0, v1, v2, v3);
        }
        return b.ToMesh("Cube");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = DefaultSegments, int rings = DefaultRings)
    {
        CheckTessellation(segments, rings);
        var b = new MeshBuilder();
        AddSphereBand(b, radius, segments, rings, 0, rings, 0f);
        return b.ToMesh("Sphere");
    }

    /// <summary>Capsule along y: two hemispheres joined by a cylinder; height includes the caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = DefaultSegments, int rings = DefaultRings)
    {
        CheckTessellation(segments, rings);
        if (height < 2f * radius)
            throw new ArgumentOutOfRangeException(nameof(height), height, $"Capsule height must be at least its diameter ({2f * radius}).");
        if (rings % 2 != 0) rings++;
        float half = height * 0.5f - radius;
        var b = new MeshBuilder();
        int top = AddSphereBand(b, radius, segments, rings, 0, rings / 2, half);
        int bottom = AddSphereBand(b, radius, segments, rings, rings / 2, rings, -half);
        // Join the two equator rings with the straight middle.
        int topEquator = top + (rings / 2) * (segments + 1);
        int bottomEquator = bottom;
        for (int s = 0; s < segments; s++)
            b.AddQuad(topEquator + s, topEquator + s + 1, bottomEquator + s + 1, bottomEquator + s);
        return b.ToMesh("Capsule");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = DefaultSegments)
    {
        CheckTessellation(segments, 2);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int side = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.AddVertex(n * radius + new Vector3(0, h, 0), n, new Vector2((float)s / segments, 1));
            b.AddVertex(n * radius - new Vector3(0, h, 0), n, new Vector2((float)s / segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = side + s * 2;
            b.AddQuad(i, i + 2, i + 3, i + 1);
        }
        AddDisc(b, radius, h, Vector3.UnitY, segments);
        AddDisc(b, radius, -h, -Vector3.UnitY, segments);
        return b.ToMesh("Cylinder");
    }

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = DefaultSegments)
    {
        CheckTessellation(segments, 2);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        float slope = radius / height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments, am = (s + 0.5f) * MathF.Tau / segments;
            Vector3 n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            Vector3 n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            Vector3 nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            int tip = b.AddVertex(new Vector3(0, h, 0), nm, new Vector2((s + 0.5f) / segments, 1));
            int p0 = b.AddVertex(new Vector3(MathF.Cos(a0) * radius, -h, MathF.Sin(a0) * radius), n0, new Vector2((float)s / segments, 0));
            int p1 = b.AddVertex(new Vector3(MathF.Cos(a1) * radius, -h, MathF.Sin(a1) * radius), n1, new Vector2((float)(s + 1) / segments, 0));
            b.AddTriangle(tip, p0, p1);
        }
        AddDisc(b, radius, -h, -Vector3.UnitY, segments);
        return b.ToMesh("Cone");
    }

    /// <summary>Flat grid on xz facing +y.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), cells, "A plane needs at least one cell.");
        var b = new MeshBuilder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = (float)x / cells, v = (float)z / cells;
                b.AddVertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                b.AddQuad(i, i + 1, i + cells + 2, i + cells + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>Unit square on xy facing -z (towards a camera looking along +z); used for particles and markers.</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new MeshBuilder();
        float h = size * 0.5f;
        var n = -Vector3.UnitZ;
        int v0 = b.AddVertex(new Vector3(-h, -h, 0), n, new Vector2(0, 0));
        int v1 = b.AddVertex(new Vector3(h, -h, 0), n, new Vector2(1, 0));
        int v2 = b.AddVertex(new Vector3(h, h, 0), n, new Vector2(1, 1));
        int v3 = b.AddVertex(new Vector3(-h, h, 0), n, new Vector2(0, 1));
        b.AddQuad(v0, v1, v2, v3);
        return b.ToMesh("Quad");
    }

    private static void CheckTessellation(int segments, int rings)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least 3 segments are needed.");
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "At least 2 rings are needed.");
    }

    /// <summary>Rings ringFrom..ringTo of a UV sphere (ring 0 is the top pole), moved up by yOffset.</summary>
    private static int AddSphereBand(MeshBuilder b, float radius, int segments, int rings, int ringFrom, int ringTo, float yOffset)
    {
        int first = b.VertexCount;
        for (int r = ringFrom; r <= ringTo; r++)
        {
            float polar = r * MathF.PI / rings;
            float y = MathF.Cos(polar), ringRadius = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Cos(a) * ringRadius, y, MathF.Sin(a) * ringRadius);
                if (r == 0 || r == rings) n = new Vector3(0, y, 0);
                b.AddVertex(n * radius + new Vector3(0, yOffset, 0), Vector3.Normalize(n), new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int perRing = segments + 1;
        for (int r = 0; r < ringTo - ringFrom; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = first + r * perRing + s;
                // AddTriangle drops the zero-area halves at the poles.
                b.AddQuad(i, i + 1, i + perRing + 1, i + perRing);
            }
        return first;
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int ring = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++)
            b.AddTriangle(centre, ring + s, ring + s + 1);
    }
}
