namespace Ragfield.Platform.Rendering;

public enum ParticleRenderMode
{
    /// <summary>Camera-facing quads.</summary>
    Billboard,
    /// <summary>Small copies of <c>mesh</c>, lit like other geometry.</summary>
    Mesh,
}
