using System.Numerics;

namespace Ragfield.Game.Camera;

/// <summary>
/// The ray from a perspective camera through a screen point (pixels from the bottom-left), worked out from
/// the camera's pose and vertical field of view, so ground picking needs no renderer.
/// </summary>
public static class ScreenRay
{
    /// <returns>The unit direction of the ray; it starts at <paramref name="cameraPosition"/>.</returns>
    public static Vector3 Direction(Quaternion cameraRotation, float verticalFovDegrees, Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(screenWidth), $"Screen size must be positive, got {screenWidth}x{screenHeight}");
        float tan = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float aspect = screenWidth / (float)screenHeight;
        float nx = screenPoint.X / screenWidth * 2f - 1f;
        float ny = screenPoint.Y / screenHeight * 2f - 1f;
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return Vector3.Normalize(Vector3.Transform(local, cameraRotation));
    }

    /// <summary>The screen point (pixels from the bottom-left) of a world point; z is the depth in front of the camera.</summary>
    public static Vector3 WorldToScreen(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, Vector3 world, int screenWidth, int screenHeight)
    {
        var local = Vector3.Transform(world - cameraPosition, Quaternion.Inverse(cameraRotation));
        float tan = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float aspect = screenWidth / (float)screenHeight;
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (ny + 1f) * 0.5f * screenHeight, local.Z);
    }
}
