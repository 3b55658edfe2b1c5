using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ragfield.Bench.Raw;

/// <summary>Raw benchmark's pair filter: parts joined to each other do not collide (the joints' default).</summary>
internal sealed class RawJointedPartFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody?.Tag is not RawPartTag ta || b.RigidBody?.Tag is not RawPartTag tb) return true;
        if (ta.Ragdoll != tb.Ragdoll) return true;
        return ta.Parent != tb.Part && tb.Parent != ta.Part;
    }
}
