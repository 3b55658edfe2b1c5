/*
 * Runs the render system without a window, through NullRenderBackend, and checks which renderers
 * take part in a frame and how they are grouped into batches. Part puts a renderer into the
 * current world, and DrawOnce then draws that world once and hands back the system with the
 * backend whose LastStats the test reads. The scene, camera included, has to stand before the
 * draw. Other tests cover bounds, camera lookup, screen projection and the shadow setting, which
 * is static and outlives a test.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;

namespace Ragfield.Platform.Tests.Rendering;

public class RendererRegistryTests : SceneFixture
{
    /// <summary>
    /// The renderer counts in the world's RendererCount with no further call. The material comes
    /// from the caller so that several parts can hold the same instance.
    /// </summary>
    static MeshRenderer Part(string name, PrimitiveType type, Material mat, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(type);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = mat;
        return r;
    }

    /// <summary>
    /// The backend goes in before the draw, since the statistics are read from that very object.
    /// Returning both lets a test change a setting and draw again against the same backend.
    /// </summary>
    static (RenderSystem system, NullRenderBackend backend) DrawOnce(Action? setup = null)
    {
        var system = RenderSystem.For(World.Current);
        var backend = new NullRenderBackend();
        system.Backend = backend;
        setup?.Invoke();
        system.Draw();
        return (system, backend);
    }

    [Fact]
    public void RenderersJoinOnActivationAndLeaveWhenHiddenDisabledOrDestroyed()
    {
        var mat = new Material(Color.red);
        var a = Part("a", PrimitiveType.Cube, mat, Vector3.Zero);
        var b = Part("b", PrimitiveType.Cube, mat, Vector3.One);
        var c = Part("c", PrimitiveType.Cube, mat, Vector3.UnitX);
        var system = RenderSystem.For(World.Current);
        Assert.Equal(3, system.RendererCount);

        a.gameObject.SetActive(false);
        b.enabled = false;
        EngineObject.Destroy(c.gameObject);
        // Hiding and disabling are direct, but Destroy is deferred, so a frame has to pass before
        // the third renderer is gone.
        Frames(1);
        Assert.Equal(0, system.RendererCount);

        a.gameObject.SetActive(true);
        // Reactivation registers the renderer at once, without a frame. The count is 1 because b
        // is still disabled and c is destroyed.
        Assert.Equal(1, system.RendererCount);
    }

    [Fact]
    public void CopiesOfOneMeshWithDifferentColoursShareOneInstancedDraw()
    {
        var blue = new Material(Color.blue);
        var red = new Material(Color.red);
        for (int i = 0; i < 5; i++) Part("p" + i, PrimitiveType.Capsule, i % 2 == 0 ? blue : red, new Vector3(i, 0, 0));
        Part("head", PrimitiveType.Sphere, blue, Vector3.UnitY);
        // far enough back to see the whole row
        new GameObject("cam") { transform = { position = new Vector3(2, 0, -10) } }.AddComponent<Camera>();

        var (system, backend) = DrawOnce();
        // Three blue and two red capsules form one batch and the blue sphere another, so the mesh
        // splits the six copies and the colour does not.
        Assert.Equal(2, backend.LastStats.Batches);
        Assert.Equal(6, backend.LastStats.Instances);
        Assert.Equal(2, backend.LastStats.DrawCalls);

        backend.Instancing = false;
        system.Draw();
        // Without instancing each copy costs a call of its own: 5 capsules + 1 sphere = 6.
        Assert.Equal(6, backend.LastStats.DrawCalls);
    }

    [Fact]
    public void TexturedAndTransparentMaterialsDrawInTheirOwnBatches()
    {
        var tex = new Texture(2, 2);
        // The three cubes share mesh and position, so only texture and blend mode can keep them
        // apart.
        Part("plain", PrimitiveType.Cube, new Material(Color.white), Vector3.Zero);
        Part("textured", PrimitiveType.Cube, new Material { mainTexture = tex }, Vector3.Zero);
        Part("glass", PrimitiveType.Cube, new Material { blendMode = BlendMode.Transparent }, Vector3.Zero);
        new GameObject("cam").AddComponent<Camera>();
        var (_, backend) = DrawOnce();
        Assert.Equal(3, backend.LastStats.Batches);
    }

    [Fact]
    public void CameraCullingMaskLeavesOutOtherLayers()
    {
        var mat = new Material(Color.white);
        Part("ground", PrimitiveType.Cube, mat, Vector3.Zero);
        var ui = Part("marker", PrimitiveType.Cube, mat, Vector3.Zero);
        ui.gameObject.layer = 5;
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Clears bit 5 and leaves the other bits set, so the marker on layer 5 drops out and the
        // ground stays.
        cam.cullingMask = ~(1 << 5);
        var (_, backend) = DrawOnce();
        Assert.Equal(1, backend.LastStats.Instances);
    }

    [Fact]
    public void SwappingTheSharedMaterialChangesTheDrawnColourWithoutTouchingOthers()
    {
        var blue = new Material(Color.blue);
        var red = new Material(Color.red);
        var a = Part("a", PrimitiveType.Cube, blue, Vector3.Zero);
        var b = Part("b", PrimitiveType.Cube, blue, Vector3.Zero);
        // This swaps the reference held by a; the blue material object itself is not edited, so b
        // keeps it.
        a.sharedMaterial = red;
        Assert.Same(blue, b.sharedMaterial);
        // Reading .material makes a private copy; editing it leaves the shared one alone.
        b.material!.color = Color.green;
        Assert.Equal(Color.blue, blue.color);
        // Reading .material also puts the private copy in the place of b's shared material, so b
        // no longer points at blue.
        Assert.NotSame(blue, b.sharedMaterial);
    }

    [Fact]
    public void BoundsFollowTheObjectsScaleRotationAndPosition()
    {
        var r = Part("limb", PrimitiveType.Cube, new Material(), new Vector3(5, 0, 0));
        r.transform.localScale = new Vector3(2, 1, 1);
        // The unit cube is stretched to 2 along x, and the quarter turn lays that long side along
        // z, so the box measures 1 x 1 x 2.
        r.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var b = r.bounds;
        Assert.Equal(5f, b.center.X, 4);
        Assert.Equal(1f, b.size.X, 4);
        Assert.Equal(1f, b.size.Y, 4);
        Assert.Equal(2f, b.size.Z, 4);
        r.transform.position = new Vector3(0, 3, 0);
        // Bounds are asked for again after the move, so a value kept from the first read would
        // fail here.
        Assert.Equal(3f, r.bounds.center.Y, 4);
    }

    [Fact]
    public void FarCopiesOfRoundPrimitivesDrawTheCoarserMesh()
    {
        var mat = new Material(Color.white);
        var near = Part("near", PrimitiveType.Sphere, mat, new Vector3(0, 0, 5));
        // Distance is measured from the point given to BuildList, the origin here, so this sphere
        // is 10 past the switch and the other one is only 5 away.
        var far = Part("far", PrimitiveType.Sphere, mat, new Vector3(0, 0, QualitySettings.lodDistance + 10f));
        var system = RenderSystem.For(World.Current);
        system.BuildList(Vector3.Zero);
        var sphere = PrimitiveMesh.Get(PrimitiveType.Sphere);
        Assert.NotNull(sphere.lowDetail);
        Assert.True(sphere.lowDetail!.triangles.Length < sphere.triangles.Length);
        // The coarse mesh is a mesh of its own and so needs its own batch, even though both
        // spheres share one material.
        Assert.Equal(1, Assert.Single(system.List.AllBatches, b => b.Mesh == sphere).Count);
        Assert.Equal(1, Assert.Single(system.List.AllBatches, b => b.Mesh == sphere.lowDetail).Count);
    }

    [Fact]
    public void MainCameraIsTheOneTaggedMainCamera()
    {
        var first = new GameObject("first").AddComponent<Camera>();
        var tagged = new GameObject("tagged");
        tagged.tag = "MainCamera";
        var main = tagged.AddComponent<Camera>();
        // The untagged camera was created first, so a lookup that went by creation order would
        // return the wrong one.
        Assert.Same(main, Camera.main);
        main.enabled = false;
        // With the tagged camera disabled, the lookup falls back to an enabled one without the
        // tag.
        Assert.Same(first, Camera.main);
    }

    [Fact]
    public void ScreenPointsRoundTripThroughTheCamera()
    {
        Screen.SetSize(1280, 720);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, -20);
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        var world = new Vector3(3, 0, 5);
        Vector3 s = cam.WorldToScreenPoint(world);
        // The Z of s carries the distance from the camera; without it a pixel would stand for a
        // whole ray and not for one point.
        Vector3 back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(world, back) < 1e-2f, $"{world} -> {s} -> {back}");
        Ray ray = cam.ScreenPointToRay(s);
        // The world point lies at y = 0, so t solves origin.Y + t * direction.Y = 0, the place
        // where the ray meets the ground.
        float t = -ray.origin.Y / ray.direction.Y;
        Assert.True(Vector3.Distance(world, ray.GetPoint(t)) < 1e-2f);
    }

    [Fact]
    public void ShadowSettingSwitchesTheShadowPassAtRunTime()
    {
        Part("box", PrimitiveType.Cube, new Material(), Vector3.Zero);
        new GameObject("cam").AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>();
        try
        {
            QualitySettings.shadows = QualitySettings.ParseShadows("all");
            var (system, backend) = DrawOnce();
            Assert.Equal(1, backend.LastStats.ShadowDrawCalls);
            QualitySettings.shadows = QualitySettings.ParseShadows("none");
            // Same system and same backend as before: the new setting has to take effect on the
            // next draw with nothing rebuilt.
            system.Draw();
            Assert.Equal(0, backend.LastStats.ShadowDrawCalls);
        }
        finally { QualitySettings.shadows = ShadowQuality.All; }
    }

    [Fact]
    public void UnknownShadowWordIsNamedInTheError()
    {
        var e = Assert.Throws<ArgumentException>(() => QualitySettings.ParseShadows("some"));
        Assert.Contains("'some'", e.Message);
    }

    [Fact]
    public void SteadyFramesDoNotAllocateWhileDrawing()
    {
        var mat = new Material(Color.white);
        for (int i = 0; i < 50; i++) Part("p" + i, PrimitiveType.Capsule, mat, new Vector3(i, 0, 0));
        new GameObject("cam").AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>();
        var (system, _) = DrawOnce();
        // Two draws run before the measurement, so that what is allocated on first use is not
        // counted.
        system.Draw();
        // The counter covers this thread only, so tests on other threads do not disturb it. Ten
        // draws together must add 0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) system.Draw();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
