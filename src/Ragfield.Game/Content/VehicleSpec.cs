using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>A wheeled vehicle's size, colours and <c>VehicleController</c> values.</summary>
public sealed record VehicleSpec
{
    public UnitColor Paint { get; init; } = new(60, 20, 20);
    public UnitColor Trim { get; init; } = new(230, 120, 30);
    public float Mass { get; init; } = 40f;
    public float speed { get; init; } = 100f;
    /// <summary>Which local axis steers (1: the target's sideways offset).</summary>
    public int angle { get; init; } = 1;
}
