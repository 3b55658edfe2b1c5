/*
 * Drives the attack timer of a single unit and counts the blows it sets off. The unit's brain and
 * legs are switched off, so each test sets the attacking and grounded flags by hand and then runs
 * frames. Together the tests fix when attack time builds up, what holds a blow back and where the
 * counters restart.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units;

public class AttackTimerTests : WorldFixture
{
    /// <summary>
    /// Stands in for a real attack, so a blow leaves only a count behind.
    /// </summary>
    public sealed class CountingAttack : AttackTypeBase
    {
        public int primary, secondary;
        public override void Attack() => primary++;
        public override void Attack2() => secondary++;
    }

    /// <summary>
    /// Attack range decides how the timer behaves out of range: 12 stands for a long-range unit and
    /// 2 for a melee one. A rate2 of zero means no secondary attack.
    /// </summary>
    static (AttackController timer, CountingAttack attack, CharacterController brain, PhysicsController legs) Unit(float range, float rate2 = 0f)
    {
        var brain = TestUnits.Make(1, Vector3.Zero);
        brain.attackRange = range;
        var legs = brain.gameObject.AddComponent<PhysicsController>();
        var attack = brain.gameObject.AddComponent<CountingAttack>();
        var info = brain.gameObject.AddComponent<BaseUnitData>();
        info.attackSpeed = 1f;
        var timer = brain.gameObject.AddComponent<AttackController>();
        timer.rate2 = rate2;
        // Called after the sibling components and rate2 are in place, so the timer loads with its
        // finished set-up.
        timer.LoadAwake();
        // the test sets the brain's and the legs' flags itself
        brain.enabled = false;
        legs.enabled = false;
        return (timer, attack, brain, legs);
    }

    /// <summary>
    /// Runs the whole world for n frames, not just the given timer.
    /// </summary>
    static void Frames(AttackController t, int n) => HeadlessRunner.Run(n);

    [Fact]
    public void A_long_range_unit_builds_no_attack_time_while_out_of_range()
    {
        var (timer, attack, brain, legs) = Unit(12f);
        legs.grounded = true;
        float start = timer.attackCounter;
        Frames(timer, 120);
        Assert.Equal(start, timer.attackCounter);
        Assert.Equal(0, attack.primary);
    }

    [Fact]
    public void A_melee_unit_arrives_with_a_full_timer_and_strikes_at_once()
    {
        var (timer, attack, brain, legs) = Unit(2f);
        legs.grounded = true;
        Frames(timer, 120);
        Assert.Equal(0, attack.primary);
        // The 120 idle frames have filled the timer, so the first frame in reach must strike and
        // restart the counter near zero.
        brain.attacking = true;
        Frames(timer, 1);
        Assert.Equal(1, attack.primary);
        Assert.True(timer.HasAttacked);
        Assert.InRange(timer.attackCounter, 0f, 0.12f);
    }

    [Fact]
    public void Nothing_fires_off_the_ground_and_the_blow_comes_on_landing()
    {
        var (timer, attack, brain, legs) = Unit(2f);
        brain.attacking = true;
        legs.grounded = false;
        Frames(timer, 120);
        Assert.Equal(0, attack.primary);
        // Time went on building in the air; only the blow was held back, so it falls in the first
        // grounded frame.
        legs.grounded = true;
        Frames(timer, 1);
        Assert.Equal(1, attack.primary);
    }

    [Fact]
    public void Without_a_secondary_rate_the_secondary_never_fires_nor_builds()
    {
        var (timer, attack, brain, legs) = Unit(2f);
        brain.attacking = true;
        legs.grounded = true;
        Frames(timer, 300);
        Assert.Equal(0, attack.secondary);
        Assert.Equal(0f, timer.attackCounter2);
        // Shows that the timer was running all along, so the secondary's silence is not just a
        // stopped unit.
        Assert.True(attack.primary >= 4);
    }

    [Fact]
    public void The_secondary_restarts_from_a_share_of_the_primary_interval()
    {
        var (timer, attack, brain, legs) = Unit(2f, rate2: 10f);
        timer.rate = 1f;
        brain.attacking = true;
        legs.grounded = true;
        // Put just past the secondary rate of 10, so one frame is enough to fire it.
        timer.attackCounter2 = 10.5f;
        Frames(timer, 1);
        Assert.Equal(1, attack.secondary);
        // The restart value is small beside the primary interval of 1 and does not keep the 0.5
        // left over.
        Assert.InRange(timer.attackCounter2, 0f, 0.12f);
    }
}
