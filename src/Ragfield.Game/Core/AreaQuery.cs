using System.Numerics;
using Ragfield.Platform.Physics;

namespace Ragfield.Game.Core;

/// <summary>
/// Every collider in a sphere, however many, for blasts and area strikes. Each query gets its own list
/// from a small pool, so a strike whose damage sets off another strike never sees its list change.
/// </summary>
public static class AreaQuery
{
    static readonly Stack<List<Collider>> s_free = new();

    /// <summary>The colliders in range; hand the list back with <see cref="Release"/> when done.</summary>
    public static List<Collider> Gather(Vector3 centre, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = s_free.Count > 0 ? s_free.Pop() : new List<Collider>();
        Physics.OverlapSphereNonAlloc(centre, radius, list, layerMask, queryTriggerInteraction);
        return list;
    }

    public static void Release(List<Collider> list)
    {
        list.Clear();
        s_free.Push(list);
    }
}
