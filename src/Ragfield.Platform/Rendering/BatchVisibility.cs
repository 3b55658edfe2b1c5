namespace Ragfield.Platform.Rendering;

/// <summary>Which copies of a batch a camera's layer mask lets through.</summary>
internal static class BatchVisibility
{
    public static int Count(RenderBatch b, int cullingMask)
    {
        if (b.Count == 0) return 0;
        if ((b.LayerUnion & ~cullingMask) == 0) return b.Count;
        int n = 0;
        for (int i = 0; i < b.Count; i++)
            if ((cullingMask & (1 << (b.Layers[i] & 31))) != 0) n++;
        return n;
    }

    /// <summary>Copies the visible instances into <paramref name="scratch"/> (grown as needed); returns the count.</summary>
    public static int Compact(RenderBatch b, int cullingMask, ref InstanceData[] scratch)
    {
        if (scratch.Length < b.Count) Array.Resize(ref scratch, Math.Max(b.Count, scratch.Length * 2));
        int n = 0;
        for (int i = 0; i < b.Count; i++)
            if ((cullingMask & (1 << (b.Layers[i] & 31))) != 0) scratch[n++] = b.Instances[i];
        return n;
    }
}
