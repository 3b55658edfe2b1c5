/*
 * Checks how a unit picks its target from the list given to SetEnemies. Check makes the choice and
 * adds to a load counter, peopleTargetingMeValue, which makes a crowded enemy less attractive;
 * UpdateBatched then works out direction and range for the chosen target. Healers follow other
 * rules: they look for team mates in list order and turn to enemies only when no fighter is left
 * to heal. Since the load stays on the units between calls, a second Check can choose differently
 * from the first.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;

namespace Ragfield.Game.Tests.Units;

public class TargetingTests : WorldFixture
{
    /// <summary>
    /// Both enemies are 5 away with no load, so only their order in the list decides: a later one
    /// must be strictly better to take over. The chosen enemy's load goes from 0 to 1.
    /// </summary>
    [Fact]
    public void Of_two_enemies_at_equal_distance_and_load_the_earlier_one_stays_the_target()
    {
        var me = TestUnits.Make(1, Vector3.Zero);
        var a = TestUnits.Make(2, new Vector3(5, 0, 0));
        var b = TestUnits.Make(2, new Vector3(-5, 0, 0));
        me.SetEnemies(new[] { a, b });
        me.Check();
        Assert.Same(a.ownBox, me.target);
        Assert.Equal(1f, a.peopleTargetingMeValue);
    }

    /// <summary>
    /// Distance plus half the load is compared. With a load of 3 the near enemy counts as 5 + 1.5 =
    /// 6.5 and loses to 6; with a load of 1 it counts as 5.5 and wins.
    /// </summary>
    [Fact]
    public void A_nearer_enemy_is_not_chosen_when_half_its_load_outweighs_the_gain()
    {
        var me = TestUnits.Make(1, Vector3.Zero);
        var far = TestUnits.Make(2, new Vector3(6, 0, 0));
        var near = TestUnits.Make(2, new Vector3(5, 0, 0));
        near.peopleTargetingMeValue = 3f;
        me.SetEnemies(new[] { far, near });
        me.Check();
        Assert.Same(far.ownBox, me.target);

        near.peopleTargetingMeValue = 1f;
        me.Check();
        Assert.Same(near.ownBox, me.target);
    }

    /// <summary>
    /// The first Check credits the enemy. The second finds nothing better than the current target,
    /// so its credit goes to the scanning unit and the enemy's load stays at 1.
    /// </summary>
    [Fact]
    public void When_no_closer_enemy_is_found_the_scanning_unit_credits_itself()
    {
        var me = TestUnits.Make(1, Vector3.Zero);
        var e = TestUnits.Make(2, new Vector3(3, 0, 0));
        me.SetEnemies(new[] { e });
        me.Check();
        me.Check();
        Assert.Equal(1f, e.peopleTargetingMeValue);
        Assert.Equal(1f, me.peopleTargetingMeValue);
    }

    /// <summary>
    /// Both are close enough to win on distance, so a null target shows that they were left out
    /// before any comparison.
    /// </summary>
    [Fact]
    public void Enemies_that_may_not_be_targeted_or_are_team_mates_are_skipped()
    {
        var me = TestUnits.Make(1, Vector3.Zero);
        var hidden = TestUnits.Make(2, new Vector3(2, 0, 0));
        hidden.isTarget = false;
        var mate = TestUnits.Make(1, new Vector3(1, 0, 0));
        me.SetEnemies(new[] { hidden, mate });
        me.Check();
        Assert.Null(me.target);
    }

    /// <summary>
    /// List order decides here, not distance: the mate at 9 comes before the one at 3 and is
    /// chosen. The healer itself, the enemy and the dead mate stand earlier in the list and are
    /// passed over.
    /// </summary>
    [Fact]
    public void A_healer_targets_the_first_living_team_mate_and_never_an_enemy()
    {
        var healer = TestUnits.Make(1, Vector3.Zero);
        healer.healer = true;
        var enemy = TestUnits.Make(2, new Vector3(1, 0, 0));
        var deadMate = TestUnits.Make(1, new Vector3(2, 0, 0));
        deadMate.Die(Vector3.Zero);
        Ragfield.Platform.Scene.HeadlessRunner.Run(1);
        var mate = TestUnits.Make(1, new Vector3(9, 0, 0));
        var other = TestUnits.Make(1, new Vector3(3, 0, 0));
        healer.SetEnemies(new[] { healer, enemy, deadMate, mate, other });
        healer.Check();
        Assert.Same(mate.ownBox, healer.target);
    }

    /// <summary>
    /// Another healer does not count as a fighter, and the only fighter is dead. The healer then
    /// takes the enemy and its attack range drops from 5 to 2, so it has to walk up close.
    /// </summary>
    [Fact]
    public void A_healer_left_with_no_fighter_to_heal_goes_for_the_enemy_within_fist_reach()
    {
        var healer = TestUnits.Make(1, Vector3.Zero);
        healer.healer = true;
        healer.attackRange = 5f;
        var otherHealer = TestUnits.Make(1, new Vector3(2, 0, 0));
        otherHealer.healer = true;
        var deadFighter = TestUnits.Make(1, new Vector3(3, 0, 0));
        deadFighter.Die(Vector3.Zero);
        Ragfield.Platform.Scene.HeadlessRunner.Run(1);
        var enemy = TestUnits.Make(2, new Vector3(6, 0, 0));
        healer.SetEnemies(new[] { healer, otherHealer, deadFighter, enemy });
        healer.Check();
        Assert.True(healer.fendsForItself);
        Assert.Same(enemy.ownBox, healer.target);
        Assert.Equal(2f, healer.attackRange);
    }

    /// <summary>
    /// The living fighter keeps the healer at its work, yet the patient is the other healer, who
    /// comes first in the list. The enemy at distance 1 is ignored although it is nearest.
    /// </summary>
    [Fact]
    public void A_healer_with_a_living_fighter_beside_it_keeps_healing()
    {
        var healer = TestUnits.Make(1, Vector3.Zero);
        healer.healer = true;
        var otherHealer = TestUnits.Make(1, new Vector3(2, 0, 0));
        otherHealer.healer = true;
        var fighter = TestUnits.Make(1, new Vector3(9, 0, 0));
        var enemy = TestUnits.Make(2, new Vector3(1, 0, 0));
        healer.SetEnemies(new[] { otherHealer, fighter, enemy });
        healer.Check();
        Assert.False(healer.fendsForItself);
        Assert.Same(otherHealer.ownBox, healer.target);
    }

    /// <summary>
    /// A range of exactly 15 still aims at the unit's own box.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(15f, false)]
    public void Long_range_units_aim_at_the_range_box(float range, bool atRangeBox)
    {
        var me = TestUnits.Make(1, Vector3.Zero);
        me.attackRange = range;
        var e = TestUnits.Make(2, new Vector3(10, 0, 0));
        var rb = new Ragfield.Platform.Scene.GameObject("rangeBox");
        rb.transform.SetParent(e.transform, false);
        e.rangeBox = rb.transform;
        me.SetEnemies(new[] { e });
        me.Check();
        Assert.Same(atRangeBox ? e.rangeBox : e.ownBox, me.target);
    }

    /// <summary>
    /// Check has to come first, as UpdateBatched measures against the target it picked. The
    /// direction has length 1 and is set whether or not the enemy is in range.
    /// </summary>
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2.0f, false)]
    public void The_target_is_in_range_strictly_below_the_attack_range(float distance, bool attacking)
    {
        var me = TestUnits.Make(1, Vector3.Zero);
        var e = TestUnits.Make(2, new Vector3(distance, 0, 0));
        me.SetEnemies(new[] { e });
        me.Check();
        me.UpdateBatched();
        Assert.Equal(attacking, me.attacking);
        Assert.Equal(Vector3.UnitX, me.enemyDir);
    }
}
