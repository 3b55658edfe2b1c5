/*
 * Checks how a unit loses health, dies and is removed. Blows go through TakeDamage, which limits
 * the amount, respects the unit's age and frozen state, and reports a death to its team's
 * listeners. Other deaths come from a direct Die call or from falling, where the world has to run
 * for some frames. Unless a test asks otherwise, units start with 100 health and are old enough to
 * be hurt.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Tests.Units;

public class DamageTests : WorldFixture
{
    /// <summary>
    /// Damage is held between zero and the cap: 500 with a cap of 10 costs 10, and -5 costs nothing
    /// rather than healing. NaN counts as zero, while infinity is cut to the cap of 25 and leaves
    /// 75.
    /// </summary>
    [Theory]
    [InlineData(500f, 10f, 90f)]
    [InlineData(7f, 10f, 93f)]
    [InlineData(-5f, 10f, 100f)]
    [InlineData(float.NaN, 10f, 100f)]
    [InlineData(float.PositiveInfinity, 25f, 75f)]
    public void A_blow_takes_the_damage_limited_to_zero_and_the_cap(float damage, float cap, float healthAfter)
    {
        var u = TestUnits.Make(1, Vector3.Zero);
        u.TakeDamage(damage, Vector3.Zero, "weapon", Vector3.Zero, cap);
        Assert.Equal(healthAfter, u.Health);
    }

    [Fact]
    public void A_negative_blow_still_plays_the_hit_sound_when_effects_are_on()
    {
        GameFlags.sfx = true;
        var u = TestUnits.Make(1, Vector3.Zero);
        u.TakeDamage(-3f, Vector3.Zero, "weapon", Vector3.Zero, 10f);
        // The blow is limited to zero damage, yet the sound must still play once.
        Assert.Equal(1, u.charSound!.playCount);
        GameFlags.sfx = false;
    }

    /// <summary>
    /// The limit itself is included: at exactly 1.0 the unit can already be hurt.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 100f)]
    [InlineData(1.0f, 90f)]
    public void A_unit_cannot_be_hurt_in_its_first_second(float age, float healthAfter)
    {
        // Made young on purpose, since the protection depends on lifeCounter.
        var u = TestUnits.Make(2, Vector3.Zero, old: false);
        u.lifeCounter = age;
        u.TakeDamage(10f, Vector3.Zero, "weapon", Vector3.Zero, 10f);
        Assert.Equal(healthAfter, u.Health);
    }

    [Fact]
    public void A_frozen_unit_takes_no_damage()
    {
        var u = TestUnits.Make(1, Vector3.Zero);
        u.mIdle = true;
        u.TakeDamage(50f, Vector3.Zero, "", Vector3.Zero, 50f);
        Assert.Equal(100f, u.Health);
    }

    [Fact]
    public void Exactly_zero_health_lives_and_the_next_blow_kills_once()
    {
        int deaths = 0;
        EventManager.StartListening(GameEvents.DecrementTeam2, () => deaths++);
        var u = TestUnits.Make(2, Vector3.Zero);
        u.TakeDamage(100f, Vector3.Zero, "", Vector3.Zero, 100f);
        Assert.True(u.Alive);
        Assert.Equal(0f, u.Health);
        // Death needs health below zero, so even 0.01 is enough here; the third blow meets a dead
        // unit and must not raise the event again.
        u.TakeDamage(0.01f, Vector3.Zero, "", Vector3.Zero, 100f);
        u.TakeDamage(50f, Vector3.Zero, "", Vector3.Zero, 100f);
        Assert.False(u.Alive);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_spawned_minion_or_a_direct_kill_raises_no_team_event()
    {
        int events = 0;
        EventManager.StartListening(GameEvents.DecrementTeam1, () => events++);
        var minion = TestUnits.Make(1, Vector3.Zero);
        // This flag alone keeps the death out of the team's count; the 200 damage still kills.
        minion.createByChickenManMan = true;
        minion.TakeDamage(200f, Vector3.Zero, "", Vector3.Zero, 200f);
        var direct = TestUnits.Make(1, Vector3.One);
        // Calling Die skips TakeDamage, and no team event may come of it.
        direct.Die(Vector3.Zero);
        Assert.False(minion.Alive);
        Assert.False(direct.Alive);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Falling_off_the_world_costs_100_a_frame_after_the_first_second()
    {
        // At 100 a frame, 250 health lasts until the third costly frame: 150, 50, then -50.
        var u = TestUnits.Make(1, new Vector3(0, -150f, 0), health: 250f, old: false);
        HeadlessRunner.Run(30);
        Assert.Equal(250f, u.Health);
        HeadlessRunner.Run(40);
        Assert.False(u.Alive);
    }

    [Fact]
    public void The_dead_unit_is_removed_two_and_a_half_seconds_later_and_its_record_stays_readable()
    {
        var u = TestUnits.Make(1, Vector3.Zero);
        var go = u.gameObject;
        u.Die(Vector3.Zero);
        HeadlessRunner.Run(1);
        // The unit's component goes first while its game object stays, and Alive must still answer
        // on the destroyed component.
        Assert.True(u.IsDestroyed);
        Assert.False(u.Alive);
        Assert.False(go.IsDestroyed);
        Assert.NotNull(go.GetComponent<Ragfield.Game.Core.RemoveOnMapChange>());
        // At sixty frames a second 2.5 seconds are 150 frames, so 160 leaves a small margin.
        HeadlessRunner.Run(160);
        Assert.True(go.IsDestroyed);
    }
}
