using System.Buffers.Binary;
using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Scene;
using Xunit.Abstractions;

namespace Ragfield.Platform.Tests.Rendering;

/// <summary>Opens the real window (needs a display: CI runs the suite under xvfb-run).</summary>
public class WindowSmokeTests : SceneFixture
{
    private readonly ITestOutputHelper _out;

    public WindowSmokeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void RealWindowDrawsALitShadowedSceneAndSavesAScreenshotOfItsSize()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _out.WriteLine("SKIPPED: no DISPLAY; run under xvfb-run -a -s \"-screen 0 1280x720x24\" to test the real window.");
            return;
        }

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 6, -12);
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = RenderMath.LookRotation(new Vector3(0.5f, -1f, 0.4f), Vector3.UnitY);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Plane);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.FromBytes(110, 170, 80));
        var box = new GameObject("Box");
        box.transform.position = new Vector3(0, 1, 0);
        box.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.FromBytes(220, 70, 60));

        string path = Path.Combine(Path.GetTempPath(), $"ragfield-smoke-{Environment.ProcessId}.png");
        using var window = Window.Open(1280, 720, "Ragfield smoke test");
        window.TargetFps = 0;
        bool overlayRan = false;
        window.OverlayDrawers.Add(() => overlayRan = true);
        window.Screenshot(path);
        int frames = window.RunFrames(World.Current, 3, 1f / 60f);
        Assert.Equal(3, frames);
        Assert.True(overlayRan);

        // The file is a PNG of the window's size.
        byte[] png = File.ReadAllBytes(path);
        Assert.Equal(0x89, png[0]);
        Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        File.Delete(path);

        // The picture is not blank: sky at the top, ground at the bottom, the red box in between,
        // and the box's shadow darker than the open ground next to it.
        window.BeginFrame();
        RenderSystem.For(World.Current).Draw();
        var shot = window.CaptureNow();
        window.EndFrame();
        var top = shot.GetPixel(640, 700);
        var bottom = shot.GetPixel(640, 30);
        Assert.True(top.b > top.g && top.b > top.r, $"sky colour {top}");
        Assert.True(bottom.g > bottom.r && bottom.g > bottom.b, $"ground colour {bottom}");
        Vector3 boxScreen = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        var boxPixel = shot.GetPixel((int)boxScreen.X, (int)boxScreen.Y);
        Assert.True(boxPixel.r > boxPixel.g * 1.5f, $"box colour {boxPixel}");
        int distinct = shot.RawPixels.Chunk(4).Select(p => (p[0] >> 3, p[1] >> 3, p[2] >> 3)).Distinct().Count();
        Assert.True(distinct > 50, $"only {distinct} colours");

        // Shadow: the sun falls along +x/+z, so the ground just beyond the box on that side is shaded.
        Vector3 shaded = cam.WorldToScreenPoint(new Vector3(0.9f, 0, 0.8f));
        Vector3 open = cam.WorldToScreenPoint(new Vector3(-3f, 0, 0.8f));
        var s = shot.GetPixel((int)shaded.X, (int)shaded.Y);
        var o = shot.GetPixel((int)open.X, (int)open.Y);
        Assert.True(s.g < o.g * 0.85f, $"shadow {s} vs open ground {o}");

        // A camera rendered once into a picture (unit thumbnails).
        var thumb = CameraCapture.Render(cam, 160, 90);
        Assert.Equal(160, thumb.width);
        Assert.Equal(90, thumb.height);
        var t = thumb.GetPixel((int)(boxScreen.X / 8), (int)(boxScreen.Y / 8));
        Assert.True(t.r > t.g * 1.5f, $"thumbnail box colour {t}");
        _out.WriteLine($"GL renderer: {window.Backend.RendererName} {window.Backend.GlVersion}, MSAA {window.Backend.MsaaSamples}x");

        // One window per run, so the culling and re-sending checks that need real pixels follow here:
        // a part poking in at the right edge of the view is drawn, and parts that stood still are not sent again.
        World.Reset();
        var (edgeCam, right, _) = ViewCullingTests.CameraOnZ(Math.Max(1, window.Backend.ScreenWidth), Math.Max(1, window.Backend.ScreenHeight));
        edgeCam.clearFlags = CameraClearFlags.SolidColor;
        edgeCam.backgroundColor = Color.black;
        var edge = ViewCullingTests.Cube(new Vector3(right + 0.3f, 0, 0), new Material(Color.red) { unlit = true });
        ViewCullingTests.Cube(Vector3.Zero, new Material(Color.green) { unlit = true });
        var system = RenderSystem.For(World.Current);
        system.Backend = window.Backend;
        Texture Shot()
        {
            window.BeginFrame();
            system.Draw();
            var t = window.CaptureNow();
            window.EndFrame();
            return t;
        }
        var edgeShot = Shot();
        var rim = edgeShot.GetPixel(edgeShot.width - 2, edgeShot.height / 2);
        Assert.True(rim.r > 0.5f && rim.g < 0.2f, $"the cube at the right edge is missing: {rim}");
        Shot();
        Assert.Equal(0, window.Backend.LastStats.InstanceUploads);
        edge.transform.position += new Vector3(0, 0.1f, 0);
        Shot();
        Assert.Equal(1, window.Backend.LastStats.InstanceUploads);
    }
}
