namespace Ragfield.Platform.Rendering;

/// <summary>Counts of the last picture drawn (for the FPS overlay and the bench report).</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public long Triangles;
    /// <summary>Triangles drawn into the shadow map.</summary>
    public long ShadowTriangles;
    public int ShadowDrawCalls;
    public int Batches;
    /// <summary>Instance buffers sent this picture (unchanged ones are not sent again).</summary>
    public int InstanceUploads;
    /// <summary>Stopwatch ticks spent choosing the copies each pass draws (CPU, before any GL call).</summary>
    public long PrepareTicks;

    public void Reset() => this = default;
}
