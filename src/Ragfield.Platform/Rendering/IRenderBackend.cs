namespace Ragfield.Platform.Rendering;

/// <summary>
/// What draws pictures. <see cref="RaylibRenderBackend"/> draws with OpenGL in the window;
/// <see cref="NullRenderBackend"/> draws nothing, so tests and headless commands run without a display.
/// </summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>True when pictures really appear (a window and a GL context exist).</summary>
    bool IsReal { get; }
    /// <summary>Size of the window's drawable area in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Multisample count in use for the scene (1 = none).</summary>
    int MsaaSamples { get; }
    /// <summary>Draw batches with one instanced call each (true) or one call per copy (false).</summary>
    bool Instancing { get; set; }
    RenderStats LastStats { get; }

    /// <summary>Draws one camera. target null = the window's back buffer (covering it).</summary>
    void Render(RenderList list, in CameraView camera, SceneLighting lighting, PostProcessSettings? post, RenderTexture? target);

    /// <summary>Reads a render texture back into CPU pixels.</summary>
    Texture Read(RenderTexture target);

    /// <summary>Reads what has been drawn into the window this frame.</summary>
    Texture ReadScreen();

    /// <summary>Frees the GPU side of a render texture.</summary>
    void Release(RenderTexture target);
}
