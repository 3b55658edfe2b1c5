using System.Numerics;

namespace Ragfield.Platform.Interface;

/// <summary>The canvas scale rule, kept apart from the component so it can be checked on its own.</summary>
public static class CanvasScaler
{
    /// <summary>
    /// Pixels per canvas unit. With <paramref name="match"/> 0 the width decides, with 1 the height, and in
    /// between the two ratios are blended in log space (so a window twice as wide and half as high at 0.5 keeps 1).
    /// <see cref="CanvasScaleMode.Expand"/> takes the smaller ratio and ignores the match.
    /// </summary>
    public static float ScaleFactor(CanvasScaleMode mode, Vector2 referenceResolution, float match, float screenWidth, float screenHeight, float constantScale = 1f)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize) return constantScale > 0f ? constantScale : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            throw new ArgumentOutOfRangeException(nameof(referenceResolution), $"Reference resolution must be positive, got {referenceResolution}.");
        if (screenWidth <= 0f || screenHeight <= 0f) return 1f;
        if (mode == CanvasScaleMode.Expand) return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        match = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
