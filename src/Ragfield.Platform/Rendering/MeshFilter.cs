using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The mesh (shared: edits affect every object that uses it).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }

    protected internal override void OnAttach()
    {
        // A renderer added before its filter looks the filter up again.
        GetComponent<MeshRenderer>()?.ForgetFilter();
    }
}
