using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The six planes of a view-projection's clip volume (normals point inwards), for keeping copies
/// that cannot show out of a pass. Built from System.Numerics' row-vector matrices.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = Normalized(left); _right = Normalized(right);
        _bottom = Normalized(bottom); _top = Normalized(top);
        _near = Normalized(near); _far = Normalized(far);
    }

    /// <summary>The clip volume of <paramref name="viewProj"/>, narrowed on screen to the clip rectangle (x0, y0)-(x1, y1) in -1..1.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 viewProj, float x0 = -1f, float y0 = -1f, float x1 = 1f, float y1 = 1f)
    {
        var m = viewProj;
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(cx - cw * x0, cw * x1 - cx, cy - cw * y0, cw * y1 - cy, cw + cz, cw - cz);
    }

    static Vector4 Normalized(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>True unless the sphere lies wholly outside one of the planes.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(_left, c) >= -radius && Vector4.Dot(_right, c) >= -radius
            && Vector4.Dot(_bottom, c) >= -radius && Vector4.Dot(_top, c) >= -radius
            && Vector4.Dot(_near, c) >= -radius && Vector4.Dot(_far, c) >= -radius;
    }

    /// <summary>World centre and radius of a local bounding sphere carried by <paramref name="model"/> (scaled by its longest axis).</summary>
    public static (Vector3 centre, float radius) Sphere(in Matrix4x4 model, Vector3 localCentre, float localRadius)
    {
        float sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        float sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        float sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        return (Vector3.Transform(localCentre, model), localRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
