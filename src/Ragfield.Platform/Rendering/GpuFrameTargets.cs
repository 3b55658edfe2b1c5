/*
 * Builds and frees the OpenGL buffers for one output size. Ensure compares the requested size and
 * sample count with the stored ones and, on a difference, calls Dispose and makes everything
 * again. The scene is drawn into SceneFbo; Resolve must then run before ResolveColor is read,
 * because under MSAA that texture is filled only by the blit. Samples holds the mode in effect and
 * steers both SceneFbo and Resolve. MakeTexture and ColorOnlyFbo are shared helpers that
 * GpuRenderTarget also calls. A thread with a current GL context is needed throughout.
 */
namespace Ragfield.Platform.Rendering;

/// <summary>
/// Off-screen buffers of one output size: a multisampled scene buffer (when MSAA works), the
/// resolved scene texture the post-process reads, and the two half/quarter-size bloom textures.
/// The scene colour is half-float so bright sunlit parts keep values above 1 for bloom and exposure.
/// </summary>
internal sealed unsafe class GpuFrameTargets : IDisposable
{
    /// <summary>
    /// Samples is the count in effect rather than the one asked for: it drops to 1 when the
    /// multisampled framebuffer turns out incomplete.
    /// </summary>
    public int Width, Height, Samples;
    public uint MsaaFbo, MsaaColor, MsaaDepth;
    /// <summary>
    /// The resolve buffer has its own depth because the scene is drawn straight into it when
    /// Samples is 1 or less.
    /// </summary>
    public uint ResolveFbo, ResolveColor, ResolveDepth;
    public uint BloomFboA, BloomTexA, BloomFboB, BloomTexB;
    public int BloomWidth, BloomHeight;

    /// <summary>Framebuffer the scene is drawn into.</summary>
    public uint SceneFbo => Samples > 1 ? MsaaFbo : ResolveFbo;

    /// <summary>
    /// Leaves framebuffer 0 and renderbuffer 0 bound when it rebuilds, so a caller must bind its
    /// own target afterwards. After a rebuild the old ids are invalid and have to be read again
    /// from the fields.
    /// </summary>
    public void Ensure(int width, int height, int samples)
    {
        if (width == Width && height == Height && samples == Samples && ResolveFbo != 0) return;
        Dispose();
        Width = width; Height = height; Samples = samples;

        // The resolve target is built whatever the sample count, since it is both the destination
        // of the blit and the fallback for drawing.
        ResolveColor = MakeTexture(width, height, Gl.RGBA16F, Gl.RGBA, Gl.HALF_FLOAT, Gl.LINEAR);
        ResolveDepth = Gl.GenOne(Gl.GenRenderbuffers);
        Gl.BindRenderbuffer(Gl.RENDERBUFFER, ResolveDepth);
        Gl.RenderbufferStorage(Gl.RENDERBUFFER, Gl.DEPTH_COMPONENT24, width, height);
        ResolveFbo = Gl.GenOne(Gl.GenFramebuffers);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, ResolveFbo);
        Gl.FramebufferTexture2D(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.TEXTURE_2D, ResolveColor, 0);
        Gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, Gl.DEPTH_ATTACHMENT, Gl.RENDERBUFFER, ResolveDepth);
        // Throws on failure, unlike the MSAA check below, because there is no simpler target left
        // to fall back to.
        Check("scene");

        if (samples > 1)
        {
            MsaaColor = Gl.GenOne(Gl.GenRenderbuffers);
            Gl.BindRenderbuffer(Gl.RENDERBUFFER, MsaaColor);
            // Colour and depth must have the same sample count, or the framebuffer is incomplete.
            Gl.RenderbufferStorageMultisample(Gl.RENDERBUFFER, samples, Gl.RGBA16F, width, height);
            MsaaDepth = Gl.GenOne(Gl.GenRenderbuffers);
            Gl.BindRenderbuffer(Gl.RENDERBUFFER, MsaaDepth);
            Gl.RenderbufferStorageMultisample(Gl.RENDERBUFFER, samples, Gl.DEPTH_COMPONENT24, width, height);
            MsaaFbo = Gl.GenOne(Gl.GenFramebuffers);
            Gl.BindFramebuffer(Gl.FRAMEBUFFER, MsaaFbo);
            Gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.RENDERBUFFER, MsaaColor);
            Gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, Gl.DEPTH_ATTACHMENT, Gl.RENDERBUFFER, MsaaDepth);
            if (Gl.CheckFramebufferStatus(Gl.FRAMEBUFFER) != Gl.FRAMEBUFFER_COMPLETE)
            {
                // No multisampling on this driver: draw straight into the resolve buffer.
                Gl.DeleteOne(Gl.DeleteFramebuffers, MsaaFbo);
                Gl.DeleteOne(Gl.DeleteRenderbuffers, MsaaColor);
                Gl.DeleteOne(Gl.DeleteRenderbuffers, MsaaDepth);
                MsaaFbo = MsaaColor = MsaaDepth = 0;
                // This switches SceneFbo to ResolveFbo and turns Resolve into a no-op, so callers
                // need no special case for the fallback.
                Samples = 1;
            }
        }

        // Both bloom textures are a quarter of each side: 1920x1080 gives 480x270. Integer
        // division would turn a side of 3 into 0, and a zero-sized attachment is incomplete, hence
        // the minimum of 1.
        BloomWidth = Math.Max(1, width / 4);
        BloomHeight = Math.Max(1, height / 4);
        BloomTexA = MakeTexture(BloomWidth, BloomHeight, Gl.RGBA16F, Gl.RGBA, Gl.HALF_FLOAT, Gl.LINEAR);
        BloomTexB = MakeTexture(BloomWidth, BloomHeight, Gl.RGBA16F, Gl.RGBA, Gl.HALF_FLOAT, Gl.LINEAR);
        BloomFboA = ColorOnlyFbo(BloomTexA);
        BloomFboB = ColorOnlyFbo(BloomTexB);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.BindRenderbuffer(Gl.RENDERBUFFER, 0);
    }

    /// <summary>Copies the multisampled scene into the resolve texture (no-op without MSAA).</summary>
    public void Resolve()
    {
        // Without MSAA the scene is already in ResolveColor.
        if (Samples <= 1) return;
        Gl.BindFramebuffer(Gl.READ_FRAMEBUFFER, MsaaFbo);
        Gl.BindFramebuffer(Gl.DRAW_FRAMEBUFFER, ResolveFbo);
        // GL demands equal source and destination rectangles when the source is multisampled. Only
        // colour is copied, so under MSAA ResolveDepth does not receive the scene's depth.
        Gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, Gl.COLOR_BUFFER_BIT, (uint)Gl.NEAREST);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
    }

    /// <summary>
    /// Passing null pixels reserves storage with undefined contents, so the texture must be drawn
    /// to before it is read. The filter is set explicitly because GL's default minifying filter
    /// expects mipmaps, and a texture without them would be incomplete. Edge clamping stops
    /// filtering at the border from picking up the opposite side.
    /// </summary>
    internal static uint MakeTexture(int w, int h, uint internalFormat, uint format, uint type, int filter)
    {
        uint id = Gl.GenOne(Gl.GenTextures);
        Gl.BindTexture(Gl.TEXTURE_2D, id);
        Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)internalFormat, w, h, 0, format, type, null);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, filter);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, filter);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, Gl.CLAMP_TO_EDGE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, Gl.CLAMP_TO_EDGE);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        return id;
    }

    /// <summary>
    /// Leaves the new framebuffer bound, as Check inspects the current binding; callers bind 0
    /// again. There is no depth attachment, so depth testing has no effect here.
    /// </summary>
    internal static uint ColorOnlyFbo(uint texture)
    {
        uint fbo = Gl.GenOne(Gl.GenFramebuffers);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, fbo);
        Gl.FramebufferTexture2D(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.TEXTURE_2D, texture, 0);
        Check("bloom");
        return fbo;
    }

    private static void Check(string what)
    {
        uint status = Gl.CheckFramebufferStatus(Gl.FRAMEBUFFER);
        if (status != Gl.FRAMEBUFFER_COMPLETE)
            throw new InvalidOperationException($"The {what} framebuffer is incomplete (status 0x{status:X}).");
    }

    public void Dispose()
    {
        // With GL not loaded, nothing can be deleted and the ids are left as they are.
        if (!Gl.Loaded) return;
        Gl.DeleteOne(Gl.DeleteFramebuffers, MsaaFbo);
        Gl.DeleteOne(Gl.DeleteRenderbuffers, MsaaColor);
        Gl.DeleteOne(Gl.DeleteRenderbuffers, MsaaDepth);
        Gl.DeleteOne(Gl.DeleteFramebuffers, ResolveFbo);
        Gl.DeleteOne(Gl.DeleteTextures, ResolveColor);
        Gl.DeleteOne(Gl.DeleteRenderbuffers, ResolveDepth);
        Gl.DeleteOne(Gl.DeleteFramebuffers, BloomFboA);
        Gl.DeleteOne(Gl.DeleteTextures, BloomTexA);
        Gl.DeleteOne(Gl.DeleteFramebuffers, BloomFboB);
        Gl.DeleteOne(Gl.DeleteTextures, BloomTexB);
        // Zeroed ids make a second Dispose harmless, since GL ignores deletes of name 0, and make
        // the next Ensure rebuild.
        MsaaFbo = MsaaColor = MsaaDepth = ResolveFbo = ResolveColor = ResolveDepth = 0;
        BloomFboA = BloomTexA = BloomFboB = BloomTexB = 0;
        Width = Height = 0;
    }
}
