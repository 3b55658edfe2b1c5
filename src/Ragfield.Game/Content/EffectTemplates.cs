/*
 * Fills the table of effect templates, indexed by fixed slot numbers. BuildTable makes four bursts
 * itself, lets WeaponEffects and AbilityEffects add theirs to the same array, and dresses the
 * filled slots last, since a template added after that loop would stay undressed.
 */
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>Builds the effect templates of the resources table's fixed slots.</summary>
public static class EffectTemplates
{
    public const int HitSpark = 0, SumoImpact = 9, TitanImpactRed = 10, TitanImpactBlue = 11;

    static GameObject Burst(string name, UnitColor color, int particles, float size, float speed, float duration, bool ring = false,
        float shake = 0f)
    {
        var go = WeaponEffects.Effect(name, color, particles, size, speed, duration, ring, clip: null);
        if (shake > 0f)
        {
            var s = go.AddComponent<AddShake>();
            s.value = shake;
            s.time = 0.15f;
        }
        return go;
    }

    /// <summary>The effect table with the slots the battle uses filled in (other slots stay empty until their effects exist).</summary>
    public static GameObject?[] BuildTable()
    {
        // The length must exceed 11, the highest slot set here, or the assignment throws.
        var fx = new GameObject?[Services.ResourcesManager.EffectCount];
        // The name matters as well as the slot: EffectLooks adds blood to a spray whose host is
        // called HitSpark.
        fx[HitSpark] = Burst("HitSpark", new UnitColor(255, 230, 120), 10, 0.06f, 4f, 0.35f);
        fx[SumoImpact] = Burst("SumoImpact", new UnitColor(210, 190, 150), 16, 0.18f, 2.5f, 0.6f, ring: true, shake: 0.03f);
        fx[TitanImpactRed] = Burst("TitanImpactRed", UnitColor.TeamRed, 20, 0.2f, 4f, 0.6f, ring: true, shake: 0.05f);
        fx[TitanImpactBlue] = Burst("TitanImpactBlue", UnitColor.TeamBlue, 20, 0.2f, 4f, 0.6f, ring: true, shake: 0.05f);
        WeaponEffects.Fill(fx);
        AbilityEffects.Fill(fx);
        foreach (var t in fx)
            if (t != null) PartLooks.Dress(t);
        return fx;
    }
}
