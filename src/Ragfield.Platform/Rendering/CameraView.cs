/*
 * Carries one camera's pose, lens, clearing and layer choices as a plain value, and works out
 * matrices and axes from them. Nothing is cached, so a changed field shows in the next read. Start
 * from Default: a zeroed struct has no valid rotation and a field of view of 0.
 */
using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>Everything the renderer needs to know about one camera for one picture.</summary>
public struct CameraView
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView;
    public float nearClipPlane;
    public float farClipPlane;
    public CameraClearFlags clearFlags;
    public Color backgroundColor;
    public Color skyTopColor;
    public Color skyHorizonColor;
    public Color skyBottomColor;
    /// <summary>Layers drawn (bit per layer).</summary>
    public int cullingMask;

    /// <summary>
    /// Builds a fresh struct at each read, so edits to one result do not reach the next. A
    /// cullingMask of -1 has all 32 bits set and thus selects every layer.
    /// </summary>
    public static CameraView Default => new()
    {
        position = new Vector3(0, 1, -10),
        rotation = Quaternion.Identity,
        fieldOfView = 60f,
        nearClipPlane = 0.3f,
        farClipPlane = 1000f,
        clearFlags = CameraClearFlags.Skybox,
        backgroundColor = Color.FromBytes(49, 77, 121),
        skyTopColor = Color.FromBytes(72, 142, 222),
        skyHorizonColor = Color.FromBytes(196, 226, 245),
        skyBottomColor = Color.FromBytes(150, 170, 160),
        cullingMask = -1,
    };

    public readonly Matrix4x4 ViewMatrix => RenderMath.ViewMatrix(position, rotation);

    public readonly Matrix4x4 ProjectionMatrix(float aspect) => RenderMath.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>
    /// An unrotated camera looks along +Z, so Default, standing at z = -10, faces the origin's
    /// side.
    /// </summary>
    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, rotation);
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, rotation);
}
