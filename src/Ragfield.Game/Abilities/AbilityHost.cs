using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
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

    /// <summary>The layers of the ground, which flyers keep their height over.</summary>
    public int GroundMask { get; init; }

    public CharacterController Brain
        => Root.GetComponent<CharacterController>() ?? throw new InvalidOperationException($"unit '{Root.name}' has no brain for its ability");

    /// <summary>A named part of the unit's body (its builder made it for the ability).</summary>
    public GameObject Part(string name)
        => Root.transform.FindDeep(name)?.gameObject ?? throw new InvalidOperationException($"unit '{Root.name}' has no part '{name}' for its ability");

    /// <summary>The rigid body of a named part, or none.</summary>
    public Rigidbody? Body(string name) => Root.transform.FindDeep(name)?.gameObject.GetComponent<Rigidbody>();

    /// <summary>Every part whose name starts with <paramref name="prefix"/>, outside the team looks.</summary>
    public GameObject[] PartsNamed(string prefix)
    {
        var found = new List<GameObject>();
        Collect(Root.transform, prefix, found);
        return found.ToArray();
    }

    static void Collect(Transform t, string prefix, List<GameObject> found)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name is "redTeam" or "blueTeam") continue;
            if (c.name.StartsWith(prefix, StringComparison.Ordinal)) found.Add(c.gameObject);
            Collect(c, prefix, found);
        }
    }
}
