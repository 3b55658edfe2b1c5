using Jitter2.Collision.Shapes;

namespace Ragfield.Platform.Physics;

/// <summary>One triangle of a mesh collider (mesh colliders are always static).</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public readonly Collider Owner;
    public int Layer;
    public bool Trigger;

    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
        Layer = owner.gameObject.layer;
        Trigger = owner.isTrigger;
    }
}
