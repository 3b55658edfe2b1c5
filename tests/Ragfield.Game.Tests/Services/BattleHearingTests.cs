/*
 * Checks how loud battle sounds are at a distance. The settings of real emitters, taken from
 * spawned units and from a blast, are fed into AudioSpatial, so no sound has to be played.
 */
using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Services;

public sealed class BattleHearingTests : WorldFixture
{
    /// <summary>
    /// The listener is at the origin and the source straight ahead on z, so the distance is the z
    /// value.
    /// </summary>
    static float Gain(SoundEmitter e, float distance)
        => AudioSpatial.DistanceGain(Vector3.Zero, new Vector3(0f, 0f, distance), e.spatialBlend, e.minDistance, e.maxDistance);

    public static TheoryData<string> Units => new() { "Modern/Sodier1New", "Crusaders/FootmanNew", "Pirate/PlintlockNew" };

    [Theory]
    [MemberData(nameof(Units))]
    public void Every_sound_a_shipped_unit_makes_is_full_close_by_and_fades_by_half_each_time_the_distance_doubles_across_the_field(string unit)
    {
        LiveUnits.Arena();
        var emitters = LiveUnits.Spawn(unit, Vector3.Zero).GetComponentsInChildren<SoundEmitter>(true).ToList();
        Assert.NotEmpty(emitters);
        foreach (var e in emitters)
        {
            Assert.Equal(1f, Gain(e, 6f), 3);
            // Halving from 24 to 48 and again from 50 to 100 means that gain goes as one over
            // distance; a linear fade would not give the same ratio at both.
            Assert.Equal(0.5f, Gain(e, 48f) / Gain(e, 24f), 3);
            Assert.Equal(0.5f, Gain(e, 100f) / Gain(e, 50f), 3);
            Assert.True(Gain(e, 500f) > 0f, "a fight at the far end is still heard");
        }
    }

    [Fact]
    public void A_blast_falls_off_with_distance_like_the_units_sounds()
    {
        var blast = WeaponEffects.Blast("blast", 10f, 3f, 5f, 0f, new UnitColor(200, 60, 40), "explosion:0").GetComponent<SoundEmitter>()!;
        Assert.Equal(1f, Gain(blast, 6f), 3);
        // The same ratio as for units, taken between 40 and 80.
        Assert.Equal(0.5f, Gain(blast, 80f) / Gain(blast, 40f), 3);
    }
}
