/*
 * Tests the snap ability, from its halving rule to the timing of its kills in a headless battle.
 * Fight puts one blue footman against seven red ones, adds the ability on the first frame and
 * turns drops in the red head count into a list of death times. It can also kill the snapper at a
 * chosen moment, which shows whether the remaining kills depend on it being alive.
 */
using Ragfield.Game.Abilities;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Abilities;

public class SnapTests : WorldFixture
{
    [Theory]
    [InlineData(7, 3)]
    [InlineData(4, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Half_truncates_toward_zero(int amount, int half) => Assert.Equal(half, Thanos.Half(amount));

    /// <summary>A blue footman that cannot be hurt, with the snap, against seven red footmen; the times red units die.</summary>
    static (List<float> deaths, Thanos snap) Fight(float killSnapperAt = float.MaxValue, float limit = 3.2f)
    {
        var s = new BattleSettings(ArmyList.Parse("Crusaders/FootmanNew*1", "--blue"), ArmyList.Parse("Crusaders/FootmanNew*7", "--red")) { TimeLimit = limit };
        var deaths = new List<float>();
        Thanos? snap = null;
        int alive = 7;
        HeadlessBattle.Run(s, (gm, frame) =>
        {
            var snapper = gm.mSpawnedUnitsTeam1[0];
            if (frame == 1)
            {
                // The health is raised so that seven attackers cannot bring the snapper down
                // before its snap.
                snapper.m_health = 1e6f;
                snap = snapper.gameObject.AddComponent<Thanos>();
            }
            if (Time.time >= killSnapperAt && !snapper.dead) snapper.Die(default);
            int now = gm.GetUnitsAliveForTeam(2);
            // One entry is added per lost unit, so two deaths in the same frame give two equal
            // times.
            for (; alive > now; alive--) deaths.Add(Time.time);
        });
        return (deaths, snap!);
    }

    [Fact]
    public void The_snap_kills_half_of_seven_living_enemies_a_fifth_of_a_second_apart()
    {
        var (deaths, snap) = Fight();
        Assert.Equal(3, snap.amountDie);
        Assert.Equal(3, deaths.Count(t => t < 3.2f));
        // two seconds in, the hand goes up for a tenth of a second, then one victim every 0.2 s
        Assert.InRange(deaths[0], 2.25f, 2.45f);
        Assert.InRange(deaths[1] - deaths[0], 0.18f, 0.22f);
        Assert.InRange(deaths[2] - deaths[1], 0.18f, 0.22f);
    }

    [Fact]
    public void A_snapper_that_dies_mid_snap_kills_no_more()
    {
        // The first death falls by 2.45 s and the next is due about 0.2 s after it, so this moment
        // lies between the two and leaves exactly one victim.
        var (deaths, _) = Fight(killSnapperAt: 2.45f);
        Assert.Single(deaths);
    }
}
