using System.Numerics;
using Ragfield.Platform.Rendering;

namespace Ragfield.Game.Content;

/// <summary>
/// The mesh and local scale that draw a part shape at a size. Boxes, spheres, cylinders and cones scale
/// the shared primitives; capsules use a shared mesh per length-to-width step so their round ends stay
/// round instead of being stretched.
/// </summary>
public static class LookMeshes
{
    /// <summary>Capsule proportions are rounded to this step (in diameters).</summary>
    public const float CapsuleStep = 0.25f;

    static readonly Dictionary<int, Mesh> s_capsules = new();
    static readonly object s_lock = new();
    static Mesh? s_dome;

    public static Mesh Get(PartShape shape, Vector3 size, out Vector3 scale)
    {
        switch (shape)
        {
            case PartShape.Sphere:
                scale = new Vector3(2f * size.X);
                return PrimitiveMesh.Get(PrimitiveType.Sphere);
            case PartShape.Cylinder:
                scale = new Vector3(2f * size.X, size.Y / 2f, 2f * size.Z);
                return PrimitiveMesh.Get(PrimitiveType.Cylinder);
            case PartShape.Cone:
                scale = new Vector3(2f * size.X, size.Y, 2f * size.Z);
                return PrimitiveMesh.Get(PrimitiveType.Cone);
            case PartShape.Capsule:
                return Capsule(size, out scale);
            default:
                scale = size;
                return PrimitiveMesh.Get(PrimitiveType.Cube);
        }
    }

    static Mesh Capsule(Vector3 size, out Vector3 scale)
    {
        float d = MathF.Max(2f * size.X, 1e-4f);
        float h = MathF.Max(size.Y, d);
        int steps = Math.Max(4, (int)MathF.Round(h / d / CapsuleStep));
        float ratio = steps * CapsuleStep;
        // mesh of radius 0.5 and height 'ratio'; scaled by the diameter it has the part's proportions
        scale = new Vector3(d, h / ratio, 2f * MathF.Max(size.Z, 1e-4f));
        lock (s_lock)
        {
            if (s_capsules.TryGetValue(steps, out var m)) return m;
            m = PrimitiveMesh.Capsule(0.5f, ratio, 12, 8);
            m.name = $"Capsule x{ratio:0.##}";
            m.lowDetail = PrimitiveMesh.Capsule(0.5f, ratio, 6, 4);
            s_capsules.Add(steps, m);
            return m;
        }
    }

    /// <summary>Upper half of a sphere of diameter 1 (helmets and hair that must leave the face free).</summary>
    public static Mesh Dome
    {
        get
        {
            lock (s_lock)
            {
                if (s_dome != null) return s_dome;
                s_dome = MakeDome(14, 6);
                s_dome.lowDetail = MakeDome(8, 3);
                return s_dome;
            }
        }
    }

    static Mesh MakeDome(int segments, int rings)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        for (int i = 0; i <= rings; i++)
        {
            float polar = i * MathF.PI / 2f / rings;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var n = i == 0 ? Vector3.UnitY : new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
                b.AddVertex(n * r, Vector3.Normalize(n), new Vector2((float)s / segments, 1f - (float)i / rings));
            }
        }
        int per = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int s = 0; s < segments; s++)
            {
                int k = i * per + s;
                b.AddQuad(k, k + 1, k + per + 1, k + per);
            }
        // a flat underside closes the rim
        int centre = b.AddVertex(Vector3.Zero, -Vector3.UnitY, new Vector2(0.5f, 0.5f));
        int rim = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            b.AddVertex(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), -Vector3.UnitY, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.AddTriangle(centre, rim + s, rim + s + 1);
        return b.ToMesh("Dome");
    }
}
