using Ragfield.Game.Abilities;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>
/// The effect table's ability slots: 12 a unit turning to dust, 13 the snap of the raised hand, 17 the
/// flash of a saucer's beam, each with its sound.
/// </summary>
public static class AbilityEffects
{
    public static void Fill(GameObject?[] fx)
    {
        if (fx.Length <= Thanos.SnapEffect) return;
        fx[Thanos.DustEffect] = WeaponEffects.Effect("DustAway", new UnitColor(150, 120, 95), 36, 0.1f, 1.6f, 1.8f, false, "wind_ambience:2");
        fx[Thanos.SnapEffect] = WeaponEffects.Effect("Snap", new UnitColor(200, 120, 255), 30, 0.14f, 5f, 0.9f, true, "magic_sparkle:6");
        if (fx.Length > Ufo.FlashEffect)
            fx[Ufo.FlashEffect] = WeaponEffects.Effect("UfoFlash", new UnitColor(140, 255, 160), 14, 0.12f, 3f, 0.4f, false, "laser:5");
    }
}
