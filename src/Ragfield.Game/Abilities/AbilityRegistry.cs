using Ragfield.Game.Content;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The ability components a unit file may name in "abilities", by key, each with the code that puts it
/// on a built unit's root and fills its template values.
/// </summary>
public static class AbilityRegistry
{
    static readonly Dictionary<string, Action<GameObject>> s_attach = new(StringComparer.Ordinal)
    {
        ["SpawnAttack"] = root => root.AddComponent<SpawnAttack>().weapons = ProjectileTemplates.Get("DeathSpike"),
    };

    public static IReadOnlyCollection<string> Keys => s_attach.Keys;

    /// <summary>Puts ability <paramref name="key"/> on a unit's root.</summary>
    public static void Attach(string key, GameObject root)
    {
        if (!s_attach.TryGetValue(key, out var attach)) throw new KeyNotFoundException($"no ability '{key}' (known: {string.Join(", ", Keys)})");
        attach(root);
    }
}
