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
        ref readonly Matrix4x4 m = ref WorldMatrix();
        if (mesh.lowDetail is { } low)
        {
            float d = QualitySettings.lodDistance;
            if (Vector3.DistanceSquared(m.Translation, system.ViewPosition) > d * d) mesh = low;
        }
        list.Add(mesh, mat, m, gameObject.layer, castShadows);
    }
}
