using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Surface look of a renderer: colour, optional texture and blending. Renderers share materials
/// by reference; team colours are switched by assigning another material. Renderers that share a
/// mesh and a material's texture/blend setup are drawn in one instanced batch (the colour travels
/// per instance), so many differently coloured parts still cost one draw.
/// </summary>
public sealed class Material : EngineObject
{
    private string _name;

    public override string name { get => _name; set => _name = value ?? ""; }
    public Color color = Color.white;
    public Texture? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    public BlendMode blendMode = BlendMode.Opaque;
    /// <summary>Ignore lights and shadows (glows, sky props, effects).</summary>
    public bool unlit;
    /// <summary>Draw both sides of each triangle (flat cards, leaves).</summary>
    public bool doubleSided;

    public Material(string name = "Material")
    {
        _name = name;
    }

    public Material(Color color, string name = "Material") : this(name)
    {
        this.color = color;
    }

    /// <summary>Copy of another material (the classic "new Material(source)").</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        blendMode = source.blendMode;
        unlit = source.unlit;
        doubleSided = source.doubleSided;
    }

    /// <summary>Texture tiling and offset packed as (scale.x, scale.y, offset.x, offset.y).</summary>
    internal Vector4 UvTransform => new(mainTextureScale.X, mainTextureScale.Y, mainTextureOffset.X, mainTextureOffset.Y);

    public override string ToString() => $"Material '{name}' {color}";
}
