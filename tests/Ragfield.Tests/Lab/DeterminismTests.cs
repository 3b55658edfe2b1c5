/*
 * Checks that the physics gives exactly the same result when the same scene is run twice in one
 * process. RunScene builds the scene from nothing, steps it and returns the final positions in the
 * order the bodies were made, so both arrays can be compared index by index. The world and the
 * random generator are shared static state, which is why each run begins by resetting both.
 */
using System.Numerics;
using Ragfield.Lab;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tests.Physics;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Tests.Lab;

public class DeterminismTests : PhysicsFixture
{
    /// <summary>A heap of ragdolls and boxes thrown together with seeded random speeds; every pose after 150 steps.</summary>
    static Vector3[] RunScene()
    {
        // Without the reset the second run would start among the first run's bodies, and without
        // the seed it would draw other numbers. The order of the random calls below matters for
        // the same reason.
        World.Reset();
        GameRandom.Seed(7);
        Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(GameRandom.Range(-2f, 2f), 1 + i * 0.4f, GameRandom.Range(-2f, 2f));
            var root = RagdollBuilder.Build($"Dummy{i}", at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, 6f)));
            foreach (var rb in root.GetComponentsInChildren<Rigidbody>()) bodies.Add(rb);
        }
        // The crates start at heights from 4 to 4 + 19 * 0.6 = 15.4, mostly above the figures (1
        // to 5.4), so they come down on the heap.
        for (int i = 0; i < 20; i++)
        {
            var rb = Box($"Crate{i}", new Vector3(GameRandom.Range(-3f, 3f), 4 + i * 0.6f, GameRandom.Range(-3f, 3f)), GameRandom.Range(0.5f, 3f), 0.5f);
            rb.velocity = GameRandom.insideUnitSphere * 5;
            bodies.Add(rb);
        }
        for (int s = 0; s < 150; s++) World.Current.Tick(Time.fixedDeltaTime);
        return bodies.Select(b => b.transform.position).ToArray();
    }

    [Fact]
    public void TwoIdenticalRunsGiveIdenticalPositions()
    {
        Assert.True(PhysicsApi.deterministic, "deterministic solving is the default");
        var first = RunScene();
        var second = RunScene();
        Assert.Equal(first.Length, second.Length);
        // Exact equality on purpose: a tolerance would hide small differences that grow with
        // further steps.
        for (int i = 0; i < first.Length; i++)
            Assert.True(first[i] == second[i], $"body {i}: {first[i]} vs {second[i]}");
        Assert.Contains(first, p => p.Y < 1f); // things did fall and mix
    }
}
