using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The draws of one frame, grouped into batches of identical mesh + texture/blend setup. Batches and
/// their arrays are kept between frames, so once the scene is steady, filling the list allocates nothing.
/// </summary>
public sealed class RenderList
{
    private readonly Dictionary<BatchKey, RenderBatch> _map = new();
    internal readonly List<RenderBatch> Batches = new();
    private RenderBatch? _last;

    /// <summary>Frames a batch may stay empty before it is forgotten (so dropped meshes can be collected).</summary>
    public int KeepEmptyBatchesFrames = 300;

    public int BatchCount => Batches.Count;
    public int InstanceCount { get; private set; }

    public IReadOnlyList<RenderBatch> AllBatches => Batches;

    /// <summary>Starts a new frame: counts go to zero, long-unused batches are dropped.</summary>
    public void Clear()
    {
        for (int i = Batches.Count - 1; i >= 0; i--)
        {
            var b = Batches[i];
            if (b.Count == 0)
            {
                if (++b.IdleFrames > KeepEmptyBatchesFrames)
                {
                    b.Dropped = true;
                    _map.Remove(b.Key);
                    Batches.RemoveAt(i);
                }
            }
            else b.IdleFrames = 0;
            b.Count = 0;
            b.LayerUnion = 0;
        }
        InstanceCount = 0;
        _last = null;
    }

    public void Add(Mesh mesh, Material material, in Matrix4x4 localToWorld, int layer = 0, bool castShadows = true)
    {
        RenderBatch? none = null;
        Add(mesh, material, localToWorld, layer, castShadows, ref none);
    }

    /// <summary>
    /// Adds a copy; <paramref name="lastBatch"/> is the caller's batch of the frame before, used without a
    /// look-up while the mesh and material setup still match it.
    /// </summary>
    internal void Add(Mesh mesh, Material material, in Matrix4x4 localToWorld, int layer, bool castShadows, ref RenderBatch? lastBatch)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        var key = new BatchKey(mesh, material.mainTexture, material.UvTransform, material.blendMode, material.unlit, material.doubleSided,
            castShadows && material.blendMode == BlendMode.Opaque, false);
        var batch = lastBatch is { Dropped: false } last && ReferenceEquals(last.Owner, this) && last.Key.Equals(key) ? last : GetBatch(key);
        lastBatch = batch;
        ref InstanceData d = ref batch.Append(layer);
        d.Model = localToWorld;
        d.Color = material.color.ToVector4();
        _last = batch;
        InstanceCount++;
    }

    /// <summary>Multiplies the colour of the copy added last (per-copy tints such as particles).</summary>
    public void TintLast(Color tint)
    {
        if (_last is null || _last.Count == 0) return;
        ref InstanceData d = ref _last.Instances[_last.Count - 1];
        d.Color *= tint.ToVector4();
    }

    /// <summary>A camera-facing quad (particles): centre, width/height, spin in radians about the view axis.</summary>
    public void AddBillboard(Mesh quad, Material material, Vector3 position, Vector2 size, float spin, Color color, int layer = 0)
    {
        var key = new BatchKey(quad, material.mainTexture, material.UvTransform, material.blendMode, material.unlit, true, false, true);
        ref InstanceData d = ref GetBatch(key).Append(layer);
        float c = MathF.Cos(spin), s = MathF.Sin(spin);
        d.Model = new Matrix4x4(
            size.X * c, size.X * s, 0, 0,
            -size.Y * s, size.Y * c, 0, 0,
            0, 0, 1, 0,
            position.X, position.Y, position.Z, 1);
        d.Color = (material.color * color).ToVector4();
        InstanceCount++;
    }

    private RenderBatch GetBatch(in BatchKey key)
    {
        if (!_map.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(key, this);
            _map.Add(key, batch);
            Batches.Add(batch);
        }
        return batch;
    }
}
