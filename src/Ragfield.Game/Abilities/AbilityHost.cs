using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// A built unit an ability is put on: its root, which carries the brain, and the projectile templates by
/// name (the ability's spikes, stones, notes).
/// </summary>
public sealed class AbilityHost(GameObject root, Func<string, GameObject> projectile)
{
    public GameObject Root { get; } = root;

    public GameObject Projectile(string name) => projectile(name);

    public CharacterController Brain
        => Root.GetComponent<CharacterController>() ?? throw new InvalidOperationException($"unit '{Root.name}' has no brain for its ability");

    /// <summary>A named part of the unit's body (its builder made it for the ability).</summary>
    public GameObject Part(string name)
        => Root.transform.FindDeep(name)?.gameObject ?? throw new InvalidOperationException($"unit '{Root.name}' has no part '{name}' for its ability");
}
