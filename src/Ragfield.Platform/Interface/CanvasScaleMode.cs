namespace Ragfield.Platform.Interface;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
    /// <summary>Units scale with the window against the reference resolution, blended by the match value.</summary>
    ScaleWithScreenSize,
    /// <summary>Units scale so the whole reference resolution fits inside the window (the smaller of the two ratios).</summary>
    Expand,
}
