/*
 * Checks the rules that keep a unit standing and walking: stun from speed, the upright push, the
 * facing slowdown, the ground probe and the joint strength under slow motion. The standing tests
 * build a minimal walker, set its torso's motion and call Stand once, so no frames run and the
 * numbers come from that single call. The facing and ground rules are static functions, tested
 * with plain values.
 */
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units;

public class LocomotionTests : WorldFixture
{
    /// <summary>
    /// Wires a brain and a torso by hand into the fields that Stand works from. The torso is a
    /// separate child body, so a test can set its velocity and rotation without moving the root.
    /// </summary>
    static (PhysicsController pc, CharacterController brain) Walker(float health)
    {
        var brain = TestUnits.Make(1, Vector3.Zero, health);
        var torsoGo = new GameObject("torso");
        torsoGo.transform.SetParent(brain.transform, false);
        torsoGo.AddComponent<BoxCollider>();
        var torso = torsoGo.AddComponent<Rigidbody>();
        var pc = brain.gameObject.AddComponent<PhysicsController>();
        pc.torso = torso;
        pc.handler = brain;
        pc.forward = torsoGo.transform;
        return (pc, brain);
    }

    /// <summary>
    /// Halving the multiplier halves the stun: at speed 11, 1.3 becomes 0.65. The row with 299
    /// health sits just under the limit of 300, from which speed no longer stuns.
    /// </summary>
    [Theory]
    [InlineData(11f, 200f, 1f, 1.3f)]
    [InlineData(11f, 200f, 0.5f, 0.65f)]
    [InlineData(8f, 299f, 1f, 0.7f)]
    public void A_unit_flung_faster_than_6_is_stunned_longer_the_faster_it_flies(float speed, float health, float multiplier, float stun)
    {
        var (pc, _) = Walker(health);
        pc.stunMultiplier = multiplier;
        pc.torso!.velocity = new Vector3(speed, 0, 0);
        pc.Stand();
        Assert.Equal(stun, pc.stunTime, 3);
    }

    [Fact]
    public void Units_with_300_health_are_not_stunned_by_speed()
    {
        var (pc, _) = Walker(300f);
        pc.torso!.velocity = new Vector3(11f, 0, 0);
        pc.torso.angularVelocity = new Vector3(0, 2f, 0);
        pc.Stand();
        Assert.Equal(0f, pc.stunTime);
        Assert.Equal(Vector3.Zero, pc.torso.angularVelocity);
    }

    /// <summary>
    /// Stand leaves the spin as it was, whereas the level torso in the test above has its spin
    /// cleared. The stun time ends below zero, so the tilt does not count as a stun.
    /// </summary>
    [Fact]
    public void A_torso_tilted_130_degrees_is_not_pushed_up()
    {
        var (pc, _) = Walker(100f);
        pc.torso!.rotation = RotationMath.Euler(130f, 0, 0);
        pc.torso.angularVelocity = new Vector3(1f, 0, 0);
        pc.Stand();
        Assert.Equal(new Vector3(1f, 0, 0), pc.torso.angularVelocity);
        Assert.True(pc.stunTime < 0f);
    }

    /// <summary>
    /// The rows fit 1 - slow * degrees / 360: at 90 degrees a slow of 2 gives 1 - 0.5 = 0.5, and a
    /// slow of 1 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(90f, 2f, 0.5f)]
    [InlineData(180f, 2f, 0f)]
    [InlineData(90f, 1f, 0.75f)]
    public void The_walking_force_falls_off_when_facing_away(float degrees, float slow, float factor)
    {
        float r = degrees * MathF.PI / 180f;
        var enemy = new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
        Assert.Equal(factor, PhysicsController.FacingFactor(Vector3.UnitX, enemy, slow), 3);
    }

    [Fact]
    public void The_facing_angle_leaves_out_the_z_components()
    {
        // a unit walking along +z with the enemy along +x: the x-y parts of its heading vanish, so no slowdown
        Assert.Equal(1f, PhysicsController.FacingFactor(Vector3.UnitZ, Vector3.UnitX, 2f));
    }

    [Fact]
    public void The_ground_probe_needs_ground_within_its_length_and_no_stun()
    {
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, 1.2 below the probe's
        // start. A length of 1.5 reaches it and 1.0 does not, unless the second length of 1.5 is
        // switched on. A stun of 0.1, the last flag or a mask without layer 9 each make the probe
        // fail.
        var ground = new GameObject("ground") { layer = 9 };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(20, 1, 20);
        box.center = new Vector3(0, -0.5f, 0);
        int mask = 1 << 9;
        var from = new Vector3(0, 1.2f, 0);
        Assert.True(PhysicCoreProcessing.CheckGround(from, -Vector3.UnitY, 1.5f, 0f, mask, false, 0f, false));
        Assert.False(PhysicCoreProcessing.CheckGround(from, -Vector3.UnitY, 1.0f, 0f, mask, false, 0f, false));
        Assert.True(PhysicCoreProcessing.CheckGround(from, -Vector3.UnitY, 1.0f, 1.5f, mask, true, 0f, false));
        Assert.False(PhysicCoreProcessing.CheckGround(from, -Vector3.UnitY, 1.0f, 1.5f, mask, true, 0f, true));
        Assert.False(PhysicCoreProcessing.CheckGround(from, -Vector3.UnitY, 1.5f, 0f, mask, false, 0.1f, false));
        Assert.False(PhysicCoreProcessing.CheckGround(from, -Vector3.UnitY, 1.5f, 0f, 1 << 3, false, 0f, false));
    }

    [Fact]
    public void With_time_scale_one_half_a_joint_that_broke_at_2000_breaks_at_4000()
    {
        var a = new GameObject("a").AddComponent<Rigidbody>();
        var joint = a.gameObject.AddComponent<FixedJoint>();
        joint.breakForce = 2000f;
        var fixer = a.gameObject.AddComponent<JointFixer>();
        // The force is divided by the time scale: 2000 / 0.5 = 4000. The scale is static, so it is
        // put back to 1 for the tests that follow.
        Time.timeScale = 0.5f;
        fixer.UpdateBatched();
        Assert.Equal(4000f, joint.breakForce);
        Time.timeScale = 1f;
    }
}
