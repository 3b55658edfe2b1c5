/*
 * Tests abilities that act on the units around their owner: timed self-destructs, healing, an area
 * blast and a jump to the target. Units come from two helpers, Unit for the blast and flash tests
 * and TestUnitsWithBody for the healer tests. Most tests run a frame after adding components, then
 * set health and targets by hand, call the ability directly and read the result from Health, a
 * position or the beam's active state.
 */
using System.Numerics;
using Ragfield.Game.Abilities;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Tests.Weapons;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Abilities;

public class BlastAndHealTests : WorldFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this set-up runs before every one of
    /// them.
    /// </summary>
    public BlastAndHealTests() => WeaponScene.Physics();

    /// <summary>
    /// The first child stands in as the body, so the unit made by WeaponScene must have at least
    /// one child.
    /// </summary>
    static CharacterController Unit(string name, Vector3 at, int team, float health = 1000f)
    {
        var u = WeaponScene.Unit(name, at, team, health: health);
        u.bip1 = u.transform.GetChild(0).gameObject;
        return u;
    }

    /// <summary>
    /// Each row holds the ability's name and the earliest and latest second at which it may go off.
    /// </summary>
    public static TheoryData<string, float, float> Fuses() => new()
    {
        { nameof(Dogg), 5.4f, 6.6f },
        { nameof(Suicide), 9f, 12.1f },
    };

    [Theory]
    [MemberData(nameof(Fuses))]
    public void A_self_destruct_goes_off_once_in_its_window_and_hurts_both_teams_and_itself(string kind, float earliest, float latest)
    {
        // With 250 health a single blow of 100 would leave it alive, so the death check below
        // needs more than the blast.
        var own = Unit("own", Vector3.Zero, 1, health: 250f);
        var mate = Unit("mate", new Vector3(2, 0, 0), 1);
        var enemy = Unit("enemy", new Vector3(-2, 0, 1), 2);
        var far = Unit("far", new Vector3(150, 0, 0), 2);
        if (kind == nameof(Dogg)) own.gameObject.AddComponent<Dogg>();
        else own.gameObject.AddComponent<Suicide>();

        // Frames last 0.02 s, 50 to the second. For the 9 to 12.1 row this runs 445 frames, to 8.9
        // s, just short of the window; the second run adds 155 + 10 and ends at 12.2 s, just past
        // it.
        Frames((int)(earliest * 50f) - 5, 0.02f);
        Assert.False(own.dead);
        Assert.Equal(1000f, mate.Health);
        Frames((int)((latest - earliest) * 50f) + 10, 0.02f);
        // one part each in range: the blast's 100, and the character's own last blow
        Assert.True(own.dead);
        // An exact 900 also shows that the blast came once: a second one would leave 800.
        Assert.Equal(900f, mate.Health);
        Assert.Equal(900f, enemy.Health);
        Assert.Equal(1000f, far.Health);
    }

    [Theory]
    [InlineData(95f, true, 105f)]   // below full: +10, so it ends above
    [InlineData(100f, true, 100f)]  // full: nothing
    [InlineData(50f, false, 50f)]   // out of reach (not attacking): nothing
    public void A_heal_adds_ten_to_a_mate_below_its_full_health(float before, bool inReach, float after)
    {
        var healer = TestUnitsWithBody("healer", Vector3.Zero);
        var mate = TestUnitsWithBody("mate", new Vector3(2, 0, 0));
        // The full health that Heal compares with is set here, apart from the current health in
        // m_health.
        mate.info = mate.gameObject.AddComponent<BaseUnitData>();
        mate.info.health = 100f;
        var heal = healer.gameObject.AddComponent<Healer>();
        // The components get their first frame before the health is set, so Heal meets the value
        // from the test row and not one left by start-up.
        Frames(1);
        mate.m_health = before;
        healer.target = mate.ownBox;
        healer.attacking = inReach;
        heal.Heal();
        Assert.Equal(after, mate.Health);
    }

    [Fact]
    public void A_healer_fighting_for_itself_heals_not_the_enemy_it_is_hitting_and_shows_no_beam()
    {
        var healer = TestUnitsWithBody("healer", Vector3.Zero);
        var enemy = TestUnitsWithBody("enemy", new Vector3(2, 0, 0));
        enemy.info = enemy.gameObject.AddComponent<BaseUnitData>();
        enemy.info.health = 100f;
        var beam = new GameObject("beam");
        var heal = healer.gameObject.AddComponent<Healer>();
        heal.healLine = beam;
        Frames(1);
        enemy.m_health = 50f;
        // The enemy is made just like the mate in the heal test, and is below full health and
        // under attack, so this flag is what has to stop the heal and the beam.
        healer.fendsForItself = true;
        healer.target = enemy.ownBox;
        healer.attacking = true;
        heal.Heal();
        heal.BatchedLateUpdate();
        Assert.Equal(50f, enemy.Health);
        Assert.False(beam.activeSelf);
    }

    [Fact]
    public void A_healer_whose_mate_is_gone_does_nothing_and_hides_its_beam()
    {
        var healer = TestUnitsWithBody("healer", Vector3.Zero);
        var mate = TestUnitsWithBody("mate", new Vector3(2, 0, 0));
        var beam = new GameObject("beam");
        var heal = healer.gameObject.AddComponent<Healer>();
        heal.healLine = beam;
        Frames(1);
        healer.target = mate.ownBox;
        healer.attacking = true;
        heal.BatchedLateUpdate();
        // Seeing the beam on first gives the later check its meaning; a beam that never showed
        // would pass it too.
        Assert.True(beam.activeSelf);
        EngineObject.Destroy(mate.gameObject);
        // Destroy takes effect at the end of the frame, so a frame has to pass before the mate is
        // really gone. The healer still holds the old target and is still attacking.
        Frames(1);
        heal.Heal();
        heal.BatchedLateUpdate();
        Assert.False(beam.activeSelf);
    }

    [Fact]
    public void A_healer_that_dies_while_its_beam_shows_takes_the_beam_with_it()
    {
        var healer = TestUnitsWithBody("healer", Vector3.Zero);
        var mate = TestUnitsWithBody("mate", new Vector3(1, 0, 0));
        var beam = new GameObject("beam");
        var heal = healer.gameObject.AddComponent<Healer>();
        heal.healLine = beam;
        Frames(1);
        healer.target = mate.ownBox;
        healer.attacking = true;
        // The beam is switched by running frames here, not by a direct call, so the test also
        // covers the update going on, or cleaning up, after death.
        Frames(1);
        Assert.True(beam.activeSelf);
        healer.Die(default);
        Frames(1);
        Assert.False(beam.activeSelf);
    }

    static CharacterController TestUnitsWithBody(string name, Vector3 at)
    {
        var u = Units.TestUnits.Make(1, at);
        u.name = name;
        return u;
    }

    [Fact]
    public void A_nova_hurts_each_enemy_part_in_range_but_not_its_own_side()
    {
        var own = Unit("own", Vector3.Zero, 1);
        var mate = Unit("mate", new Vector3(1.5f, 0, 0), 1);
        var enemy = Unit("enemy", new Vector3(-1.5f, 0, 0), 2);
        var far = Unit("far", new Vector3(0, 0, 8), 2);
        var nova = own.gameObject.AddComponent<Hunk>();
        // The range of 3 takes in the mate and the enemy, both 1.5 away, and leaves out the unit
        // at 8; the mate is therefore spared for its team and the far one for its distance.
        nova.range = 3f;
        nova.damage = 7f;
        Frames(1);
        nova.Nova();
        // 993 is one part hit once for 7; the owner's own health is checked as well.
        Assert.Equal((1000f, 1000f, 993f, 1000f), (own.Health, mate.Health, enemy.Health, far.Health));
    }

    [Fact]
    public void A_flash_step_lands_a_step_or_two_beside_the_target_and_does_nothing_without_one()
    {
        var own = Unit("own", Vector3.Zero, 1);
        var body = own.bip1!.transform;
        var flash = own.gameObject.AddComponent<Flasher>();
        Frames(1);
        // No target is set yet, so the body must stay where it was.
        flash.Flash();
        Assert.Equal(Vector3.Zero, body.position);
        var target = new GameObject("target");
        target.transform.position = new Vector3(10, 3, 5);
        own.target = target.transform;
        flash.Flash();
        var p = body.position;
        // The landing spot may lie from 2 short of the target to 1 beyond it on X and Z. Y must
        // stay 0 although the target is at 3, so its height is not copied.
        Assert.InRange(p.X, 8f, 11f);
        Assert.InRange(p.Z, 3f, 6f);
        Assert.Equal(0f, p.Y, 3);
    }
}
