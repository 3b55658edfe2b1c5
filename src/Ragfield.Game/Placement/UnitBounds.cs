using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Placement;

/// <summary>
/// The space a unit takes on screen. Units are built from many primitive parts rather than one skinned
/// mesh, so this is the union of their drawn meshes; a unit whose parts carry only their look data (no
/// mesh yet) is measured from that data instead. Placement boxes inside the unit and gear that hovers
/// apart from its body are left out.
/// </summary>
public static class UnitBounds
{
    [ThreadStatic] static List<MeshRenderer>? t_renderers;
    [ThreadStatic] static List<PartVisual>? t_visuals;

    public static bool TryGet(GameObject unit, out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        var renderers = t_renderers ??= new List<MeshRenderer>();
        renderers.Clear();
        unit.GetComponentsInChildren(true, renderers);
        foreach (var r in renderers)
        {
            if (!r.enabled || r.gameObject.GetComponentInParent<UnitBoxControll>(true) != null || Hovers(r.gameObject)) continue;
            Add(ref bounds, ref any, r.bounds);
        }
        renderers.Clear();
        if (any) return true;

        var visuals = t_visuals ??= new List<PartVisual>();
        visuals.Clear();
        unit.GetComponentsInChildren(true, visuals);
        foreach (var v in visuals)
        {
            if (Hovers(v.gameObject)) continue;
            var half = v.shape switch
            {
                PartShape.Box => v.size * 0.5f,
                PartShape.Sphere => new Vector3(v.size.X),
                _ => new Vector3(v.size.X, v.size.Y * 0.5f, v.size.Z),
            };
            var m = Matrix4x4.CreateFromQuaternion(v.rotation) * Matrix4x4.CreateTranslation(v.offset) * v.transform.localToWorldMatrix;
            Add(ref bounds, ref any, Bounds.Transform(-half, half, m));
        }
        visuals.Clear();
        return any;
    }

    static bool Hovers(GameObject part) => part.GetComponentInParent<HoveringGear>(true) != null;

    static void Add(ref Bounds bounds, ref bool any, Bounds b)
    {
        if (!any) { bounds = b; any = true; }
        else bounds.Encapsulate(b);
    }
}
