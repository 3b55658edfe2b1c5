namespace Ragfield.Platform.Rendering;

/// <summary>
/// Which copies of each batch a picture draws: those the camera's layer mask lets through and whose
/// bounding sphere touches the view (<see cref="RenderBatch.Visible"/>), and, for the sun's shadow
/// map, the opaque casters touching the part of the light's box that the view can see
/// (<see cref="RenderBatch.Casters"/>).
/// </summary>
internal static class BatchVisibility
{
    public static void Select(RenderList list, int cullingMask, in Frustum view, in Frustum casters, bool shadows)
    {
        var batches = list.Batches;
        for (int i = 0; i < batches.Count; i++)
            Select(batches[i], cullingMask, view, casters, shadows);
    }

    public static void Select(RenderBatch b, int cullingMask, in Frustum view, in Frustum casters, bool shadows)
    {
        b.VisibleCount = 0;
        b.CasterCount = 0;
        int count = b.Count;
        if (count == 0) return;
        bool casts = shadows && b.CastShadows && b.Blend == BlendMode.Opaque;
        if (b.Visible.Length < count) b.Visible = new InstanceData[b.Instances.Length];
        if (casts && b.Casters.Length < count) b.Casters = new InstanceData[b.Instances.Length];
        bool allLayers = (b.LayerUnion & ~cullingMask) == 0;
        var mesh = b.Mesh;
        var localCentre = mesh.SphereCentre;
        float localRadius = mesh.SphereRadius;
        var instances = b.Instances;
        var layers = b.Layers;
        var visible = b.Visible;
        var casterCopies = b.Casters;
        int nv = 0, nc = 0;
        for (int k = 0; k < count; k++)
        {
            if (!allLayers && (cullingMask & (1 << (layers[k] & 31))) == 0) continue;
            ref InstanceData d = ref instances[k];
            var (centre, radius) = Frustum.Sphere(d.Model, localCentre, localRadius);
            if (view.Touches(centre, radius)) visible[nv++] = d;
            if (casts && casters.Touches(centre, radius)) casterCopies[nc++] = d;
        }
        b.VisibleCount = nv;
        b.CasterCount = nc;
    }
}
