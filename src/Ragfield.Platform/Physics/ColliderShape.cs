using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragfield.Platform.Physics;

/// <summary>
/// A primitive collider's shape, placed in its body's frame (centre of mass at the origin). It carries
/// the collider's layer, trigger flag and body itself, so the solver's pair filters and the queries can
/// decide without touching anything else (main thread writes, between steps).
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;
    public int Layer;
    public bool Trigger;
    public Rigidbody? Body;
    /// <summary>Offset from the body's transform origin in the body frame, before the centre of mass shift.</summary>
    public JVector BaseTranslation;
    JMatrix _rotation;

    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Owner = owner;
        Layer = owner.gameObject.layer;
        Trigger = owner.isTrigger;
        BaseTranslation = translation;
        _rotation = rotation;
    }

    /// <summary>Turn of the primitive in the body frame (a pure rotation).</summary>
    public JMatrix Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            Transformation = value;
        }
    }

    /// <summary>Ray casts go to the primitive's own exact test (boxes and spheres have one) instead of the
    /// general iterative one, after moving the ray into the primitive's frame.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JVector rel = origin - Translation;
        JVector o = JVector.TransposedTransform(rel, _rotation);
        JVector d = JVector.TransposedTransform(direction, _rotation);
        if (!OriginalShape.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(n, _rotation);
        return true;
    }

    /// <summary>The collider behind a broad-phase proxy with its filter data; false for proxies that are not ours.</summary>
    public static bool Read(IDynamicTreeProxy proxy, out int layer, out bool trigger, out Rigidbody? body)
    {
        switch (proxy)
        {
            case ColliderShape c:
                layer = c.Layer; trigger = c.Trigger; body = c.Body;
                return true;
            case MeshTriangleShape m:
                layer = m.Layer; trigger = m.Trigger; body = null;
                return true;
            default:
                layer = 0; trigger = false; body = null;
                return false;
        }
    }

    public static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape c => c.Owner,
        MeshTriangleShape m => m.Owner,
        _ => null,
    };
}
