namespace Ragfield.Game.Services;

/// <summary>
/// How far the sounds of a battle carry from where they happen to the camera's ears: full level within
/// <see cref="Near"/> (the closest the battle camera frames a fight, so a blow seen up close is crisp), then an
/// inverse-distance fall (half the level each time the distance doubles) down to the level at <see cref="Far"/>,
/// the length of the field, so a fight across the field is heard faintly and never lost.
/// </summary>
public static class BattleHearing
{
    public const float Near = 12f;
    public const float Far = 120f;

    /// <summary>Places <paramref name="emitter"/>'s sounds in the battle, heard with the battle's fall over distance.</summary>
    public static SoundEmitter Place(SoundEmitter emitter)
    {
        emitter.spatialBlend = 1f;
        emitter.minDistance = Near;
        emitter.maxDistance = Far;
        return emitter;
    }
}
