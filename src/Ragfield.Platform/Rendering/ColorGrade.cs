using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// How the post-process settings map onto the shader's numbers, plus the same formula on the CPU
/// (used by tests and to preview a grade). Each setting is 0 for "unchanged":
/// exposure scales by 2^(exposure/4) (quarter stops); contrast stretches around mid-grey by 1 + contrast;
/// brightness lifts the dark end towards white by brightness/10 of the remaining range;
/// saturation scales colourfulness by 1 + 2 × saturation; gamma raises to 1 / (1 + gamma/2)
/// (positive values brighten mid-tones). Bloom adds the blurred bright pass scaled by amount.
/// </summary>
public readonly struct ColorGrade
{
    public readonly float ExposureScale;
    public readonly float ContrastScale;
    public readonly float BrightnessLift;
    public readonly float SaturationScale;
    public readonly float GammaPower;
    public readonly float LutAmount;
    public readonly float BloomIntensity;
    public readonly float BloomThreshold;
    public readonly float BloomKnee;
    /// <summary>Blur step in bloom texels.</summary>
    public readonly float BloomSpread;
    public readonly bool Grading;
    public readonly bool Bloom;

    public ColorGrade(PostProcessSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        Grading = s.enabled && s.colorGrading;
        Bloom = s.enabled && s.bloom && s.bloomAmount > 0f;
        ExposureScale = MathF.Pow(2f, s.exposure * 0.25f);
        ContrastScale = MathF.Max(0f, 1f + s.contrast);
        BrightnessLift = Math.Clamp(s.brightness * 0.1f, -1f, 1f);
        SaturationScale = MathF.Max(0f, 1f + 2f * s.saturation);
        GammaPower = 1f / MathF.Max(0.05f, 1f + 0.5f * s.gamma);
        LutAmount = s.lut != null && Grading ? Math.Clamp(s.lutAmount, 0f, 1f) : 0f;
        BloomIntensity = Bloom ? MathF.Max(0f, s.bloomAmount) : 0f;
        BloomThreshold = MathF.Max(0f, s.bloomThreshold);
        BloomKnee = MathF.Max(0.01f, BloomThreshold * Math.Clamp(s.bloomSoftness, 0f, 1f));
        BloomSpread = 1f + Math.Clamp(s.bloomDiffuse, 0f, 1f) * 2f;
    }

    /// <summary>The grade applied to one colour (without bloom or lookup table), as the shader does it.</summary>
    public Vector3 Apply(Vector3 c)
    {
        if (!Grading) return c;
        c *= ExposureScale;
        c = (c - new Vector3(0.5f)) * ContrastScale + new Vector3(0.5f);
        c += BrightnessLift * (Vector3.One - c);
        float luma = Vector3.Dot(c, new Vector3(0.2126f, 0.7152f, 0.0722f));
        c = new Vector3(luma) + (c - new Vector3(luma)) * SaturationScale;
        c = new Vector3(MathF.Pow(MathF.Max(c.X, 0f), GammaPower), MathF.Pow(MathF.Max(c.Y, 0f), GammaPower), MathF.Pow(MathF.Max(c.Z, 0f), GammaPower));
        return c;
    }

    /// <summary>Share of a pixel's colour that passes the bloom bright-pass (soft knee around the threshold).</summary>
    public float BloomContribution(float brightness)
    {
        float soft = Math.Clamp(brightness - BloomThreshold + BloomKnee, 0f, 2f * BloomKnee);
        soft = soft * soft / (4f * BloomKnee + 1e-4f);
        return MathF.Max(soft, brightness - BloomThreshold) / MathF.Max(brightness, 1e-4f);
    }
}
