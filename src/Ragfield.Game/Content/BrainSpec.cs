/*
 * Immutable bundle of controller settings with a default for each value, so a template names just
 * the ones that differ; as a record it can be varied through a with-expression, and two specs with
 * equal values compare equal.
 */
using Ragfield.Game.Units;

namespace Ragfield.Game.Content;

/// <summary>The values of a unit's <c>CharacterController</c> that its template sets (names as on the component).</summary>
public sealed record BrainSpec
{
    public float attackRange { get; init; } = 2f;
    public float damageCap { get; init; } = 10f;
    public float holdStr { get; init; } = 2000f;
    public CharacterController.UnitType unitType { get; init; } = CharacterController.UnitType.stnadard;
    public bool closest { get; init; } = true;
    public bool isTarget { get; init; } = true;
    public bool healer { get; init; }
    public bool sumo { get; init; }
    public bool titanNew { get; init; }
    public bool flasher { get; init; }
    public bool deathGod { get; init; }
    public bool mrDarth { get; init; }
    /// <summary>
    /// Null unless a template sets it, so whoever reads it has to allow for a unit without one.
    /// </summary>
    public string? dieTrigger { get; init; }
    public bool fallsAtDeath { get; init; }
    public bool keepJointStrength { get; init; }
    public bool shoveOnTouch { get; init; }
}
