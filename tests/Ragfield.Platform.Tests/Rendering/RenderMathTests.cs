/*
 * Checks the camera and shadow matrices by sending known points through them and comparing where
 * they land, with no world or window. System.Numerics treats vectors as rows, so matrices combine
 * from left to right, view first and projection second.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Tests.Rendering;

public class RenderMathTests
{
    [Fact]
    public void ViewMirrorsZSoForwardIsOpenGlMinusZAndRightStaysRight()
    {
        var view = RenderMath.ViewMatrix(Vector3.Zero, Quaternion.Identity);
        // Only z changes sign. The x and y checks below rule out a half turn about y, which would
        // also send z = 5 to -5 but would flip x as well.
        Assert.Equal(new Vector3(0, 0, -5), Vector3.Transform(new Vector3(0, 0, 5), view));
        Assert.Equal(new Vector3(3, 0, 0), Vector3.Transform(new Vector3(3, 0, 0), view));
        Assert.Equal(new Vector3(0, 2, 0), Vector3.Transform(new Vector3(0, 2, 0), view));
    }

    [Fact]
    public void PointsRightOfAForwardLookingCameraLandRightOfCentre()
    {
        var cam = CameraView.Default;
        cam.position = Vector3.Zero;
        cam.rotation = Quaternion.Identity;
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f);
        Vector3 centre = RenderMath.WorldToScreen(new Vector3(0, 0, 10), vp, 1280, 720);
        Vector3 right = RenderMath.WorldToScreen(new Vector3(2, 0, 10), vp, 1280, 720);
        Vector3 up = RenderMath.WorldToScreen(new Vector3(0, 2, 10), vp, 1280, 720);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z is the distance in front of the camera in world units, here 10, not a depth squeezed
        // into 0 to 1.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 640f);
        Assert.True(up.Y < 360f, "screen y grows downwards");
    }

    [Fact]
    public void TurningTheCameraRightMovesAPointOnItsRightToTheCentre()
    {
        var cam = CameraView.Default;
        cam.position = Vector3.Zero;
        // +90 degrees about y turns +z into +x.
        cam.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(1f);
        // After the turn the camera looks along +x, so (10, 0, 0) is straight ahead and lands at
        // 100 / 2 = 50 on both axes.
        Vector3 p = RenderMath.WorldToScreen(new Vector3(10, 0, 0), vp, 100, 100);
        Assert.Equal(50f, p.X, 2);
        Assert.Equal(50f, p.Y, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void FieldOfViewOutsideTheOpenRangeIsRefused(float fov)
    {
        // Both limits are refused themselves: half the angle is 0 or 90 degrees, where the tangent
        // is zero or has no finite value.
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderMath.Perspective(fov, 1f, 0.1f, 100f));
    }

    [Fact]
    public void ShadowBoxContainsWhatTheCameraSeesNearby()
    {
        var cam = CameraView.Default;
        cam.position = new Vector3(0, 10, -20);
        cam.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var light = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        var m = RenderMath.DirectionalShadowMatrix(cam, 16f / 9f, light, 40f, 2048, out float radius);
        Assert.True(radius > 20f);
        // A point 15 m in front of the camera lands inside the shadow map.
        Vector3 p = cam.position + cam.Forward * 15f;
        // The division by W turns clip coordinates into the -1 to 1 box, which here holds for
        // depth as well as for x and y.
        Vector4 clip = Vector4.Transform(new Vector4(p, 1), m);
        Assert.InRange(clip.X / clip.W, -1f, 1f);
        Assert.InRange(clip.Y / clip.W, -1f, 1f);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }
}
