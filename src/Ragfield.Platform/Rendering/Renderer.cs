using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Something drawn in the 3D scene. Active renderers sit in the world's <see cref="RenderSystem"/>
/// registry (added on activation, removed on deactivation), so drawing never scans the scene.
/// </summary>
public abstract class Renderer : Behaviour
{
    public Material? sharedMaterial;
    public bool castShadows = true;
    public bool receiveShadows = true;

    [NonSerialized] internal int RegistryIndex = -1;
    [NonSerialized] private Material? _ownMaterial;

    /// <summary>
    /// This renderer's own material: the first read copies the shared one so changes stay local
    /// (the classic behaviour). Assigning sets the shared material.
    /// </summary>
    public Material? material
    {
        get
        {
            if (sharedMaterial == null) return null;
            if (!ReferenceEquals(_ownMaterial, sharedMaterial))
            {
                _ownMaterial = new Material(sharedMaterial) { name = sharedMaterial.name + " (Instance)" };
                sharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set => sharedMaterial = value;
    }

    public Material?[] sharedMaterials
    {
        get => new[] { sharedMaterial };
        set => sharedMaterial = value is { Length: > 0 } ? value[0] : null;
    }

    public Material?[] materials
    {
        get => new[] { material };
        set => sharedMaterial = value is { Length: > 0 } ? value[0] : null;
    }

    /// <summary>World-space box around what is drawn (zero size at the object when there is nothing).</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Adds this frame's draws to the list.</summary>
    internal abstract void Submit(RenderList list, RenderSystem system);

    /// <summary>Keeps this frame's pose for drawing between physics steps when the frame ran <paramref name="stepped"/>
    /// any, else notes whether it moved (see <see cref="RenderSystem.HoldSteps"/>); a renderer whose picture is not one
    /// pose (lines, particles) keeps nothing and is drawn as it stands.</summary>
    internal virtual void HoldPose(int step, int round, bool stepped, int frame) { }

    protected internal override void OnActivate() => RenderSystem.For(World.Current).Register(this);

    protected internal override void OnDeactivate() => RenderSystem.For(World.Current).Unregister(this);

    protected internal override void OnDetach() => RenderSystem.For(World.Current).Unregister(this);

    internal static Bounds PointBounds(Vector3 p) => new(p, Vector3.Zero);
}
