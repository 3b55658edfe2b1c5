namespace Ragfield.Game.Content;

using Ragfield.Game.Units;

/// <summary>The colours and accessories of a unit kind; the builder turns them into part visuals.</summary>
public sealed record UnitLook
{
    public UnitColor Skin { get; init; } = new(236, 188, 150);
    /// <summary>Shirt or armour of the torso and arms; tinted towards the team colour by <see cref="TeamMix"/>.</summary>
    public UnitColor Body { get; init; } = new(150, 150, 150);
    public UnitColor Legs { get; init; } = new(90, 70, 50);
    public UnitColor Feet { get; init; } = new(60, 45, 35);
    /// <summary>How strongly the body shows the team colour (0..1).</summary>
    public float TeamMix { get; init; } = 0.8f;
    /// <summary>Bare arms show skin instead of the body colour.</summary>
    public bool BareArms { get; init; }
    public IReadOnlyList<AccessoryLook> Accessories { get; init; } = Array.Empty<AccessoryLook>();
}
