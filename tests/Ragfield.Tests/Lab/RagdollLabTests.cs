/*
 * Checks that ragdolls stay stable in three settings: the lab's own scene with a blast, one figure
 * held upright by RagdollStandUp, and a crowd dropped from the air. The limits on speed and height
 * are what tell a settled scene from one that shakes, explodes or sinks. The last two tests build
 * their scene with the fixture's Ground and move time on with its Steps.
 */
using System.Numerics;
using Ragfield.Lab;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Physics;

namespace Ragfield.Tests.Lab;

public class RagdollLabTests : PhysicsFixture
{
    [Fact]
    public void LabRunsSixHundredStepsWithoutNaNAndEndsAtRest()
    {
        var report = RagdollLab.RunHeadless(600);

        Assert.Equal(600, report.Steps);
        Assert.True(report.AllFinite, report.ToString());
        // The lab scene holds seven figures, and each must still have its full set of parts.
        Assert.Equal(7 * RagdollBlueprint.PartCount, report.Bodies);
        Assert.True(report.MaxSpeed < 0.25f, report.ToString());
        Assert.True(report.BodiesPushed > 0, "the blast reached some bodies");
        Assert.True(report.KnockedDown >= 2, report.ToString());
        Assert.True(report.Standing >= 2, "the figures out of the blast's reach still stand: " + report);
        // The whole list is compared: the weak shoulder must break, and no other joint may.
        Assert.Equal(new[] { $"Bip001 L UpperArm ({RagdollLab.WeakShoulderBreakForce})" }, report.BrokenJoints);
    }

    [Fact]
    public void StandingFigureKeepsItsChestAtStandingHeight()
    {
        Ground();
        var root = RagdollBuilder.Build("Dummy", new Vector3(0, 0.01f, 0), Quaternion.Identity);
        var bodies = RagdollBuilder.Bodies(root);
        var stand = root.AddComponent<RagdollStandUp>();
        // The component is given its chest and head before the first step runs.
        stand.chest = bodies[RagdollBlueprint.Chest];
        stand.head = bodies[RagdollBlueprint.Head];
        Steps(200);
        Assert.False(stand.knockedDown);
        Assert.InRange(bodies[RagdollBlueprint.Chest].transform.position.Y, 1.2f, 1.4f);
        // Both vectors have length 1, so the product is the cosine of the lean: above 0.95 means
        // less than about 18 degrees from upright.
        Assert.True(Vector3.Dot(bodies[RagdollBlueprint.Chest].transform.up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void TwoHundredDroppedRagdollsComeToRestWithoutExploding()
    {
        Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 200; i++)
        {
            // The height offsets cycle through 0.5, 1.1 and 1.7, so neighbours in the grid do not
            // all land at the same moment.
            var feet = RagdollBlueprint.GridPosition(i, 200, 1.0f) + new Vector3(0, 0.5f + (i % 3) * 0.6f, 0);
            // The axis lies flat, so the figure tips over sideways instead of turning on the spot,
            // by 0.2 to 1.2 radians (about 11 to 69 degrees).
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(GameRandom.Range(-1f, 1f), 0, GameRandom.Range(-1f, 1f))), GameRandom.Range(0.2f, 1.2f));
            var root = RagdollBuilder.Build($"Dropped{i}", feet, tilt);
            bodies.AddRange(RagdollBuilder.Bodies(root));
        }
        float worst = 0;
        for (int s = 0; s < 500; s++)
        {
            Steps(1);
            // The fall and first impact are left out. The 500 steps make up the 10 s named below,
            // so measuring starts after 150 steps, or 3 s.
            if (s >= 150)
                foreach (var rb in bodies) worst = MathF.Max(worst, rb.velocity.Length());
        }
        Assert.True(worst < 50f, $"a body reached {worst} units/s after settling");
        float now = bodies.Max(rb => rb.velocity.Length());
        Assert.True(now < 0.5f, $"still moving at {now} after 10 s");
        // The ground is at height 0; the 0.1 below it allows for slight overlap at the contacts.
        Assert.All(bodies, rb => Assert.True(rb.transform.position.Y > -0.1f, $"{rb.name} sank through the ground"));
    }
}
