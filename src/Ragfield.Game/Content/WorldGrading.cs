using Ragfield.Platform.Rendering;

namespace Ragfield.Game.Content;

/// <summary>
/// A world's colour look on the battlefield camera's screen effect: bloom (its four amounts only when it is on),
/// the lookup table (which of the worlds' tables, how much, and its tones) and the colour grade.
/// </summary>
public sealed record WorldGrading
{
    public required bool Bloom { get; init; }
    public float BloomAmount { get; init; }
    public float BloomDiffuse { get; init; }
    public float BloomThreshold { get; init; }
    public float BloomSoftness { get; init; }
    /// <summary>Index of the lookup table among the worlds' tables.</summary>
    public required int Lut { get; init; }
    public required float LutAmount { get; init; }
    public required Color LutShadows { get; init; }
    public required Color LutHighlights { get; init; }
    public required float LutSaturation { get; init; }
    public required float Contrast { get; init; }
    public required float Brightness { get; init; }
    public required float Saturation { get; init; }
    public required float Exposure { get; init; }
    public required float Gamma { get; init; }
}
