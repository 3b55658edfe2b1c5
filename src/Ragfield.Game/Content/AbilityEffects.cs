using Ragfield.Game.Abilities;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>The effect table's ability slots: 12 a unit turning to dust, 13 the snap of the raised hand, each with its sound.</summary>
public static class AbilityEffects
{
    static GameObject Effect(string name, UnitColor color, int particles, float size, float speed, float duration, bool ring, string clip)
    {
        var go = GameObject.CreateTemplate(name);
        var b = go.AddComponent<EffectBurst>();
        b.color = color;
        b.particles = particles;
        b.size = size;
        b.speed = speed;
        b.duration = duration;
        b.ring = ring;
        var src = go.AddComponent<SoundEmitter>();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        src.minDistance = 8f;
        src.maxDistance = 60f;
        var s = go.AddComponent<EffectSound>();
        s.clip = clip;
        s.source = src;
        return go;
    }

    public static void Fill(GameObject?[] fx)
    {
        if (fx.Length <= Thanos.SnapEffect) return;
        fx[Thanos.DustEffect] = Effect("DustAway", new UnitColor(150, 120, 95), 36, 0.1f, 1.6f, 1.8f, false, "wind_ambience:2");
        fx[Thanos.SnapEffect] = Effect("Snap", new UnitColor(200, 120, 255), 30, 0.14f, 5f, 0.9f, true, "magic_sparkle:6");
    }
}
