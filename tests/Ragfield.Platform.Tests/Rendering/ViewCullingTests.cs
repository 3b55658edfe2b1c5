/*
 * Places cubes, balls and cones around a camera at a known spot and checks how many copies the
 * camera pass and the shadow pass keep, and which level of detail they get. CameraOnZ works out
 * how far the view reaches at z = 0, so positions can be given relative to its edges. Draw then
 * renders the current world once and returns the statistics, so every object has to exist before
 * it is called. For levels of detail the tests read the render list that the draw leaves behind.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

/// <summary>Copies outside what a pass can show are left out; nothing that shows may be.</summary>
public class ViewCullingTests : SceneFixture
{
    const float CameraZ = -10f;

    /// <summary>A camera at (0, 0, -10) looking along +z; returns how far right and up the view reaches at z = 0.</summary>
    internal static (Camera cam, float right, float up) CameraOnZ(int width = 1280, int height = 720)
    {
        var cam = new GameObject("cam") { transform = { position = new Vector3(0, 0, CameraZ) } }.AddComponent<Camera>();
        // The field of view is the full vertical angle in degrees; PI / 360 halves it and turns it
        // into radians. At 60 degrees, 10 from the camera, up is 10 * tan(30°) = 5.77.
        float up = -CameraZ * MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        // The multiplication comes first to stay in floating point: width / height alone is an
        // integer division and gives 1 for 1280 x 720. An up of 5.77 gives a right of about 10.26.
        return (cam, up * width / height, up);
    }

    internal static MeshRenderer Cube(Vector3 position, Material? mat = null)
    {
        var go = new GameObject("cube") { transform = { position = position } };
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat ?? new Material(Color.red);
        return r;
    }

    /// <summary>
    /// A fresh backend for each call means that the numbers come from this one frame.
    /// </summary>
    static RenderStats Draw()
    {
        var system = RenderSystem.For(World.Current);
        var backend = new NullRenderBackend();
        system.Backend = backend;
        system.Draw();
        return backend.LastStats;
    }

    [Theory]
    [InlineData("in the middle", true)]
    [InlineData("half past the right edge", true)]
    [InlineData("half past the top edge", true)]
    [InlineData("half past the left edge", true)]
    [InlineData("wholly past the right edge", false)]
    [InlineData("behind the camera", false)]
    [InlineData("beyond the far plane", false)]
    public void ACubeIsDrawnExactlyWhenSomeOfItIsInView(string where, bool drawn)
    {
        var (cam, right, up) = CameraOnZ();
        // A unit cube whose centre is 0.3 m past an edge still pokes into the view; 3 m past, it does not.
        Vector3 p = where switch
        {
            "in the middle" => Vector3.Zero,
            "half past the right edge" => new Vector3(right + 0.3f, 0, 0),
            "half past the top edge" => new Vector3(0, up + 0.3f, 0),
            "half past the left edge" => new Vector3(-right - 0.3f, 0, 0),
            "wholly past the right edge" => new Vector3(right + 3f, 0, 0),
            "behind the camera" => new Vector3(0, 0, CameraZ - 5f),
            "beyond the far plane" => new Vector3(0, 0, CameraZ + cam.farClipPlane + 5f),
            _ => throw new ArgumentOutOfRangeException(nameof(where)),
        };
        // Half a side is 0.5, so at 0.3 past an edge the inner face lies 0.2 inside the view, and
        // at 3 past it lies 2.5 outside.
        Cube(p);
        Assert.Equal(drawn ? 1 : 0, Draw().Instances);
    }

    [Fact]
    public void ACasterOutsideTheViewStillThrowsItsShadowIntoIt()
    {
        var (_, right, _) = CameraOnZ();
        // The sun shines along +x and down, so a cube left of the view and up high shades the ground in view.
        new GameObject("sun") { transform = { rotation = RenderMath.LookRotation(new Vector3(1, -1, 0), Vector3.UnitY) } }.AddComponent<Light>();
        // The light falls as far as it moves right, so from 5 up and 5 left of the edge it reaches
        // y = 0 just at the edge and goes on into the view.
        Cube(new Vector3(-right - 5f, 5f, 0));
        var stats = Draw();
        // The camera pass drops the cube while the shadow pass keeps it, so the two passes must
        // not share one visibility result.
        Assert.Equal(0, stats.Instances);
        Assert.Equal(1, stats.ShadowDrawCalls);
    }

    [Fact]
    public void ACasterWhoseShadowCannotReachTheViewIsLeftOutOfTheShadowMap()
    {
        CameraOnZ();
        new GameObject("sun") { transform = { rotation = RenderMath.LookRotation(new Vector3(1, -1, 0), Vector3.UnitY) } }.AddComponent<Light>();
        // Just behind the camera: inside the shadow box around the view, but its shadow only falls
        // along x and down, never forward into what the camera sees.
        Cube(new Vector3(0, 0, CameraZ - 2f));
        var stats = Draw();
        Assert.Equal(0, stats.Instances);
        // The light has no z part, so the shadow keeps the cube's own range of z, -12.5 to -11.5,
        // all of it behind the camera at -10.
        Assert.Equal(0, stats.ShadowDrawCalls);
    }

    [Fact]
    public void ACopyNearTheCameraKeepsTheFineMeshWhileItsFarTwinTurnsCoarse()
    {
        CameraOnZ();
        var mat = new Material(Color.white);
        var sphere = PrimitiveMesh.Get(PrimitiveType.Sphere);
        // Two balls are nearer than lodDistance, one of them by just 0.5, and the third is 5
        // beyond it. All sit on the camera's axis, so the sides of the view cut none of them.
        foreach (float z in new[] { CameraZ + 2f, CameraZ + QualitySettings.lodDistance - 0.5f, CameraZ + QualitySettings.lodDistance + 5f })
        {
            var go = new GameObject("ball") { transform = { position = new Vector3(0, 0, z) } };
            go.AddComponent<MeshFilter>().sharedMesh = sphere;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        }
        Draw();
        // Read only after Draw, which fills the batches and their visible counts.
        var list = RenderSystem.For(World.Current).List;
        Assert.Equal(2, Assert.Single(list.AllBatches, b => b.Mesh == sphere).VisibleCount);
        Assert.Equal(1, Assert.Single(list.AllBatches, b => b.Mesh == sphere.lowDetail).VisibleCount);
    }

    [Fact]
    public void FarOutSmallPartsTakeTheCoarsestMeshWhileBigOnesAtTheSameDistanceKeepMore()
    {
        CameraOnZ();
        var mat = new Material(Color.white);
        var cone = PrimitiveMesh.Get(PrimitiveType.Cone);
        // This is 5 beyond the distance of the farthest detail step, so distance alone would allow
        // the coarsest mesh for both cones.
        float z = CameraZ + QualitySettings.lodDistance * MeshRenderer.FarthestDetailStep + 5f;
        foreach (float size in new[] { 0.5f, 8f })
        {
            var go = new GameObject("cone") { transform = { position = new Vector3(0, 0, z), localScale = new Vector3(size) } };
            go.AddComponent<MeshFilter>().sharedMesh = cone;
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        }
        Draw();
        var list = RenderSystem.For(World.Current).List;
        Assert.NotNull(cone.lowDetail?.lowDetail);
        // The cone of size 0.5 goes two levels down and the one of size 8 only one, so size counts
        // as well as distance. Mesh alone splits the batches, as the material is shared.
        Assert.Equal(1, Assert.Single(list.AllBatches, b => b.Mesh == cone.lowDetail!.lowDetail).VisibleCount);
        Assert.Equal(1, Assert.Single(list.AllBatches, b => b.Mesh == cone.lowDetail).VisibleCount);
    }
}
