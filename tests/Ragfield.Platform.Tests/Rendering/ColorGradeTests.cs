/*
 * Pins the arithmetic that turns PostProcessSettings into the factors of a ColorGrade, and what
 * those factors do to single colours. Each grading test builds settings, wraps them in a
 * ColorGrade and reads either a derived factor or the result of Apply or BloomContribution. The
 * last test samples ColorLookupTable directly, without a grade.
 */
using System.Numerics;
using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Tests.Rendering;

public class ColorGradeTests
{
    [Fact]
    public void NeutralSettingsLeaveColoursAlone()
    {
        var g = new ColorGrade(new PostProcessSettings());
        var c = new Vector3(0.2f, 0.5f, 0.9f);
        Vector3 r = g.Apply(c);
        Assert.True(Vector3.Distance(c, r) < 1e-5f, r.ToString());
    }

    /// <summary>
    /// Saturation -0.5 is the bottom of the scale: the factor is 1 + 2 * saturation, which gives 0
    /// here and 1.2 for the 0.1 used further down.
    /// </summary>
    [Fact]
    public void FullyDesaturatedIsGrey()
    {
        var g = new ColorGrade(new PostProcessSettings { saturation = -0.5f });
        Vector3 r = g.Apply(new Vector3(0.9f, 0.1f, 0.2f));
        Assert.Equal(r.X, r.Y, 5);
        Assert.Equal(r.Y, r.Z, 5);
    }

    /// <summary>
    /// Mid-grey 0.5 is the fixed point. 0.9 at +0.25 becomes 0.5 + 0.4 * 1.25 = 1.0, while 0.1 at
    /// -0.25 is drawn towards grey, to 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.9f)]
    [InlineData(-0.25f, 0.1f)]
    public void ContrastPushesAwayFromMidGrey(float contrast, float value)
    {
        var g = new ColorGrade(new PostProcessSettings { contrast = contrast });
        float r = g.Apply(new Vector3(value)).X;
        Assert.Equal(0.5f + (value - 0.5f) * (1f + contrast), r, 5);
    }

    [Fact]
    public void WorldZeroLookMapsToTheDocumentedShaderNumbers()
    {
        var s = new PostProcessSettings
        {
            bloom = true, bloomAmount = 0.1f, bloomDiffuse = 0.75f, bloomThreshold = 0.2f, bloomSoftness = 0.5f,
            contrast = 0.25f, brightness = 0.28f, saturation = 0.1f, exposure = 0.41f, gamma = 0.25f,
            lut = ColorLookupTable.Identity(4), lutAmount = 1f,
        };
        var g = new ColorGrade(s);
        // Settings are rescaled on the way in: exposure counts in quarter stops, brightness is
        // divided by 10, gamma becomes 1 / (1 + gamma / 2), and the knee is threshold times
        // softness, 0.2 * 0.5.
        Assert.Equal(MathF.Pow(2f, 0.41f / 4f), g.ExposureScale, 5);
        Assert.Equal(1.25f, g.ContrastScale, 5);
        Assert.Equal(0.028f, g.BrightnessLift, 5);
        Assert.Equal(1.2f, g.SaturationScale, 5);
        Assert.Equal(1f / 1.125f, g.GammaPower, 5);
        Assert.Equal(1f, g.LutAmount);
        Assert.Equal(0.1f, g.BloomIntensity, 5);
        Assert.Equal(0.1f, g.BloomKnee, 5);
    }

    [Fact]
    public void SwitchedOffEffectKeepsItsNumbersButChangesNothing()
    {
        var s = new PostProcessSettings { contrast = 0.5f, bloom = true, bloomAmount = 1f, enabled = false };
        var g = new ColorGrade(s);
        Assert.False(s.IsActive);
        Assert.Equal(0f, g.BloomIntensity);
        // With the effect on, contrast 0.5 would turn 0.3 into 0.2.
        Assert.Equal(new Vector3(0.3f), g.Apply(new Vector3(0.3f)));
        Assert.Equal(0.5f, s.contrast);
    }

    /// <summary>
    /// The knee is 0.8 * 0.5 = 0.4 wide, so 0.05 lies well under it. For 2.0 the expected 0.6 is
    /// the share above the threshold, (2 - 0.8) / 2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(2.0f, 0.6f)]
    public void BloomBrightPassCutsBelowTheKneeAndPassesBrightPixels(float brightness, float expected)
    {
        var g = new ColorGrade(new PostProcessSettings { bloom = true, bloomThreshold = 0.8f, bloomSoftness = 0.5f });
        Assert.Equal(expected, g.BloomContribution(brightness), 3);
    }

    [Fact]
    public void IdentityLookupReturnsTheColourAndTonedLookupKeepsBlackAndWhite()
    {
        var id = ColorLookupTable.Identity(16);
        var c = new Vector3(0.3f, 0.6f, 0.85f);
        Assert.True(Vector3.Distance(c, id.Sample(c)) < 0.01f);
        var warm = ColorLookupTable.Toned(Color.FromBytes(60, 80, 140), Color.FromBytes(255, 220, 180), 1.1f, "warm");
        // Neither tint is black or white, yet both ends of the range must come through unchanged.
        Assert.True(warm.Sample(Vector3.Zero).Length() < 0.01f);
        Assert.True(Vector3.Distance(Vector3.One, warm.Sample(Vector3.One)) < 0.01f);
        Assert.Equal(16 * 16, warm.texture.width);
    }
}
