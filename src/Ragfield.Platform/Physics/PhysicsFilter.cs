using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragfield.Platform.Physics;

/// <summary>
/// The solver's pair filters, called on worker threads during the step. The broad phase drops pairs
/// whose layers do not collide and pairs of bodies joined with collision off; the narrow phase turns
/// overlaps involving a trigger into trigger reports (the solver never pushes them apart) and smooths
/// mesh edges as the default filter would.
/// </summary>
internal sealed class PhysicsFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly PhysicsSystem _system;
    readonly INarrowPhaseFilter? _meshEdges;

    public PhysicsFilter(PhysicsSystem system, INarrowPhaseFilter? meshEdges)
    {
        _system = system;
        _meshEdges = meshEdges;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!ColliderShape.Read(proxyA, out int la, out _, out var ba) || !ColliderShape.Read(proxyB, out int lb, out _, out var bb))
            return true;
        return _system.PairAllowed(la, ba, lb, bb);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (ColliderShape.Read(shapeA, out _, out bool ta, out _) && ColliderShape.Read(shapeB, out _, out bool tb, out _) && (ta || tb))
        {
            TriggerBuffer.Record(ColliderShape.OwnerOf(shapeA)!, ColliderShape.OwnerOf(shapeB)!);
            return false;
        }
        if (_meshEdges is not null && (shapeA is TriangleShape || shapeB is TriangleShape))
            return _meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }
}
