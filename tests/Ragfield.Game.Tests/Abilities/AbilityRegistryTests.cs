/*
 * Checks that ability keys in a unit's data become components wired to the right parts of its
 * body. Spawn adds keys to a catalogue unit, builds a template from it and returns a live copy;
 * the tests then compare the references held by the components with those of the unit's own
 * controllers. The last test goes further and runs the world to see an ability move its unit.
 */
using System.Numerics;
using Ragfield.Game.Abilities;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Abilities;

public class AbilityRegistryTests : WorldFixture
{
    /// <summary>A unit of the shipped data with the abilities of <paramref name="keys"/> added, as a live copy.</summary>
    static GameObject Spawn(string unit, params string[] keys)
    {
        // Runs on each call, so a test that spawns two units also builds the arena twice.
        BattleArena.Build();
        var r = UnitCatalog.Find(unit)!;
        // The with expression makes a changed copy, leaving the catalogue's record as it was; the
        // unit's own abilities come first and the added keys after them.
        var template = UnitTemplateBuilder.Build(r with { Abilities = r.Abilities.Concat(keys.Select(k => new AbilitySpec(k))).ToArray() });
        return EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void Every_key_puts_its_component_on_the_unit_wired_to_it()
    {
        var footman = Spawn("Crusaders/FootmanNew", nameof(SpawnAttack), nameof(SpinSkill), nameof(SpideyController));
        var brain = footman.GetComponent<CharacterController>()!;
        Assert.Equal("DeathSpike", footman.GetComponent<SpawnAttack>()!.weapons!.name);
        Assert.Same(brain.bip1!.transform, footman.GetComponent<SpinSkill>()!.targetToSpin);
        // Unlike the two components above, this one is looked up on the bip1 body part, not on the
        // unit's root.
        var spidey = brain.bip1.GetComponent<SpideyController>()!;
        Assert.Same(brain, spidey.handler);

        // No keys are passed here, so the component has to come from the statue's own catalogue
        // entry.
        var statue = Spawn("StoneAge/DivineStatue").GetComponent<DivineStatue>()!;
        Assert.Equal(DivineStatue.Slots, statue.pikePos.Count(p => p != null && p.name.StartsWith(DivineStatue.SlotName, StringComparison.Ordinal)));
        Assert.Equal(DivineStatue.MaceName, statue.weaponDivineStatue!.name);
        Assert.Same(statue.anim, statue.GetComponent<CharacterController>()!.animator);
        Assert.Equal("pike", statue.pike!.name);
    }

    [Fact]
    public void The_winged_guard_swings_its_own_spear_and_lifts_legs_and_spine()
    {
        var guard = Spawn("Angel/GuardNew");
        var brain = guard.GetComponent<CharacterController>()!;
        var pc = guard.GetComponent<PhysicsController>()!;
        var flyer = guard.GetComponent<FlyingAttack>()!;
        // Same-instance checks matter here: a reference to an equal part of another copy, or of
        // the template, would fail.
        Assert.Same(brain.weaponRight!.GetComponent<Rigidbody>(), flyer.weapon1);
        Assert.Same(pc.torso, flyer.spine);
        Assert.Same(pc.torso, flyer.torso);
        Assert.Same(pc.leftLeg, flyer.l_Thing);
        Assert.Same(pc.rightLeg, flyer.r_Thing);
        Assert.NotNull(flyer.l_calf);
        Assert.NotNull(flyer.r_calf);
        // The calves have no controller field to compare with, so the test settles for both being
        // found and being different parts.
        Assert.NotSame(flyer.l_calf, flyer.r_calf);
        Assert.Same(brain, flyer.handler);
    }

    [Fact]
    public void An_ability_whose_body_lacks_its_parts_says_which_part()
    {
        // The exception comes out of Spawn itself, so a missing part shows up while the unit is
        // being made and not later in a fight.
        var e = Assert.Throws<InvalidOperationException>(() => Spawn("Crusaders/FootmanNew", nameof(DivineStatue)));
        Assert.Contains("no part 'stoneMace'", e.Message);
    }

    [Fact]
    public void The_spider_pounces_at_its_target()
    {
        // two footmen side by side, brains and legs switched off; only the one with the ability is driven at its target
        float Moved(GameObject unit, Vector3 at)
        {
            // Places the unit and gives it a target 10 along X, then returns the body's starting
            // X; the run itself comes later, for both units together.
            unit.transform.position = at;
            var brain = unit.GetComponent<CharacterController>()!;
            brain.enabled = false;
            unit.GetComponent<PhysicsController>()!.enabled = false;
            var target = new GameObject("target");
            target.transform.position = at + new Vector3(10, 1, 0);
            brain.target = target.transform;
            brain.attacking = true;
            return brain.bip1!.GetComponent<Rigidbody>()!.position.X;
        }
        var spider = Spawn("Crusaders/FootmanNew", nameof(SpideyController));
        var plain = Spawn("Crusaders/FootmanNew");
        // The units stand 10 apart in Z and each has its own target straight along X, so their
        // progress can be compared on X alone.
        float spiderFrom = Moved(spider, new Vector3(0, 0, -5)), plainFrom = Moved(plain, new Vector3(0, 0, 5));
        HeadlessRunner.Run(25);
        float spiderRun = spider.GetComponent<CharacterController>()!.bip1!.GetComponent<Rigidbody>()!.position.X - spiderFrom;
        float plainRun = plain.GetComponent<CharacterController>()!.bip1!.GetComponent<Rigidbody>()!.position.X - plainFrom;
        // Measuring against the plain unit takes out any drift that physics gives both; the 0.05
        // margin keeps a tiny difference from passing.
        Assert.True(spiderRun > plainRun + 0.05f, $"the spider moved {spiderRun}, a plain unit {plainRun}");
    }
}
