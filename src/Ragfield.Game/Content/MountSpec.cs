using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>The four-legged mount of a rider unit: its size, colours and <c>AnimalAnimation</c> values.</summary>
public sealed record MountSpec
{
    public UnitColor Coat { get; init; } = new(120, 80, 50);
    public UnitColor Mane { get; init; } = new(40, 30, 25);
    public float Mass { get; init; } = 30f;
    /// <summary>Size factor on the standard horse (body, head, legs).</summary>
    public float Size { get; init; } = 1f;
    public float standForce { get; init; } = 2500f;
    public float speed { get; init; } = 300f;
    public float torsoToGroundLength { get; init; } = 2.2f;
    public float stepSize { get; init; } = 0.3f;
    public float legSpeed { get; init; } = 60f;
    public float turnForce { get; init; } = 30000f;
    public bool horseMan { get; init; }
    public bool dog { get; init; }
    public bool elephant { get; init; }
}
