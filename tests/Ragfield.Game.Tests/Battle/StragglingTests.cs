/*
 * Runs mirrored battles, the same army on both sides, to check that fights reach a wipe-out
 * instead of dragging on to the time limit. A per-frame callback measures how high living units
 * are thrown, or inspects one archer's aim partway through the duel.
 */
using Ragfield.Game.Battle;
using Ragfield.Game.Units;

namespace Ragfield.Game.Tests.Battle;

/// <summary>What kept battles from ending: units thrown out of the fight, shooters that could not hit each other.</summary>
public sealed class StragglingTests
{
    static BattleResult Fight(string army, int seed, Action<GameManager, int>? perFrame = null)
        => HeadlessBattle.Run(new BattleSettings(ArmyList.Parse(army, "--blue"), ArmyList.Parse(army, "--red")) { Seed = seed }, perFrame);

    [Fact]
    public void A_death_spike_tosses_its_victims_a_few_metres_and_the_battle_ends_by_wipe_out()
    {
        float highest = 0f;
        var r = Fight("Hell/DeathNew*1,Crusaders/FootmanNew*4", 1, (gm, _) =>
        {
            // Only living units are measured, so a corpse flung higher does not count.
            foreach (var u in gm.mSpawnedUnitsTeam1.Concat(gm.mSpawnedUnitsTeam2))
                if (u.Alive && u.ownBox != null) highest = MathF.Max(highest, u.ownBox.position.Y);
        });
        // The maximum starts at zero, so the lower bound also proves that heights were really
        // sampled.
        Assert.InRange(highest, 1f, 15f);
        Assert.Equal(BattleEndReason.Wipeout, r.Reason);
    }

    public static TheoryData<string> Duels => new()
    {
        // shooters that stand still within each other's range once they see each other
        "Viking/ArcherNew*1",
        "Viking/ArcherNew*2,Modern/Sodier1New*2",
    };

    [Theory]
    [MemberData(nameof(Duels))]
    public void Shooters_facing_each_other_hit_and_the_duel_ends_before_the_time_limit(string army)
    {
        var r = Fight(army, 2);
        Assert.Equal(BattleEndReason.Wipeout, r.Reason);
        Assert.True(r.Time < 60f, $"ended after {r.Time:0} s");
    }

    [Fact]
    public void A_shooter_point_turns_onto_a_target_that_is_nearly_in_front()
    {
        var r = Fight("Viking/ArcherNew*1", 3, (gm, frame) =>
        {
            if (frame != 90) return;
            var archer = gm.mSpawnedUnitsTeam1[0];
            // Single throws unless the archer has exactly one AimFixer; the shooting point is that
            // object's first child.
            var aim = archer.GetComponentsInChildren<AimFixer>().Single();
            var shooter = aim.transform.GetChild(0);
            Assert.NotNull(archer.target);
            var toTarget = System.Numerics.Vector3.Normalize(archer.target!.position - shooter.position);
            // The aim is checked only when the angle is below the fixer's limit. A dot product
            // above 0.9999 means the point is less than one degree off the target.
            if (aim.angle < aim.aimFix) Assert.True(System.Numerics.Vector3.Dot(shooter.forward, toTarget) > 0.9999f);
        });
        // Without this, a duel that ended before frame 90 would pass with none of the checks above
        // having run.
        Assert.True(r.Frames > 90);
    }
}
