namespace Ragfield.Platform.Rendering;

/// <summary>
/// Backend for tests and headless commands: no window, no GL. It still walks the render list the
/// way the real backend does (layer filtering, batching) and reports the counts, so what would be
/// drawn can be checked; read-backs are pictures of the camera's background only.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private RenderStats _stats;
    private CameraView _lastCamera = CameraView.Default;

    public NullRenderBackend(int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public bool IsReal => false;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int MsaaSamples => 1;
    public bool Instancing { get; set; } = true;
    public RenderStats LastStats => _stats;
    /// <summary>Pictures drawn so far (window and render textures).</summary>
    public int RenderCount { get; private set; }

    public void Render(RenderList list, in CameraView camera, SceneLighting lighting, PostProcessSettings? post, RenderTexture? target)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(lighting);
        _stats.Reset();
        int w = target?.width ?? ScreenWidth, h = target?.height ?? ScreenHeight;
        new PicturePlan(camera, Math.Max(1, w) / (float)Math.Max(1, h), lighting, RaylibRenderBackend.DefaultShadowMapSize).Select(list, camera.cullingMask);
        var batches = list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            int casters = b.CasterCount;
            if (casters > 0)
            {
                _stats.ShadowDrawCalls += Instancing ? 1 : casters;
                _stats.ShadowTriangles += (long)casters * ((b.Mesh.lowDetail ?? b.Mesh).triangles.Length / 3);
            }
            int visible = b.VisibleCount;
            if (visible == 0) continue;
            _stats.Batches++;
            _stats.Instances += visible;
            _stats.DrawCalls += Instancing ? 1 : visible;
            _stats.Triangles += (long)visible * (b.Mesh.triangles.Length / 3);
        }
        _lastCamera = camera;
        if (target != null) target.Owner = this;
        RenderCount++;
    }

    public Texture Read(RenderTexture target) => Blank(target.width, target.height, target.name);

    public Texture ReadScreen() => Blank(ScreenWidth, ScreenHeight, "Screen");

    private Texture Blank(int w, int h, string name)
    {
        var t = new Texture(w, h, name);
        t.Fill(_lastCamera.clearFlags == CameraClearFlags.Skybox ? _lastCamera.skyHorizonColor : _lastCamera.backgroundColor);
        return t;
    }

    public void Release(RenderTexture target) { }

    public void Dispose() { }
}
