namespace Ragfield.Platform.Rendering;

/// <summary>Vertex buffer holding the per-copy data of one batch; refilled each time the batch is drawn.</summary>
internal sealed unsafe class GpuInstanceBuffer : IDisposable
{
    /// <summary>GL context this copy belongs to; copies made for a closed window are remade.</summary>
    public readonly int Generation = RaylibRenderBackend.Generation;

    public uint Id;
    private int _capacityBytes;

    public void Upload(InstanceData[] data, int count)
    {
        if (Id == 0) Id = Gl.GenOne(Gl.GenBuffers);
        int bytes = count * InstanceData.Stride;
        Gl.BindBuffer(Gl.ARRAY_BUFFER, Id);
        fixed (InstanceData* p = data)
        {
            if (bytes > _capacityBytes) _capacityBytes = Math.Max(bytes, _capacityBytes * 2);
            // Fresh storage each time (orphaning) so the driver need not wait for the previous draw.
            Gl.BufferData(Gl.ARRAY_BUFFER, _capacityBytes, null, Gl.STREAM_DRAW);
            Gl.BufferSubData(Gl.ARRAY_BUFFER, 0, bytes, p);
        }
    }

    public void Dispose()
    {
        if (Gl.Loaded) Gl.DeleteOne(Gl.DeleteBuffers, Id);
        Id = 0;
        _capacityBytes = 0;
    }
}
