using Ragfield.Game.Units;
using Ragfield.Platform.Rendering;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Game.Content;

/// <summary>
/// One shared material per look colour, so every part of the same colour (and, through per-instance
/// colours, every part of the same mesh) lands in one instanced batch. See-through colours get a
/// blended material. Particle materials (soft round sprites, normal and glowing) live here too.
/// </summary>
public static class LookMaterials
{
    static readonly Dictionary<UnitColor, Material> s_byColor = new();
    static readonly object s_lock = new();
    static Material? s_glow, s_soft;

    public static Color ToColor(UnitColor c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>The shared lit material of a colour.</summary>
    public static Material For(UnitColor c)
    {
        lock (s_lock)
        {
            if (s_byColor.TryGetValue(c, out var m)) return m;
            m = new Material(ToColor(c), "Look " + c);
            if (c.A < 255) m.blendMode = BlendMode.Transparent;
            s_byColor.Add(c, m);
            return m;
        }
    }

    /// <summary>Soft round sprite, alpha blended (smoke, dust, blood).</summary>
    public static Material SoftParticle => s_soft ??= ParticleSystem.DefaultMaterial;

    /// <summary>Soft round sprite added onto the picture (fire, sparks, flashes).</summary>
    public static Material GlowParticle => s_glow ??= new Material(ParticleSystem.DefaultMaterial) { name = "Glow-Particle", blendMode = BlendMode.Additive };

    /// <summary>Lit solid material for mesh particles (debris); the particle colour tints each copy.</summary>
    public static Material Debris => For(UnitColor.White);
}
