namespace Ragfield.Platform.Rendering;

/// <summary>
/// A mesh renderer that carries its own mesh reference (characters' body meshes). Our characters
/// are rigid parts, so nothing is skinned; the type exists for code that looks body renderers up by it.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public Mesh? sharedMesh;

    public override Mesh? DrawnMesh => sharedMesh ?? base.DrawnMesh;
}
