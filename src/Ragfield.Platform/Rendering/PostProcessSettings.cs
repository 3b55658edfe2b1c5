namespace Ragfield.Platform.Rendering;

/// <summary>
/// Full-screen colour effect of a camera: bloom, colour grading and a colour lookup table.
/// Grading values are offsets around 0 (0 = unchanged), usually in -1..1; see <see cref="ColorGrade"/>
/// for what each does. Turning a part off keeps its numbers, so switching back restores them.
/// </summary>
[Serializable]
public sealed class PostProcessSettings
{
    /// <summary>The whole effect (the "Graphic" setting switches this).</summary>
    public bool enabled = true;

    public bool bloom;
    /// <summary>Strength of the glow added to the picture.</summary>
    public float bloomAmount = 0.1f;
    /// <summary>How far the glow spreads (0..1).</summary>
    public float bloomDiffuse = 0.75f;
    /// <summary>Brightness (0..1+) above which pixels glow.</summary>
    public float bloomThreshold = 0.8f;
    /// <summary>Width of the soft ramp around the threshold, as a fraction of it (0 = hard cut).</summary>
    public float bloomSoftness = 0.5f;

    public bool colorGrading = true;
    public float contrast;
    public float brightness;
    public float saturation;
    public float exposure;
    public float gamma;

    /// <summary>Lookup table mixed in by <see cref="lutAmount"/> (0..1); none = no lookup.</summary>
    public ColorLookupTable? lut;
    public float lutAmount;

    /// <summary>True when the effect changes the picture at all.</summary>
    public bool IsActive => enabled && (bloom && bloomAmount > 0f || colorGrading);

    public void CopyFrom(PostProcessSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        enabled = other.enabled;
        bloom = other.bloom; bloomAmount = other.bloomAmount; bloomDiffuse = other.bloomDiffuse;
        bloomThreshold = other.bloomThreshold; bloomSoftness = other.bloomSoftness;
        colorGrading = other.colorGrading; contrast = other.contrast; brightness = other.brightness;
        saturation = other.saturation; exposure = other.exposure; gamma = other.gamma;
        lut = other.lut; lutAmount = other.lutAmount;
    }
}
