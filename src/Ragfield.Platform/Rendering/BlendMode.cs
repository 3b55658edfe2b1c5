namespace Ragfield.Platform.Rendering;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Solid, writes depth, casts and receives shadows.</summary>
    Opaque,
    /// <summary>Alpha blended, drawn after opaque geometry without depth writes.</summary>
    Transparent,
    /// <summary>Added onto the picture (fire, sparks, glows).</summary>
    Additive,
}
