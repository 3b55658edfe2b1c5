using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// A light. The scene's sun is the first active directional light (or <see cref="RenderSettings.sun"/>):
/// it shines along its object's forward (+z) axis and casts the shadow map. Other light types are kept
/// as data only.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.FromBytes(255, 244, 226);
    public float intensity = 0.85f;
    public LightShadows shadows = LightShadows.Soft;
    public float shadowStrength = 0.75f;
    public float range = 10f;

    public Vector3 direction => transform.forward;

    protected internal override void OnActivate() => RenderSystem.For(World.Current).Lights.Add(this);

    protected internal override void OnDeactivate() => RenderSystem.For(World.Current).Lights.Remove(this);
}
