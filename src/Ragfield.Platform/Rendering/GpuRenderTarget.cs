namespace Ragfield.Platform.Rendering;

/// <summary>GPU side of a <see cref="RenderTexture"/>: its scene buffers and the final 8-bit picture.</summary>
internal sealed unsafe class GpuRenderTarget : IDisposable
{
    /// <summary>GL context this copy belongs to; copies made for a closed window are remade.</summary>
    public readonly int Generation = RaylibRenderBackend.Generation;

    public readonly GpuFrameTargets Frame = new();
    public uint OutFbo, OutTexture;
    public int Width, Height;

    public void Ensure(int width, int height, int samples)
    {
        Frame.Ensure(width, height, samples);
        if (OutFbo != 0 && width == Width && height == Height) return;
        DisposeOutput();
        Width = width; Height = height;
        OutTexture = GpuFrameTargets.MakeTexture(width, height, Gl.RGBA8, Gl.RGBA, Gl.UNSIGNED_BYTE, Gl.LINEAR);
        OutFbo = GpuFrameTargets.ColorOnlyFbo(OutTexture);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
    }

    private void DisposeOutput()
    {
        if (!Gl.Loaded) return;
        Gl.DeleteOne(Gl.DeleteFramebuffers, OutFbo);
        Gl.DeleteOne(Gl.DeleteTextures, OutTexture);
        OutFbo = OutTexture = 0;
    }

    public void Dispose()
    {
        Frame.Dispose();
        DisposeOutput();
    }
}
