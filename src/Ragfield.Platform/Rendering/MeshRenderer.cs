using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with <see cref="Renderer.sharedMaterial"/>.</summary>
public class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter? _filter;
    [NonSerialized] private bool _filterLooked;
    [NonSerialized] private long _stamp = -1;
    [NonSerialized] private Matrix4x4 _matrix;
    [NonSerialized] private RenderBatch? _batch;
    [NonSerialized] private HeldPose _held;
    [NonSerialized] private Matrix4x4 _heldMatrix;

    /// <summary>Times <see cref="QualitySettings.lodDistance"/> beyond which a coarse mesh's own coarser version is drawn.</summary>
    public const float FarthestDetailStep = 2.5f;
    /// <summary>Parts up to this radius (metres) take the coarsest step at <see cref="FarthestDetailStep"/>; bigger ones proportionally farther.</summary>
    public const float SmallPartRadius = 0.5f;

    internal void ForgetFilter() { _filter = null; _filterLooked = false; }

    /// <summary>The mesh drawn (from the filter on the same object).</summary>
    public virtual Mesh? DrawnMesh
    {
        get
        {
            if (!_filterLooked || (_filter is not null && _filter.IsDestroyed))
            {
                _filter = GetComponent<MeshFilter>();
                _filterLooked = true;
            }
            return _filter?.sharedMesh;
        }
    }

    internal ref readonly Matrix4x4 WorldMatrix()
    {
        var t = transform;
        long s = t.ChangeStamp;
        if (s != _stamp)
        {
            _matrix = t.localToWorldMatrix;
            _stamp = s;
        }
        return ref _matrix;
    }

    internal override void HoldPose(int step, int round, bool stepped, int frame)
    {
        ref readonly var m = ref WorldMatrix();
        if (stepped)
        {
            if (_held.HasNewest(round - 1) && m == _heldMatrix) _held.HoldUnchanged(step, round);
            else
            {
                _held.Hold(m, step, round);
                _heldMatrix = m;
            }
        }
        else if (_held.HasNewest(round) && m != _heldMatrix) _held.MovedBetweenSteps(frame);
    }

    public override Bounds bounds
    {
        get
        {
            var mesh = DrawnMesh;
            if (mesh == null) return PointBounds(transform.position);
            return Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, WorldMatrix());
        }
    }

    internal override void Submit(RenderList list, RenderSystem system)
    {
        var mesh = DrawnMesh;
        var mat = sharedMaterial;
        if (mesh is null || mat is null || mesh.triangles.Length == 0) return;
        if (!_held.Still && system.TryHeld(_held, out var pose)) Submit(list, system, mesh, mat, pose.Matrix);
        else Submit(list, system, mesh, mat, WorldMatrix());
    }

    void Submit(RenderList list, RenderSystem system, Mesh mesh, Material mat, in Matrix4x4 m)
    {
        if (mesh.lowDetail is { } low)
        {
            float d = QualitySettings.lodDistance, away = Vector3.DistanceSquared(m.Translation, system.ViewPosition);
            if (away > d * d)
            {
                mesh = low;
                // a coarser step still where a part is a few pixels across: far out, and farther for big ones
                if (low.lowDetail is { } lowest)
                {
                    float r = Frustum.Sphere(m, mesh.SphereCentre, mesh.SphereRadius).radius;
                    d *= FarthestDetailStep * MathF.Max(1f, r / SmallPartRadius);
                    if (away > d * d) mesh = lowest;
                }
            }
        }
        list.Add(mesh, mat, m, gameObject.layer, castShadows, ref _batch);
    }
}
