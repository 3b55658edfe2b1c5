using System.Runtime.InteropServices;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Vertex buffer holding the per-copy data of one batch. It keeps a copy of what it last sent, so
/// copies that stood still (scenery, the fallen, a paused battle) are not sent again.
/// </summary>
internal sealed unsafe class GpuInstanceBuffer : IDisposable
{
    /// <summary>GL context this copy belongs to; copies made for a closed window are remade.</summary>
    public readonly int Generation = RaylibRenderBackend.Generation;

    public uint Id;
    private int _capacityBytes;
    private InstanceData[] _sent = Array.Empty<InstanceData>();
    private int _sentCount = -1;

    /// <summary>Sends the first <paramref name="count"/> copies unless they equal the last ones sent; returns whether it sent.</summary>
    public bool Upload(InstanceData[] data, int count)
    {
        var now = MemoryMarshal.AsBytes(data.AsSpan(0, count));
        if (Id != 0 && count == _sentCount && now.SequenceEqual(MemoryMarshal.AsBytes(_sent.AsSpan(0, count)))) return false;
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
        if (_sent.Length < count) _sent = new InstanceData[Math.Max(count, _sent.Length * 2)];
        data.AsSpan(0, count).CopyTo(_sent);
        _sentCount = count;
        return true;
    }

    public void Dispose()
    {
        if (Gl.Loaded) Gl.DeleteOne(Gl.DeleteBuffers, Id);
        Id = 0;
        _capacityBytes = 0;
        _sentCount = -1;
    }
}
