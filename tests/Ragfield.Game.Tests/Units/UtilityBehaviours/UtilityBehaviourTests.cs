/*
 * Checks small helper behaviours attached to game objects: timed removal and shrinking, body
 * interpolation in slow motion, the overlap flag of a selected unit, the weapon hold and the spin
 * push. Most tests build a bare object, add the component and step frames, comparing its state
 * before and after a wait. Waits run in scaled time, so the interpolation tests depend on exact
 * frame counts and on when the time scale changes. That scale is static, and those tests restore
 * it in a finally block, even when an assertion fails.
 */
using Ragfield.Game.Abilities;
using System.Numerics;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Units.UtilityBehaviours;

public class UtilityBehaviourTests : WorldFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this read comes before every one of them; the
    /// value itself is not used.
    /// </summary>
    public UtilityBehaviourTests() => _ = PhysicsSystem.Current;

    /// <summary>
    /// For a wait of half a second, 20 frames are still too few and 40 are enough. A wait of zero
    /// ends within the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, true)]
    [InlineData(0.5f, 20, false)]
    [InlineData(0.5f, 40, true)]
    public void RemoveAfterSeconds_removes_its_object_after_the_wait(float seconds, int frames, bool gone)
    {
        var go = new GameObject("debris");
        go.AddComponent<RemoveAfterSeconds>().f = seconds;
        Frames(frames);
        // The local still holds its reference; the engine's own == reports a destroyed object as
        // null.
        Assert.Equal(gone, go == null);
    }

    /// <summary>
    /// Slow motion means a scale below 0.5. After the change to 0.3 the old wait of about 3.3
    /// frames is still running at frame 3 and over by frame 5. At exactly 0.5 interpolation goes
    /// off again.
    /// </summary>
    [Fact]
    public void InterpolateFixer_follows_the_time_scale_across_a_half_both_ways()
    {
        var bodies = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject($"part {i}");
            go.AddComponent<SphereCollider>();
            var rb = go.AddComponent<Rigidbody>();
            go.AddComponent<InterpolateFixer>();
            return rb;
        }).ToArray();
        try
        {
            Frames(2);
            Assert.All(bodies, b => Assert.Equal(RigidbodyInterpolation.None, b.interpolation));
            Time.timeScale = 0.3f;
            Frames(3); // the wait begun at full speed lasts a full-speed frame: about 3.3 slow frames
            Assert.All(bodies, b => Assert.Equal(RigidbodyInterpolation.None, b.interpolation));
            Frames(2);
            Assert.All(bodies, b => Assert.Equal(RigidbodyInterpolation.Interpolate, b.interpolation));
            Time.timeScale = 0.5f; // not below a half
            Frames(3);
            Assert.All(bodies, b => Assert.Equal(RigidbodyInterpolation.None, b.interpolation));
        }
        finally { Time.timeScale = 1f; }
    }

    static Rigidbody FixedBody(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<InterpolateFixer>();
        return rb;
    }

    /// <summary>
    /// The late body begins in slow motion and switches in its first frame. The early one still has
    /// a full-speed wait to finish, about 3.3 slow frames, so it is unchanged after 1 and 3 frames
    /// and switches in the fourth.
    /// </summary>
    [Fact]
    public void InterpolateFixer_started_in_slow_motion_switches_at_once_while_one_from_full_speed_keeps_its_wait()
    {
        var early = FixedBody("early");
        try
        {
            Frames(2);
            Time.timeScale = 0.3f;
            var late = FixedBody("late");
            Frames(1);
            Assert.Equal(RigidbodyInterpolation.Interpolate, late.interpolation);
            Assert.Equal(RigidbodyInterpolation.None, early.interpolation);
            Frames(2);
            Assert.Equal(RigidbodyInterpolation.None, early.interpolation);
            Frames(1);
            Assert.Equal(RigidbodyInterpolation.Interpolate, early.interpolation);
            // both now wait a slow frame: back at full speed, both switch off in the next frame
            Time.timeScale = 1f;
            Frames(1);
            Assert.Equal(RigidbodyInterpolation.None, early.interpolation);
            Assert.Equal(RigidbodyInterpolation.None, late.interpolation);
        }
        finally { Time.timeScale = 1f; }
    }

    /// <summary>
    /// Only the kept body is still registered after the frame, hence the count of 1. Switching the
    /// other object back on does not register it again: six slow frames are enough for the kept
    /// body to change, but not for that one.
    /// </summary>
    [Fact]
    public void InterpolateFixer_stops_with_its_object_switched_off_or_destroyed()
    {
        var kept = FixedBody("kept");
        var off = FixedBody("switched off");
        var gone = FixedBody("destroyed");
        try
        {
            Frames(2);
            off.gameObject.SetActive(false);
            EngineObject.Destroy(gone.gameObject);
            Frames(1);
            Assert.Equal(1, InterpolationSwitch.For(World.Current).Count);
            Time.timeScale = 0.3f;
            off.gameObject.SetActive(true);
            Frames(6);
            Assert.Equal(RigidbodyInterpolation.Interpolate, kept.interpolation);
            Assert.Equal(RigidbodyInterpolation.None, off.interpolation);
        }
        finally { Time.timeScale = 1f; }
    }

    /// <summary>
    /// With t = 1 the stone has its full size at frame 50, is below half size at frame 70 and is
    /// gone by frame 90.
    /// </summary>
    [Fact]
    public void ShrinkAfterSeconds_lives_then_shrinks_away_in_half_a_second()
    {
        var go = new GameObject("stone");
        go.AddComponent<ShrinkAfterSeconds>().t = 1f;
        Frames(50);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Frames(20);
        Assert.True(go != null && go.transform.localScale.X < 0.5f);
        Frames(20);
        Assert.True(go == null);
    }

    /// <summary>
    /// Reading the property has a side effect: with no highlight below the unit it returns false
    /// and also clears the stored flag. An inactive highlight is enough to count as selected, so
    /// the flag then survives the read until OnDeleteEvent clears it.
    /// </summary>
    [Fact]
    public void An_unselected_unit_never_overlaps_and_forgets_that_it_did()
    {
        var unit = new GameObject("unit");
        var flag = unit.AddComponent<SendStateTrigger>();
        flag.mCurrentlyIntersecting = true;
        Assert.False(flag.IntersetctedFixer);
        Assert.False(flag.mCurrentlyIntersecting);

        var mark = new GameObject("highlight");
        mark.transform.SetParent(unit.transform, false);
        mark.AddComponent<UnitHighlight>();
        mark.SetActive(false);
        flag.mCurrentlyIntersecting = true;
        Assert.True(flag.IntersetctedFixer);
        flag.OnDeleteEvent();
        Assert.False(flag.IntersetctedFixer);
    }

    /// <summary>
    /// The arm has a body but no joint. No frame runs before the assertion, so the component must
    /// switch itself off while it is being added.
    /// </summary>
    [Fact]
    public void HoldWeapon_without_a_hand_joint_switches_itself_off()
    {
        var root = new GameObject("unit");
        var arm = new GameObject("arm");
        arm.transform.SetParent(root.transform, false);
        var armBody = arm.AddComponent<Rigidbody>();
        var pc = root.AddComponent<PhysicsController>();
        pc.rightArm = armBody;
        var hold = root.AddComponent<HoldWeapon>();
        Assert.False(hold.enabled);
    }

    /// <summary>
    /// The unit stands at +X from the spinner, so a push away gives a positive X velocity. Gravity
    /// is off to leave the push as the only force on the torso. The field itself is lowered from 3
    /// to 1, and the spin coroutine is still held after the step.
    /// </summary>
    [Fact]
    public void SpinSkill_lowers_a_strong_push_to_one_for_good_and_pushes_each_body_once()
    {
        var skill = new GameObject("spinner").AddComponent<SpinSkill>();
        skill.pushForce = 3f;
        var root = new GameObject("unit");
        root.transform.position = new Vector3(2, 0, 0);
        var torso = new GameObject("torso");
        torso.transform.SetParent(root.transform, false);
        torso.AddComponent<BoxCollider>();
        var body = torso.AddComponent<Rigidbody>();
        body.useGravity = false;
        var pc = root.AddComponent<PhysicsController>();
        pc.torso = body;
        Frames(1);
        skill.ActivateSpin();
        Frames(1);
        Assert.Equal(1f, skill.pushForce);
        Assert.True(body.velocity.X > 0f && body.velocity.X < 0.05f, $"one push of acceleration 1 for a step: {body.velocity}");
        Assert.NotNull(skill.spinCoroutine);
    }
}
