/*
 * Sends a texture's pixels to GL and translates its filter and wrap modes. Upload creates the GL
 * texture on first use, replaces its whole image on later calls, and records the source's Version
 * so a stale copy can be recognised.
 */
namespace Ragfield.Platform.Rendering;

/// <summary>OpenGL copy of a <see cref="Texture"/>.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    /// <summary>GL context this copy belongs to; copies made for a closed window are remade.</summary>
    public readonly int Generation = RaylibRenderBackend.Generation;

    public uint Id;
    public int Version = -1;

    public void Upload(Texture t)
    {
        if (Id == 0) Id = Gl.GenOne(Gl.GenTextures);
        Gl.BindTexture(Gl.TEXTURE_2D, Id);
        Gl.PixelStorei(Gl.UNPACK_ALIGNMENT, 1);
        fixed (byte* p = t.RawPixels)
            Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)Gl.RGBA8, t.width, t.height, 0, Gl.RGBA, Gl.UNSIGNED_BYTE, p);
        // Mipmaps are made only for bilinear, repeating textures larger than 1 on both sides:
        // 64x64 gets them, 64x1 does not.
        bool mips = t.filterMode == FilterMode.Bilinear && t.width > 1 && t.height > 1 && t.wrapMode == TextureWrapMode.Repeat;
        if (mips) Gl.GenerateMipmap(Gl.TEXTURE_2D);
        int filter = t.filterMode == FilterMode.Point ? Gl.NEAREST : Gl.LINEAR;
        // A mipmap filter on a texture without mipmaps would make it incomplete, so the plain
        // filter is used then. Magnification never uses mipmaps.
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, mips ? Gl.LINEAR_MIPMAP_LINEAR : filter);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, filter);
        int wrap = t.wrapMode == TextureWrapMode.Repeat ? Gl.REPEAT : Gl.CLAMP_TO_EDGE;
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, wrap);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, wrap);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Version = t.Version;
    }

    public void Dispose()
    {
        if (Gl.Loaded) Gl.DeleteOne(Gl.DeleteTextures, Id);
        Id = 0;
    }
}
