namespace Ragfield.Platform.Rendering;

/// <summary>Counts of the last picture drawn (for the FPS overlay and the bench report).</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public long Triangles;
    public int ShadowDrawCalls;
    public int Batches;

    public void Reset() => this = default;
}
