namespace Ragfield.Platform.Rendering;

/// <summary>
/// Draws a <see cref="RenderList"/> through a backend with the current lighting and post-process
/// settings. The scene code fills <see cref="List"/> each frame; cameras call <see cref="Render"/>.
/// </summary>
public sealed class Renderer3D
{
    public IRenderBackend Backend { get; }
    public RenderList List { get; } = new();
    public SceneLighting Lighting { get; set; } = new();

    public Renderer3D(IRenderBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    /// <summary>Draws the list as seen by <paramref name="camera"/> into the window (target null) or a render texture.</summary>
    public void Render(in CameraView camera, PostProcessSettings? post = null, RenderTexture? target = null) =>
        Backend.Render(List, camera, Lighting, post, target);
}
