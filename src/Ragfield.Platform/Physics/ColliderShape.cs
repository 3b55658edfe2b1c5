using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragfield.Platform.Physics;

/// <summary>A primitive collider's shape, placed in its body's frame (centre of mass at the origin).</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly ShapeLink Link;
    /// <summary>Offset from the body's transform origin in the body frame, before the centre of mass shift.</summary>
    public JVector BaseTranslation;

    public ColliderShape(ShapeLink link, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Link = link;
        BaseTranslation = translation;
    }

    /// <summary>The collider behind a broad-phase proxy, or null for proxies that are not ours.</summary>
    public static ShapeLink? LinkOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape c => c.Link,
        MeshTriangleShape m => m.Link,
        _ => null,
    };
}
