using Jitter2.Collision.Shapes;

namespace Ragfield.Platform.Physics;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public readonly ShapeLink Link;

    public MeshTriangleShape(ShapeLink link, TriangleMesh mesh, int index) : base(mesh, index) => Link = link;
}
