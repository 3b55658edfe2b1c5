using Ragfield.Platform.Rendering;

namespace Ragfield.Game.Content;

/// <summary>
/// What a world looks like, as its file in assets/worlds/ says: the field's two tile tones, the ground beyond the
/// fence, the grid lines, the fence, the props (trees or only rocks), the sky, fog and sun, and the name of its
/// ambient sound.
/// </summary>
public sealed record WorldLook
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required Color TileA { get; init; }
    public required Color TileB { get; init; }
    public required Color Outer { get; init; }
    public required Color GridLine { get; init; }
    public required Color Fence { get; init; }
    public required bool Trees { get; init; }
    public required PropStyle Style { get; init; }
    public required Color Foliage { get; init; }
    public required Color Trunk { get; init; }
    public required Color Rock { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Fog { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    public required Color Sun { get; init; }
    /// <summary>Degrees the sun is turned about the vertical from its default direction.</summary>
    public required float SunYaw { get; init; }
    public required float SunIntensity { get; init; }
    /// <summary>A sound recipe name, or null for a silent world.</summary>
    public string? AmbientSound { get; init; }
    /// <summary>The colour look of the battlefield camera, or null when the world leaves the screen effect as it is.</summary>
    public WorldGrading? Grading { get; init; }
    /// <summary>The file it came from, as messages name it.</summary>
    public string File { get; init; } = "";
}
