/*
 * Tests melee swings on a hand-built swordsman: a brain, a torso, two arms and a sword, optionally
 * joined to the right arm. Whether that joint exists when the attack comes alive decides if the
 * unit counts as armed, and losing it later switches the unit to fists. The tests call the attack
 * or its fixed update directly, and run frames only where a force must show up as velocity.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Tests.Units;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Weapons;

public class SwingAttackTests : WorldFixture
{
    static Rigidbody Body(CharacterController u, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(u.transform, false);
        go.transform.localPosition = at;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        // No gravity, so speed in a body comes from the swing and not from falling.
        rb.useGravity = false;
        return rb;
    }

    static (SwingAttack swing, CharacterController brain, FixedJoint? joint) Swordsman(bool withJoint)
    {
        var brain = TestUnits.Make(1, Vector3.Zero);
        brain.attackRange = 3f;
        var legs = brain.gameObject.AddComponent<PhysicsController>();
        // The leg controller is switched off so that it cannot move the parts, and grounded is set
        // by hand to make the unit count as standing.
        legs.enabled = false;
        legs.grounded = true;
        legs.torso = Body(brain, "torso", Vector3.Zero);
        legs.leftArm = Body(brain, "left", new Vector3(-2, 0, 0));
        legs.rightArm = Body(brain, "right", new Vector3(2, 0, 0));
        var sword = Body(brain, "sword", new Vector3(4, 0, 0));
        FixedJoint? joint = null;
        if (withJoint)
        {
            joint = legs.rightArm.gameObject.AddComponent<FixedJoint>();
            joint.connectedBody = sword;
        }
        // set up like a template: the attack loads when its object comes alive
        brain.gameObject.SetActive(false);
        var swing = brain.gameObject.AddComponent<SwingAttack>();
        swing.weapon1 = sword;
        swing.backForce1 = 300f;
        swing.swingForce1 = 2600f;
        brain.gameObject.SetActive(true);
        return (swing, brain, joint);
    }

    [Fact]
    public void Losing_the_hand_joint_while_standing_switches_to_fists()
    {
        var (swing, brain, joint) = Swordsman(withJoint: true);
        // The joint was there on loading, so the unit counts as armed, not as a bare-handed
        // fighter.
        Assert.False(swing.martialArts);
        // Removed at once rather than at the end of a frame, because the update is called directly
        // on the next line.
        EngineObject.DestroyImmediate(joint);
        swing.BatchedFixedUpdate();
        Assert.True(swing.dissarmed);
        Assert.True(swing.punch);
        // Fists bring their own values: range falls from 3 to 2, swing force from 2600 to 2000 and
        // back force from 300 to 0.
        Assert.Equal(2f, brain.attackRange);
        Assert.Equal(2000f, swing.swingForce1);
        Assert.Equal(0f, swing.backForce1);
        Assert.Same(swing.leftHand, swing.weapon1);
        Assert.Same(swing.rightHand, swing.weapon2);
    }

    [Fact]
    public void A_unit_that_never_held_its_weapon_never_switches()
    {
        var (swing, brain, _) = Swordsman(withJoint: false);
        // Without a joint at load the unit already counts as a martial artist, so there is no
        // weapon to lose and its range stays 3.
        Assert.True(swing.martialArts);
        swing.BatchedFixedUpdate();
        Assert.False(swing.dissarmed);
        Assert.Equal(3f, brain.attackRange);
    }

    [Fact]
    public void Without_a_second_weapon_every_swing_throws_weapon_one_at_the_enemy()
    {
        var (swing, brain, _) = Swordsman(withJoint: true);
        brain.enemyDir = Vector3.UnitZ;
        swing.Attack();
        // A second swing would be the other hand's turn; with no second weapon it must use weapon
        // one again and leave the side at right.
        swing.Attack();
        // The throw needs simulated steps before it shows in the sword's velocity.
        HeadlessRunner.Run(2);
        Assert.True(swing.weapon1!.velocity.Z > 10f, $"sword moves at {swing.weapon1.velocity}");
        Assert.True(swing.right);
    }
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void A_team_weapon_part_shows_and_plays_its_effect_on_each_strike(int team, int shownChild)
    {
        var (swing, brain, _) = Swordsman(withJoint: true);
        brain.team = team;
        brain.attacking = true;
        var shield = new GameObject("shield");
        shield.transform.SetParent(brain.transform, false);
        var parts = new ParticleEffect[2];
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject("part" + i);
            part.transform.SetParent(shield.transform, false);
            // Switched off before the effect is added, so the effect cannot come alive ahead of
            // the strike and spoil its play count.
            part.SetActive(false);
            parts[i] = part.AddComponent<ParticleEffect>();
        }
        brain.weaponLeft = shield;
        swing.showTeamWeaponPart = true;
        swing.Attack();
        // Team 1 shows child 0 and team 2 child 1; the other child must not play.
        Assert.True(parts[shownChild].gameObject.activeSelf);
        Assert.Equal(1, parts[shownChild].playCount);
        Assert.Equal(0, parts[1 - shownChild].playCount);
    }
}
