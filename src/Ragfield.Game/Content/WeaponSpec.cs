using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>
/// A hand-held weapon: its shape, length, mass, colours, damage factor (<c>WeaponMultiplier.multiplier</c>)
/// and damage name (<c>mWeaponName</c>). The right-hand weapon is the swing's weapon 1, the left-hand one weapon 2.
/// </summary>
public sealed record WeaponSpec(WeaponKind Kind, string WeaponName)
{
    public bool LeftHand { get; init; }
    /// <summary>Length of the blade, head or board.</summary>
    public float Length { get; init; } = 0.9f;
    public float Mass { get; init; } = 1f;
    public float Multiplier { get; init; } = 2f;
    public UnitColor Color { get; init; } = new(200, 205, 215);
    public UnitColor Grip { get; init; } = new(100, 70, 40);
    /// <summary>Blocks projectiles (an <c>Armor</c> marker on its collider).</summary>
    public bool IsArmor { get; init; }
}
