namespace Ragfield.Platform.Sdk;

/// <summary>How a banner is laid out: its extra parameters, width in pixels and background colour (RGBA, 0 = transparent).</summary>
public sealed record BannerSettings(IReadOnlyDictionary<string, string> Extras, float Width, uint BackgroundRgba);
