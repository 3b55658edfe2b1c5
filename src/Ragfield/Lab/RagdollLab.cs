using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Lab;

/// <summary>
/// The ragdoll lab scene: a row of humanoids held up by the stand-up push, one dropped from above, a
/// blast at step 100 that knocks the nearest ones over and tears the left arm off one of them (its
/// shoulder has a break force), everything settling by step 600. Built by code; runs headless.
/// </summary>
public static class RagdollLab
{
    /// <summary>Break force of the weak shoulder: holds the arm's weight (about 17), not the blast.</summary>
    public const float WeakShoulderBreakForce = 120f;

    /// <summary>Builds the lab in the current world and returns its director.</summary>
    public static RagdollLabDirector Build(int standing = 6)
    {
        var ground = new GameObject("Ground") { tag = "Map" };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);

        var director = new GameObject("Lab").AddComponent<RagdollLabDirector>();
        director.blastCenter = new Vector3(0, 0.8f, 1.2f);

        for (int i = 0; i < standing; i++)
        {
            var feet = new Vector3((i - (standing - 1) * 0.5f) * 1.4f, 0.01f, 0);
            var root = RagdollBuilder.Build($"Dummy{i}", feet, Quaternion.Identity);
            var bodies = RagdollBuilder.Bodies(root);
            var stand = root.AddComponent<RagdollStandUp>();
            stand.chest = bodies[RagdollBlueprint.Chest];
            stand.head = bodies[RagdollBlueprint.Head];
            if (i == standing / 2)
            {
                var arm = bodies[RagdollBlueprint.LeftUpperArm].gameObject;
                arm.GetComponent<CharacterJoint>()!.breakForce = WeakShoulderBreakForce;
                arm.AddComponent<JointBreakReporter>().director = director;
            }
        }

        // one more falls from above and lands in a heap
        var dropped = RagdollBuilder.Build("Dropped", new Vector3(0, 3f, -4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
        foreach (var rb in RagdollBuilder.Bodies(dropped)) rb.angularVelocity = new Vector3(1.5f, 0, 0.5f);
        return director;
    }

    /// <summary>Builds the lab in a fresh world, runs it for <paramref name="steps"/> physics steps and
    /// reports how it ended.</summary>
    public static RagdollLabReport RunHeadless(int steps = 600)
    {
        World.Reset();
        var director = Build();
        var world = World.Current;
        for (int s = 0; s < steps; s++) world.Tick(Time.fixedDeltaTime);
        var report = RagdollLabReport.Of(director);
        return report;
    }
}
