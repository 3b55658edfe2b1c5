using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The ability components a unit file may name in "abilities", by key (the component's name), each with
/// the code that puts it on a built unit, wires it to the unit's parts and gives its template values; the
/// unit file may then set further values on it (see <see cref="AbilitySpec"/>). The unit builder calls
/// <see cref="Attach"/> once the body, brain and attack timer are built.
/// </summary>
public static class AbilityRegistry
{
    sealed record Entry(Type Component, Func<AbilityHost, Component> Attach);

    static Entry Of<T>(Func<AbilityHost, T> attach) where T : Component => new(typeof(T), attach);

    static readonly Dictionary<string, Entry> s_entries = new(StringComparer.Ordinal)
    {
        // the reaper: a death spike under its target every six attack intervals, with a cry
        [nameof(SpawnAttack)] = Of(host =>
        {
            var spawn = host.Root.AddComponent<SpawnAttack>();
            spawn.weapons = host.Projectile("DeathSpike");
            spawn.spawnVoice = "VoiceDeath:2";
            return spawn;
        }),
        // the stone idol: looses the stone spikes in its chest slots; its body has the slots and the mace
        [nameof(DivineStatue)] = Of(host =>
        {
            var animator = host.Root.AddComponent<UnitAnimator>();
            host.Brain.animator = animator;
            var statue = host.Root.AddComponent<DivineStatue>();
            statue.anim = animator;
            statue.pike = host.Projectile("pike");
            statue.weaponDivineStatue = host.Part(DivineStatue.MaceName);
            statue.pikePos = Enumerable.Range(0, DivineStatue.Slots).Select(i => host.Part(DivineStatue.SlotName + i)).ToArray();
            return statue;
        }),
        // a spin and shove on every strike of a swing that asks for it (its isCapuchino flag)
        [nameof(SpinSkill)] = Of(host =>
        {
            var spin = host.Root.AddComponent<SpinSkill>();
            spin.targetToSpin = host.Brain.bip1?.transform;
            return spin;
        }),
        // runs at the target and pounces; it drives the torso, which it sits on
        [nameof(SpideyController)] = Of(host =>
        {
            var torso = host.Brain.bip1 ?? throw new InvalidOperationException($"unit '{host.Root.name}' has no torso to pounce with");
            if (torso.GetComponent<Rigidbody>() is null) throw new InvalidOperationException($"unit '{host.Root.name}': its torso has no body to push");
            var pounce = torso.AddComponent<SpideyController>();
            pounce.handler = host.Brain;
            return pounce;
        }),
    };

    public static IReadOnlyCollection<string> Keys => s_entries.Keys;

    /// <summary>The component type of an ability key (its public fields are the values a unit file may set).</summary>
    public static Type ComponentOf(string key) => Find(key).Component;

    /// <summary>Puts an ability on a built unit and sets the file's values on it.</summary>
    public static void Attach(AbilitySpec ability, AbilityHost host)
    {
        var component = Find(ability.Key).Attach(host);
        foreach (var (name, value) in ability.Values)
        {
            var field = ValueField(component.GetType(), name)
                ?? throw new InvalidOperationException($"ability '{ability.Key}' has no value '{name}'");
            // a template field names a projectile
            field.SetValue(component, field.FieldType == typeof(GameObject) ? host.Projectile((string)value) : value);
        }
    }

    /// <summary>A template value of a component that a unit file may set: a public instance field kept in copies.</summary>
    public static System.Reflection.FieldInfo? ValueField(Type component, string name)
    {
        var f = component.GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        return f is null || f.IsNotSerialized || f.IsInitOnly ? null : f;
    }

    static Entry Find(string key)
        => s_entries.TryGetValue(key, out var e) ? e : throw new KeyNotFoundException($"no ability '{key}' (known: {string.Join(", ", Keys)})");
}
