namespace Ragfield.Platform.Rendering;

/// <summary>All copies of one mesh with one texture/blend setup gathered for a frame.</summary>
public sealed class RenderBatch
{
    internal readonly BatchKey Key;
    internal InstanceData[] Instances = new InstanceData[16];
    internal int[] Layers = new int[16];
    /// <summary>Bit set of the layers present, so a camera that sees them all skips per-copy filtering.</summary>
    internal int LayerUnion;
    internal int IdleFrames;
    /// <summary>Forgotten by its list (long unused): callers holding it must look their batch up again.</summary>
    internal bool Dropped;
    /// <summary>Instance buffers owned by the backend: the camera's copies and the shadow casters.</summary>
    internal object? GpuData, CasterGpuData;
    /// <summary>Copies the current camera sees (after layer filtering and culling), first <see cref="VisibleCount"/> used.</summary>
    internal InstanceData[] Visible = Array.Empty<InstanceData>();
    internal int VisibleCount;
    /// <summary>Copies drawn into the shadow map, first <see cref="CasterCount"/> used.</summary>
    internal InstanceData[] Casters = Array.Empty<InstanceData>();
    internal int CasterCount;

    public int Count { get; internal set; }
    public Mesh Mesh => Key.Mesh;
    public Texture? Texture => Key.Texture;
    public BlendMode Blend => Key.Blend;
    public bool Billboard => Key.Billboard;
    public bool CastShadows => Key.CastShadows;

    /// <summary>The list this batch belongs to.</summary>
    internal readonly RenderList Owner;

    internal RenderBatch(BatchKey key, RenderList owner)
    {
        Key = key;
        Owner = owner;
    }

    internal ref InstanceData Append(int layer)
    {
        if (Count == Instances.Length)
        {
            Array.Resize(ref Instances, Count * 2);
            Array.Resize(ref Layers, Count * 2);
        }
        Layers[Count] = layer;
        LayerUnion |= 1 << (layer & 31);
        return ref Instances[Count++];
    }
}
