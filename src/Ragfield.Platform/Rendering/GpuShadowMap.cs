/*
 * Owns a square depth texture and the framebuffer that renders into it. Ensure keeps both while
 * the size is unchanged and otherwise disposes and rebuilds them, leaving framebuffer 0 bound. The
 * texture is set up for comparison sampling, so a shader reads it through a shadow sampler and
 * gets a lit fraction instead of a depth.
 */
namespace Ragfield.Platform.Rendering;

/// <summary>Depth texture the sun renders into; sampled with hardware depth comparison for filtered edges.</summary>
internal sealed unsafe class GpuShadowMap : IDisposable
{
    public uint Fbo, DepthTexture;
    public int Size;

    public void Ensure(int size)
    {
        if (size == Size && Fbo != 0) return;
        Dispose();
        Size = size;
        DepthTexture = Gl.GenOne(Gl.GenTextures);
        Gl.BindTexture(Gl.TEXTURE_2D, DepthTexture);
        Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)Gl.DEPTH_COMPONENT24, size, size, 0, Gl.DEPTH_COMPONENT, Gl.FLOAT, null);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, Gl.LINEAR);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, Gl.LINEAR);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, Gl.CLAMP_TO_BORDER);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, Gl.CLAMP_TO_BORDER);
        // Samples outside the map read depth 1, the farthest value. Any reference up to 1 passes
        // the LEQUAL test, so ground beyond the map's edge counts as lit.
        float* border = stackalloc float[4] { 1f, 1f, 1f, 1f };
        Gl.TexParameterfv(Gl.TEXTURE_2D, Gl.TEXTURE_BORDER_COLOR, border);
        // With comparison on, linear filtering blends comparison results rather than depths, which
        // softens shadow edges.
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_COMPARE_MODE, (int)Gl.COMPARE_REF_TO_TEXTURE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_COMPARE_FUNC, Gl.LEQUAL);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Fbo = Gl.GenOne(Gl.GenFramebuffers);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, Fbo);
        Gl.FramebufferTexture2D(Gl.FRAMEBUFFER, Gl.DEPTH_ATTACHMENT, Gl.TEXTURE_2D, DepthTexture, 0);
        // There is no colour attachment, so colour drawing and reading are switched off for this
        // framebuffer.
        Gl.DrawBuffer(Gl.NONE);
        Gl.ReadBuffer(Gl.NONE);
        uint status = Gl.CheckFramebufferStatus(Gl.FRAMEBUFFER);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        if (status != Gl.FRAMEBUFFER_COMPLETE)
            throw new InvalidOperationException($"The shadow-map framebuffer is incomplete (status 0x{status:X}).");
    }

    public void Dispose()
    {
        if (!Gl.Loaded) return;
        Gl.DeleteOne(Gl.DeleteFramebuffers, Fbo);
        Gl.DeleteOne(Gl.DeleteTextures, DepthTexture);
        Fbo = DepthTexture = 0;
        Size = 0;
    }
}
