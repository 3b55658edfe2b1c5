using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Matrices handed to OpenGL. The world is left-handed (+z forward); OpenGL eye space looks down
/// -z, so the view matrix mirrors z. Mirroring flips triangle winding, which turns the engine's
/// clockwise front faces into OpenGL's default counter-clockwise ones.
/// All matrices use System.Numerics' row-vector convention (v * M).
/// </summary>
public static class RenderMath
{
    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(right, position), -Vector3.Dot(up, position), Vector3.Dot(forward, position), 1f);
    }

    /// <summary>OpenGL perspective projection (clip z in -w..w) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        if (!(fovYDegrees > 0f && fovYDegrees < 180f)) throw new ArgumentOutOfRangeException(nameof(fovYDegrees), fovYDegrees, "Field of view must be between 0 and 180 degrees.");
        if (!(aspect > 0f)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "Aspect ratio must be positive.");
        if (!(near > 0f && far > near)) throw new ArgumentOutOfRangeException(nameof(near), near, $"Clip planes must satisfy 0 < near < far (near {near}, far {far}).");
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection of a box given in eye space (near/far are distances along the view).</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>Rotation whose +z axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.999f)
            up = MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        Vector3 realUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            realUp.X, realUp.Y, realUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Light view-projection for a directional light covering the camera's first
    /// <paramref name="distance"/> metres. The box is a sphere fitted to that part of the view, so it
    /// does not change size as the camera turns, and it moves in whole shadow-map texels so shadow
    /// edges do not crawl while the camera pans.
    /// </summary>
    public static Matrix4x4 DirectionalShadowMatrix(in CameraView camera, float aspect, Vector3 lightDirection, float distance, int mapSize, out float radius)
    {
        distance = MathF.Max(1f, MathF.Min(distance, camera.farClipPlane));
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.rotation);
        float tanY = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        float farHalfH = distance * tanY, farHalfW = farHalfH * aspect;
        float corner2 = farHalfH * farHalfH + farHalfW * farHalfW;
        float t = MathF.Min(distance, (distance * distance + corner2) / (2f * distance));
        radius = MathF.Sqrt((distance - t) * (distance - t) + corner2);
        radius = MathF.Max(radius, t);
        Vector3 centre = camera.position + forward * t;

        Quaternion lightRot = LookRotation(lightDirection, Vector3.UnitY);
        Matrix4x4 lightView = ViewMatrix(Vector3.Zero, lightRot);
        // Snap the centre to the texel grid in light space.
        Vector3 c = Vector3.Transform(centre, lightView);
        float texel = 2f * radius / mapSize;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        // Casters up to a field-size behind the box still throw shadows into it.
        float depthRange = radius + 80f;
        Matrix4x4 shift = Matrix4x4.CreateTranslation(-c.X, -c.Y, -c.Z);
        Matrix4x4 ortho = Orthographic(radius, radius, -depthRange, radius);
        return lightView * shift * ortho;
    }

    /// <summary>
    /// The part of a shadow map (clip rectangle x0, y0, x1, y1 in -1..1) in which the camera's first
    /// <paramref name="distance"/> metres can receive shadows, widened by <paramref name="marginTexels"/>
    /// for the filter's reach. Casters outside it cannot darken anything in view.
    /// </summary>
    public static Vector4 ShadowReceiverRect(in CameraView camera, float aspect, float distance, in Matrix4x4 lightViewProj, int mapSize, float marginTexels)
    {
        distance = MathF.Max(1f, MathF.Min(distance, camera.farClipPlane));
        float near = MathF.Min(camera.nearClipPlane, distance);
        Vector3 forward = camera.Forward, right = camera.Right, up = camera.Up;
        float tanY = MathF.Tan(camera.fieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            float z = (i & 4) != 0 ? distance : near;
            Vector3 corner = camera.position + forward * z + right * (((i & 1) != 0 ? 1f : -1f) * z * tanX) + up * (((i & 2) != 0 ? 1f : -1f) * z * tanY);
            Vector4 clip = Vector4.Transform(new Vector4(corner, 1f), lightViewProj);
            var xy = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, xy);
            max = Vector2.Max(max, xy);
        }
        float margin = marginTexels * 2f / mapSize;
        min = Vector2.Clamp(min - new Vector2(margin), new Vector2(-1f), new Vector2(1f));
        max = Vector2.Clamp(max + new Vector2(margin), new Vector2(-1f), new Vector2(1f));
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Projects a world point to window pixels (origin top-left); z is the eye distance, negative when behind.</summary>
    public static Vector3 WorldToScreen(Vector3 world, in Matrix4x4 viewProj, float width, float height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
        if (MathF.Abs(clip.W) < 1e-8f) return new Vector3(float.NaN, float.NaN, 0f);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        float y = (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * height;
        return new Vector3(x, y, clip.W);
    }
}
