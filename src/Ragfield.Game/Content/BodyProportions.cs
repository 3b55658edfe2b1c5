namespace Ragfield.Game.Content;

/// <summary>
/// Proportions of the humanoid body relative to the standard figure (about 1.85 tall). Masses follow
/// <see cref="Mass"/>; the lifting forces are scaled with it by the builder, so a heavy body stands as
/// well as a light one.
/// </summary>
public sealed record BodyProportions
{
    public float Height { get; init; } = 1f;
    public float Width { get; init; } = 1f;
    public float Head { get; init; } = 1f;
    public float Limbs { get; init; } = 1f;
    public float Mass { get; init; } = 1f;

    public static readonly BodyProportions Standard = new();
}
