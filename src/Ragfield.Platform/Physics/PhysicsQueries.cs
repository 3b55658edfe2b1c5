using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the solver's shape tree. The query state lives
/// in fields so the tree's filter callbacks need no per-call allocation. The nearest-hit ray cast keeps
/// its state per thread and may run on several threads at once between steps (ground probes of a
/// concurrent pass); everything else is main thread only.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Longest cast the tree is asked about; the arena is far smaller.</summary>
    const float MaxCast = 1e6f;

    readonly PhysicsSystem _system;
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly List<IDynamicTreeProxy> _candidates = new(64);
    readonly List<RaycastHit> _hits = new(32);
    readonly List<Collider> _overlaps = new(32);
    readonly Comparison<RaycastHit> _byDistance = static (x, y) =>
    {
        int c = x.distance.CompareTo(y.distance);
        return c != 0 ? c : x.collider.GetInstanceID().CompareTo(y.collider.GetInstanceID());
    };
    readonly Comparison<Collider> _byId = static (x, y) => x.GetInstanceID().CompareTo(y.GetInstanceID());
    [ThreadStatic] static int _mask;
    [ThreadStatic] static bool _triggers;

    public PhysicsQueries(PhysicsSystem system)
    {
        _system = system;
        _rayPre = Accept;
        _rayPost = static r => !(r.Lambda == 0f && r.Normal == JVector.Zero);
    }

    DynamicTree Tree => _system.JitterWorld.DynamicTree;

    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is ColliderShape c) return ((_mask >> c.Layer) & 1) != 0 && (!c.Trigger || _triggers);
        return proxy is MeshTriangleShape m && ((_mask >> m.Layer) & 1) != 0 && (!m.Trigger || _triggers);
    }

    void Begin(int mask, QueryTriggerInteraction qti)
    {
        _mask = mask;
        _triggers = qti switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => _system.queriesHitTriggers,
        };
    }

    static void Check(Vector3 v, string what, string query)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"Physics.{query} got a non-finite {what} {v}", what);
    }

    static void Check(float v, string what, string query)
    {
        if (float.IsNaN(v)) throw new ArgumentException($"Physics.{query} got a NaN {what}", what);
    }

    static bool Direction(Vector3 direction, out Vector3 dir)
    {
        float len = direction.Length();
        dir = len > 1e-12f ? direction / len : Vector3.Zero;
        return len > 1e-12f;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        Check(origin, "origin", nameof(Raycast));
        Check(direction, "direction", nameof(Raycast));
        Check(maxDistance, "maxDistance", nameof(Raycast));
        hit = default;
        if (!Direction(direction, out var dir) || maxDistance < 0) return false;
        Begin(mask, qti);
        float range = MathF.Min(maxDistance, MaxCast);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (StaticsOnly(mask))
        {
            if (!RayCastStatics(origin, dir, range, out proxy, out normal, out lambda)) return false;
        }
        else if (!Tree.RayCast(origin, dir, range, _rayPre, _rayPost, out proxy, out normal, out lambda))
            return false;
        hit.collider = ColliderShape.OwnerOf(proxy!)!;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        return true;
    }

    /// <summary>Most static colliders this world may have for a cast to test them one by one instead of
    /// walking the whole tree, which in a crowded battle is full of moving bodies.</summary>
    const int StaticScanLimit = 64;

    /// <summary>Whether the mask only admits layers that no body-attached collider sits on (ground probes),
    /// and the static colliders are few enough to test directly.</summary>
    bool StaticsOnly(int mask) => _system.staticProxyCount <= StaticScanLimit && !_system.BodiesOnLayers(mask);

    bool RayCastStatics(JVector origin, JVector dir, float range, out IDynamicTreeProxy? nearest, out JVector nearestNormal, out float nearestLambda)
    {
        nearest = null;
        nearestNormal = JVector.Zero;
        nearestLambda = float.MaxValue;
        var statics = _system.staticColliders;
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.shape is not null) TryStatic(c.shape, origin, dir, range, ref nearest, ref nearestNormal, ref nearestLambda);
            else if (c.triangleShapes is not null)
                foreach (var t in c.triangleShapes) TryStatic(t, origin, dir, range, ref nearest, ref nearestNormal, ref nearestLambda);
        }
        return nearest is not null;
    }

    void TryStatic(RigidBodyShape shape, JVector origin, JVector dir, float range,
        ref IDynamicTreeProxy? nearest, ref JVector nearestNormal, ref float nearestLambda)
    {
        if (!Accept(shape)) return;
        if (!shape.RayCast(origin, dir, out var normal, out float lambda)) return;
        if (lambda > range || lambda >= nearestLambda || (lambda == 0f && normal == JVector.Zero)) return;
        nearest = shape;
        nearestNormal = normal;
        nearestLambda = lambda;
    }

    /// <summary>Every collider the ray meets within range, nearest first, one hit per collider.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        Check(origin, "origin", nameof(RaycastAll));
        Check(direction, "direction", nameof(RaycastAll));
        Check(maxDistance, "maxDistance", nameof(RaycastAll));
        _hits.Clear();
        if (!Direction(direction, out var dir) || maxDistance < 0) return _hits;
        Begin(mask, qti);
        float range = MathF.Min(maxDistance, MaxCast);
        JVector o = origin, d = dir;
        bool bounded = GatherRayCandidates(o, d, range);
        JVector segment = d * range;
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (bounded && !proxy.WorldBoundingBox.SegmentIntersect(o, segment)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda)) continue;
            if (lambda > range || (lambda == 0f && normal == JVector.Zero)) continue;
            AddNearest(new RaycastHit { collider = ColliderShape.OwnerOf(proxy)!, distance = lambda, point = origin + dir * lambda, normal = normal });
        }
        _hits.Sort(_byDistance);
        return _hits;
    }

    /// <summary>Rays up to this long gather candidates from the box around them rather than along the whole
    /// infinite line, which over a crowded field passes through hundreds of bodies.</summary>
    const float ShortRay = 32f;

    /// <summary>Fills the candidate list for a ray; true when the candidates came from the ray's box and
    /// still need a segment test.</summary>
    bool GatherRayCandidates(JVector origin, JVector dir, float range)
    {
        _candidates.Clear();
        if (range > ShortRay)
        {
            Tree.Query(_candidates, origin, dir);
            return false;
        }
        JVector end = origin + dir * range;
        var box = new JBoundingBox(JVector.Min(origin, end), JVector.Max(origin, end));
        Tree.Query(_candidates, box);
        return true;
    }

    void AddNearest(RaycastHit hit)
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!ReferenceEquals(_hits[i].collider, hit.collider)) continue;
            if (hit.distance < _hits[i].distance) _hits[i] = hit;
            return;
        }
        _hits.Add(hit);
    }

    /// <summary>Every collider a sphere swept along the direction meets, nearest first. Colliders the sphere
    /// already overlaps at the start report distance 0, point zero and the normal against the sweep.</summary>
    public List<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        Check(origin, "origin", nameof(SphereCastAll));
        Check(direction, "direction", nameof(SphereCastAll));
        Check(radius, "radius", nameof(SphereCastAll));
        Check(maxDistance, "maxDistance", nameof(SphereCastAll));
        _hits.Clear();
        if (!Direction(direction, out var dir) || maxDistance < 0 || !(radius > 0) || !float.IsFinite(radius)) return _hits;
        Begin(mask, qti);
        float range = MathF.Min(maxDistance, MaxCast);
        Vector3 end = origin + dir * range;
        var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        _candidates.Clear();
        Tree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector o = origin;
        JVector sweep = dir * range;
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.Sweep(sphere, identity, o, sweep, out _, out var onShape, out var normal, out float lambda)) continue;
            var collider = ColliderShape.OwnerOf(proxy)!;
            if (lambda <= 0f)
            {
                AddNearest(new RaycastHit { collider = collider, distance = 0, point = Vector3.Zero, normal = -dir });
                continue;
            }
            Vector3 n = normal;
            if (Vector3.Dot(n, dir) > 0) n = -n;
            AddNearest(new RaycastHit { collider = collider, distance = lambda * range, point = onShape, normal = n });
        }
        _hits.Sort(_byDistance);
        return _hits;
    }

    /// <summary>Colliders touching or inside the sphere, each once, ordered by creation.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction qti)
    {
        Check(center, "center", nameof(OverlapSphere));
        Check(radius, "radius", nameof(OverlapSphere));
        _overlaps.Clear();
        if (!(radius > 0) || !float.IsFinite(radius)) return _overlaps;
        Begin(mask, qti);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        Tree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center;
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var collider = ColliderShape.OwnerOf(proxy)!;
            if (_overlaps.Contains(collider)) continue;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, q, c, p)) _overlaps.Add(collider);
        }
        _overlaps.Sort(_byId);
        return _overlaps;
    }
}
