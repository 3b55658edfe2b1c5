namespace Ragfield.Game.Abilities;

/// <summary>
/// One ability of a unit kind: its registry key and the template values the unit file sets on the
/// component, by field name (a number, flag, text, [x, y, z] or, for a template field, a projectile name).
/// </summary>
public sealed record AbilitySpec(string Key)
{
    public IReadOnlyDictionary<string, object> Values { get; init; } = new Dictionary<string, object>();
}
