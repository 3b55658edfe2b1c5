using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The ability components a unit file may name in "abilities", by key (the component's name), each with
/// the code that puts it on a built unit and fills its template values. The unit builder calls
/// <see cref="Attach"/> once the body, brain and attack timer are built.
/// </summary>
public static class AbilityRegistry
{
    static readonly Dictionary<string, Action<AbilityHost>> s_attach = new(StringComparer.Ordinal)
    {
        // the reaper: a death spike under its target every six attack intervals, with a cry
        [nameof(SpawnAttack)] = host =>
        {
            var spawn = host.Root.AddComponent<SpawnAttack>();
            spawn.weapons = host.Projectile("DeathSpike");
            spawn.spawnVoice = "VoiceDeath:2";
        },
        // the stone idol: looses the stone spikes in its chest slots; its body has the slots and the mace
        [nameof(DivineStatue)] = host =>
        {
            var animator = host.Root.AddComponent<UnitAnimator>();
            host.Brain.animator = animator;
            var statue = host.Root.AddComponent<DivineStatue>();
            statue.anim = animator;
            statue.pike = host.Projectile("pike");
            statue.weaponDivineStatue = host.Part(DivineStatue.MaceName);
            statue.pikePos = Enumerable.Range(0, DivineStatue.Slots).Select(i => host.Part(DivineStatue.SlotName + i)).ToArray();
        },
        // a spin and shove on every strike of a swing that asks for it (its isCapuchino flag)
        [nameof(SpinSkill)] = host => host.Root.AddComponent<SpinSkill>().targetToSpin = host.Brain.bip1?.transform,
        // runs at the target and pounces; it drives the torso, which it sits on
        [nameof(SpideyController)] = host =>
        {
            var torso = host.Brain.bip1 ?? throw new InvalidOperationException($"unit '{host.Root.name}' has no torso to pounce with");
            if (torso.GetComponent<Rigidbody>() is null) throw new InvalidOperationException($"unit '{host.Root.name}': its torso has no body to push");
            torso.AddComponent<SpideyController>().handler = host.Brain;
        },
    };

    public static IReadOnlyCollection<string> Keys => s_attach.Keys;

    /// <summary>Puts ability <paramref name="key"/> on a built unit.</summary>
    public static void Attach(string key, AbilityHost host)
    {
        if (!s_attach.TryGetValue(key, out var attach)) throw new KeyNotFoundException($"no ability '{key}' (known: {string.Join(", ", Keys)})");
        attach(host);
    }
}
