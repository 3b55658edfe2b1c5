/*
 * Tests three movement abilities one at a time on a footman whose template is rebuilt to carry
 * just the ability under test. The helper switches off the brain and walking, then hands over a
 * bare transform as target, so the tests set by hand what the brain would otherwise decide, such
 * as the target and the attacking flag. Each test then advances frames and judges the ability by
 * where the torso or shield is and by its state flags.
 */
using System.Numerics;
using Ragfield.Game.Abilities;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Abilities;

public class LeapAndDashTests : WorldFixture
{
    /// <summary>A footman with <paramref name="key"/>, its brain and legs off, aimed at a point <paramref name="targetAt"/>.</summary>
    static (CharacterController brain, Transform target) Footman(string key, Vector3 targetAt)
    {
        BattleArena.Build();
        var r = UnitCatalog.Find("Crusaders/FootmanNew")!;
        // The copy replaces the whole ability list, so nothing the footman normally has can
        // interfere with the one named by key.
        var template = UnitTemplateBuilder.Build(r with { Abilities = new[] { new AbilitySpec(key) } });
        var unit = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var brain = unit.GetComponent<CharacterController>()!;
        brain.enabled = false;
        unit.GetComponent<PhysicsController>()!.enabled = false;
        var target = new GameObject("target").transform;
        target.position = targetAt;
        brain.target = target;
        return (brain, target);
    }

    [Fact]
    public void The_titan_leaps_once_onto_a_target_in_reach_and_never_again()
    {
        var (brain, target) = Footman(nameof(TitanHeroes), new Vector3(6, 1, 0));
        var titan = brain.GetComponent<TitanHeroes>()!;
        var torso = brain.bip1!.transform;
        Frames(10);
        // The flag is already set ten frames in, long before the landing, and the test never
        // called StartAttack for this first leap.
        Assert.True(titan.isAttackDone);
        Frames(150);
        Assert.InRange(torso.position.X, 2.5f, 9.5f);

        // a second target in reach, and a second call: it stays where it landed
        var landed = torso.position;
        // The new target is six units away, the same distance as the first, so reach cannot be
        // what stops a second leap.
        target.position = landed + new Vector3(-6, 0, 0);
        titan.StartAttack();
        Frames(150);
        // Height is dropped from both points; under 1.5 units of drift is allowed, far less than a
        // leap toward the new target would cover.
        Assert.True(Vector3.Distance(new Vector3(landed.X, 0, landed.Z), new Vector3(torso.position.X, 0, torso.position.Z)) < 1.5f,
            $"it moved from {landed} to {torso.position}");
    }

    [Fact]
    public void The_shark_with_a_target_attacks_when_its_bite_zone_touches_the_ground()
    {
        var (brain, _) = Footman(nameof(Tralalero), new Vector3(30, 1, 0));
        var shark = brain.bip1!.GetComponent<Tralalero>()!;
        // lifted clear of the ground: it comes down once its target is known
        UnitBodies.Shift(brain.gameObject, new Vector3(0, 2.5f, 0), still: true);
        bool busy = false;
        // Stops at the first busy frame and gives up after 200.
        for (int i = 0; i < 200 && !busy; i++)
        {
            Frames(1);
            busy = shark.isBusy;
        }
        Assert.True(busy, "no attack started");
        Assert.NotNull(shark.target);
    }
    [Fact]
    public void The_shield_flies_only_in_a_fight_reaches_the_target_in_0_4_s_and_comes_back_to_the_hand()
    {
        var (brain, target) = Footman(nameof(Captain), new Vector3(0, 1, 6));
        var captain = brain.GetComponent<Captain>()!;
        var flying = captain.shieldAttack!;
        Frames(2);
        // The brain is disabled, so the fight flag changes only when the test sets it.
        brain.attacking = false;
        captain.Throw();
        Assert.False(flying.activeSelf);

        brain.attacking = true;
        captain.Throw();
        Assert.True(flying.activeSelf);
        // 25 frames at 1/60 s are about 0.42 s, just past the 0.4 s flight out; the 30 after them
        // leave half a second for the return.
        Frames(25, 1f / 60f);
        Assert.True(Vector3.Distance(flying.transform.position, target.position) < 0.3f, $"at {flying.transform.position}");
        Frames(30, 1f / 60f);
        Assert.False(flying.activeSelf);
        Assert.False(captain.throwing);

        // thrown again and its thrower dies on the way: the shield does not hang in the air
        captain.Throw();
        // Five frames are about 0.08 s, so the thrower dies while the shield is still on its way
        // out.
        Frames(5, 1f / 60f);
        brain.Die(default);
        Frames(2);
        Assert.False(flying.activeSelf);
    }
}
