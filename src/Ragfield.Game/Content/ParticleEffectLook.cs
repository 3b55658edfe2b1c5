using Ragfield.Game.Weapons;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// Ties a weapon's <see cref="ParticleEffect"/> to the particle systems that draw it: each new play of the
/// effect restarts them, and a looping effect that stopped stops them (checked once a frame by the
/// <see cref="LookSystem"/>).
/// </summary>
public sealed class ParticleEffectLook : Component
{
    public ParticleEffect? effect;
    public ParticleSystem[] systems = Array.Empty<ParticleSystem>();

    [NonSerialized] internal int trackedSlot = -1;
    [NonSerialized] int _seenPlays;

    protected override void OnActivate()
    {
        _seenPlays = effect != null ? effect.playCount : 0;
        LookSystem.For(World.Current).Track(this);
    }

    protected override void OnDeactivate() => LookSystem.For(World.Current).Untrack(this);

    protected override void OnDetach() => LookSystem.For(World.Current).Untrack(this);

    internal void Sync()
    {
        var fx = effect;
        if (fx == null) return;
        int plays = fx.playCount;
        if (plays != _seenPlays)
        {
            _seenPlays = plays;
            for (int i = 0; i < systems.Length; i++)
            {
                var s = systems[i];
                if (s == null) continue;
                s.Stop(false);
                s.Play(false);
            }
            return;
        }
        if (fx.loop && !fx.isPlaying)
            for (int i = 0; i < systems.Length; i++)
            {
                var s = systems[i];
                if (s != null && s.isEmitting) s.Stop(false);
            }
    }
}
