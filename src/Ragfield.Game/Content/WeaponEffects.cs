using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The weapon effects: blasts (a real <see cref="Explosion"/> with fire, smoke and a bang) and the impact
/// effects of the effect table's weapon slots (4 and 5 letter seals, 14 rocket blast, 15 speaker boom,
/// 16 chicken feathers, 18 axe dust). Each has visible particles and its sound.
/// </summary>
public static class WeaponEffects
{
    public const int LetterBlue = 4, LetterRed = 5, RocketBlast = 14, SpeakerBoom = 15, ChickenFeathers = 16, GroundImpact = 18;

    /// <summary>An effect template: a burst of particles (a flat ring with <paramref name="ring"/>) and its sound.</summary>
    internal static GameObject Effect(string name, UnitColor color, int particles, float size, float speed, float duration, bool ring, string? clip)
    {
        var go = GameObject.CreateTemplate(name);
        var b = go.AddComponent<EffectBurst>();
        b.color = color;
        b.particles = particles;
        b.size = size;
        b.speed = speed;
        b.duration = duration;
        b.ring = ring;
        AddSound(go, clip);
        return go;
    }

    /// <summary>The sound an effect plays where it appears (if sound effects are on); none for a null clip.</summary>
    internal static void AddSound(GameObject go, string? clip)
    {
        if (clip is null) return;
        var src = go.AddComponent<SoundEmitter>();
        src.playOnAwake = false;
        BattleHearing.Place(src);
        var s = go.AddComponent<EffectSound>();
        s.clip = clip;
        s.source = src;
    }

    /// <summary>A blast template: fire burst, a smoke ring on the ground, the bang, and the blast itself.</summary>
    public static GameObject Blast(string name, float dmg, float range, float force, float stun, UnitColor color, string clip)
    {
        var go = Effect(name, color, 40, 0.3f, range * 2f, 0.9f, false, clip);
        var smoke = PartFactory.Child(go, "smoke", System.Numerics.Vector3.Zero);
        var ring = smoke.AddComponent<EffectBurst>();
        ring.color = new UnitColor(90, 85, 80);
        ring.particles = 24;
        ring.size = 0.4f;
        ring.speed = range;
        ring.duration = 1.2f;
        ring.ring = true;
        var e = go.AddComponent<Explosion>();
        e.dmg = dmg;
        e.range = range;
        e.force = force;
        e.stun = stun;
        return PartLooks.Dress(go);
    }

    /// <summary>Fills the weapon slots of the effect table.</summary>
    public static void Fill(GameObject?[] fx)
    {
        if (fx.Length <= GroundImpact) return;
        fx[LetterBlue] = Effect("LetterSealBlue", UnitColor.TeamBlue, 14, 0.08f, 3f, 0.5f, false, "magic_sparkle:3");
        fx[LetterRed] = Effect("LetterSealRed", UnitColor.TeamRed, 14, 0.08f, 3f, 0.5f, false, "magic_sparkle:4");
        fx[RocketBlast] = Blast("RocketBlast", dmg: 45f, range: 3f, force: 8f, stun: 1.5f, new UnitColor(255, 140, 40), "explosion:3");
        fx[SpeakerBoom] = Effect("SpeakerBoom", new UnitColor(180, 120, 255), 20, 0.25f, 6f, 0.8f, true, "cannon_boom:2");
        fx[ChickenFeathers] = Effect("ChickenFeathers", new UnitColor(250, 250, 245), 26, 0.07f, 2.5f, 1.2f, false, "chicken_cluck:4");
        fx[GroundImpact] = Effect("AxeDust", new UnitColor(170, 150, 120), 22, 0.2f, 3f, 0.8f, true, "blunt_hit:8");
    }
}
