using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ragfield.Platform.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Collision geometry. A collider on an object with a <see cref="Rigidbody"/>, or below one, becomes a shape
/// of that body; a collider with no body above it is static scenery. Triggers report overlaps
/// (OnTriggerEnter/Stay/Exit) but never push anything.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;

    [NonSerialized] internal PhysicsSystem? system;
    /// <summary>Body the shape belongs to, or null while static or inactive.</summary>
    [NonSerialized] internal Rigidbody? owner;
    /// <summary>The collider's own static body when it has no Rigidbody above it.</summary>
    [NonSerialized] internal JRigidBody? staticBody;
    [NonSerialized] internal ColliderShape? shape;
    [NonSerialized] internal List<MeshTriangleShape>? triangleShapes;
    /// <summary>Transform stamp last seen, for static colliders and colliders on child objects of a body.</summary>
    [NonSerialized] internal long stamp;
    /// <summary>Contact hooks on this collider's object and its body's object, while <see cref="receiversKnown"/>.</summary>
    [NonSerialized] internal int receiverMask;
    [NonSerialized] internal bool receiversKnown;
    /// <summary>First of the contact pairs this collider is in (a list threaded through the pairs, so
    /// leaving the solver touches only those and booking a pair allocates nothing).</summary>
    [NonSerialized] internal ContactPair? firstPair;
    [NonSerialized] internal int triggerPairCount;

    /// <summary>A trigger reports overlaps and lets everything pass through.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? attachedRigidbody => owner is { } rb && !rb.destroyed ? rb : null;

    /// <summary>World-space box around the collider (zero size while it is switched off).</summary>
    public Bounds bounds
    {
        get
        {
            if (!TryGetPose(out var pos, out var rot)) return new Bounds(transform.position, Vector3.Zero);
            JBoundingBox total = JBoundingBox.SmallBox;
            bool any = false;
            foreach (var s in Shapes())
            {
                s.CalculateBoundingBox(rot, pos, out var box);
                total = any ? JBoundingBox.CreateMerged(total, box) : box;
                any = true;
            }
            if (!any) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds();
            b.SetMinMax(total.Min, total.Max);
            return b;
        }
    }

    /// <summary>Closest point on the collider's surface to <paramref name="position"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        VectorMath.ThrowIfNotFinite(position, this, nameof(position));
        if (!TryGetPose(out var pos, out var rot)) return position;
        var point = Jitter2.Collision.SupportPrimitives.CreatePoint();
        JVector query = position;
        JQuaternion identity = JQuaternion.Identity;
        Vector3 best = position;
        float bestDist = float.PositiveInfinity;
        foreach (var s in Shapes())
        {
            if (!Jitter2.Collision.NarrowPhase.Distance(point, s, identity, rot, query, pos,
                    out _, out var onShape, out _, out float d))
                return position;
            if (d < bestDist) { bestDist = d; best = onShape; }
        }
        return best;
    }

    bool TryGetPose(out JVector position, out JQuaternion orientation)
    {
        var body = owner?.body ?? staticBody;
        if (body is null || !isActivated)
        {
            position = default; orientation = JQuaternion.Identity;
            return false;
        }
        position = body.Position;
        orientation = body.Orientation;
        return true;
    }

    internal IEnumerable<RigidBodyShape> Shapes()
    {
        if (shape is not null) yield return shape;
        if (triangleShapes is not null)
            foreach (var t in triangleShapes) yield return t;
    }

    /// <summary>The primitive in the collider's own frame, sized by <paramref name="scale"/> (the object's
    /// world scale). Throws an ArgumentException naming the object for a size that is not positive.</summary>
    internal abstract RigidBodyShape CreateInner(Vector3 scale);

    /// <summary>Centre of the primitive in the object's local space (before scale).</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Extra turn of the primitive inside the object (capsule direction).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>Mesh colliders are always static scenery.</summary>
    internal virtual bool StaticOnly => false;

    protected internal override void OnActivate() => PhysicsSystem.Current.AddCollider(this);

    protected internal override void OnDeactivate() => system?.RemoveCollider(this);

    /// <summary>Geometry or trigger flag changed: rebuild the live shape.</summary>
    protected void Rebuild()
    {
        if (system is not null && isActivated && !destroyed) system.RebuildCollider(this);
    }

    internal ArgumentException SizeError(string what) =>
        new($"{GetType().Name} on '{DescribeOwner()}' {what}", "size");

    internal string DescribeOwner() => boundObject?.name ?? "(unattached)";

    internal static void ThrowIfNotFinite(Collider c, float v, string what)
    {
        if (!float.IsFinite(v)) throw c.SizeError($"got a non-finite {what} ({v})");
    }
}
