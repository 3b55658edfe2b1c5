/*
 * Checks the damage done when colliders knock together. A victim gets a body part with a damage
 * trigger, an attacker gets a striking collider, and the tests call OnImpact with a chosen speed
 * instead of simulating a collision. The result depends on the striker's owner, tag, layer and
 * multiplier and on the attacker's cap. Where the order of deaths matters, the calls are made
 * inside a physics step through a small helper component.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units;

public class ImpactDamageTests : WorldFixture
{
    /// <summary>
    /// The trigger passes damage on through its handler, so that must be set to the victim before
    /// OnImpact is called.
    /// </summary>
    static PhysicsDamageTrigger Part(CharacterController u)
    {
        var part = new GameObject("part");
        part.transform.SetParent(u.transform, false);
        part.AddComponent<BoxCollider>();
        var t = part.AddComponent<PhysicsDamageTrigger>();
        t.handler = u;
        return t;
    }

    /// <summary>
    /// Parenting the collider to its owner is what ties the blow to an attacker. Without a
    /// multiplier it stays untagged and counts as a body part, not a weapon.
    /// </summary>
    static Collider Striker(CharacterController owner, float? weaponMultiplier = null, string weaponName = "sword")
    {
        var go = new GameObject("striker");
        go.transform.SetParent(owner.transform, false);
        go.transform.localPosition = new Vector3(0, 0, 5);
        var c = go.AddComponent<BoxCollider>();
        if (weaponMultiplier is { } m)
        {
            go.tag = "weapon";
            var w = go.AddComponent<WeaponMultiplier>();
            w.multiplier = m;
            w.mWeaponName = weaponName;
        }
        return c;
    }

    /// <summary>
    /// Damage is speed * 10 * multiplier, then cut to the cap: 6 * 10 * 2 = 120, or 10 under a cap
    /// of 10. A body part must be faster than 5 to hurt, so 5 costs nothing and 5.5 costs 55, while
    /// a weapon already hurts at 2.6.
    /// </summary>
    [Theory]
    // speed, weapon multiplier (null: a body part), attacker cap, health lost
    [InlineData(6f, 2f, 500f, 120f)]
    [InlineData(6f, 2f, 10f, 10f)]
    [InlineData(5f, null, 500f, 0f)]
    [InlineData(5.5f, null, 500f, 55f)]
    [InlineData(2.6f, 2f, 500f, 52f)]
    public void A_hard_knock_from_an_enemy_deals_ten_times_its_speed_up_to_the_attackers_cap(float speed, float? multiplier, float cap, float lost)
    {
        var victim = TestUnits.Make(1, Vector3.Zero, health: 1000f);
        var attacker = TestUnits.Make(2, new Vector3(3, 0, 0));
        attacker.damageCap = cap;
        Part(victim).OnImpact(Striker(attacker, multiplier), speed, Vector3.Zero);
        Assert.Equal(1000f - lost, victim.Health);
    }

    [Fact]
    public void Team_mates_and_scenery_deal_nothing()
    {
        var victim = TestUnits.Make(1, Vector3.Zero);
        var mate = TestUnits.Make(1, new Vector3(3, 0, 0));
        var part = Part(victim);
        // From an enemy this knock would be worth 400 before the cap, so the untouched health is
        // due to the shared team.
        part.OnImpact(Striker(mate, 2f), 20f, Vector3.Zero);
        var rock = new GameObject("rock").AddComponent<BoxCollider>();
        // The rock belongs to no unit, so there is no attacker to charge the blow to.
        part.OnImpact(rock, 20f, Vector3.Zero);
        Assert.Equal(100f, victim.Health);
    }

    [Fact]
    public void The_weapon_name_becomes_the_damager_and_dead_bodies_are_ignored()
    {
        var victim = TestUnits.Make(1, Vector3.Zero, health: 1000f);
        var attacker = TestUnits.Make(2, new Vector3(3, 0, 0));
        var part = Part(victim);
        var axe = Striker(attacker, 2f, "Axe");
        part.OnImpact(axe, 6f, Vector3.Zero);
        Assert.Equal("Axe", part.damager);
        axe.gameObject.layer = CharacterController.DeadBodyLayer;
        part.OnImpact(axe, 60f, Vector3.Zero);
        // Only the first blow counts: 6 * 10 * 2 = 120, cut to the 10 that this attacker's cap
        // allows. A second one would have left 980.
        Assert.Equal(990f, victim.Health);
    }

    /// <summary>Runs an action inside the next physics step, where contact hooks run.</summary>
    sealed class InStep : MonoBehaviour
    {
        public Action? act;
        protected override void FixedUpdate()
        {
            act?.Invoke();
            // Cleared after the call, so the action runs in one step only, however many steps
            // follow.
            act = null;
        }
    }

    /// <summary>
    /// Three frames leave room for a physics step to come round and run the action before the
    /// caller goes on.
    /// </summary>
    static void DuringOneStep(Action act)
    {
        new GameObject("step").AddComponent<InStep>().act = act;
        Frames(3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_units_that_strike_each_other_dead_in_one_step_both_die_whichever_side_is_handled_first(bool blueFirst)
    {
        var blue = TestUnits.Make(1, Vector3.Zero);
        var red = TestUnits.Make(2, new Vector3(3, 0, 0));
        // The raised cap lets each blow of 10 * 10 * 2 = 200 through whole, enough to kill a unit
        // of 100 health.
        blue.damageCap = red.damageCap = 500f;
        var (bluePart, redPart) = (Part(blue), Part(red));
        var (blueSword, redSword) = (Striker(blue, 2f), Striker(red, 2f));
        // Whichever unit dies first, its sword must still count within that same step; otherwise
        // the order of handling would pick a survivor.
        DuringOneStep(() =>
        {
            // the two sides of one contact, one after the other
            if (blueFirst) { bluePart.OnImpact(redSword, 10f, Vector3.Zero); redPart.OnImpact(blueSword, 10f, Vector3.Zero); }
            else { redPart.OnImpact(blueSword, 10f, Vector3.Zero); bluePart.OnImpact(redSword, 10f, Vector3.Zero); }
        });
        Assert.False(blue.Alive);
        Assert.False(red.Alive);
    }

    [Fact]
    public void A_unit_killed_in_an_earlier_step_strikes_no_more()
    {
        var victim = TestUnits.Make(1, Vector3.Zero, health: 1000f);
        var attacker = TestUnits.Make(2, new Vector3(3, 0, 0));
        var sword = Striker(attacker, 2f);
        var part = Part(victim);
        // The death gets a step of its own, so the knock comes in a later one, when the dead
        // attacker's sword no longer counts.
        DuringOneStep(() => attacker.Die(Vector3.Zero));
        DuringOneStep(() => part.OnImpact(sword, 10f, Vector3.Zero));
        Assert.Equal(1000f, victim.Health);
    }

    [Fact]
    public void A_kill_volume_kills_at_once()
    {
        var victim = TestUnits.Make(2, Vector3.Zero, health: 5000f);
        var kill = new GameObject("lava") { tag = "Kill" }.AddComponent<BoxCollider>();
        // A speed of 0.1 is far too slow to hurt by itself and the victim has 5000 health, so only
        // the "Kill" tag can explain the death.
        Part(victim).OnImpact(kill, 0.1f, Vector3.Zero);
        Assert.False(victim.Alive);
    }
}
