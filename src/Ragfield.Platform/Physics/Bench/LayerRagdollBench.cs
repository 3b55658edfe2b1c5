using System.Diagnostics;
using System.Numerics;
using Ragfield.Platform.Physics.Lab;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics.Bench;

/// <summary>
/// The component version of <see cref="RawRagdollBench"/>: the same N figures built from GameObjects,
/// colliders, Rigidbodies and joints, pushed by one driver behaviour through the public API (ray cast,
/// AddForce, velocity) and stepped by the world's frame loop, one physics step per frame.
/// Building it resets the world.
/// </summary>
public sealed class LayerRagdollBench : IDisposable
{
    readonly int _count;

    public LayerRagdollBench(int count, bool deterministic = true, bool multiThread = true, bool walk = true, float spacing = 1.2f)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "at least one ragdoll is needed");
        _count = count;
        World.Reset();
        var system = PhysicsSystem.Current;
        system.deterministic = deterministic;
        system.multiThreaded = multiThread;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);

        var driver = new GameObject("BenchDriver").AddComponent<BenchStandUpDriver>();
        driver.walk = walk;
        driver.chests = new Rigidbody[count];
        driver.heads = new Rigidbody[count];
        for (int i = 0; i < count; i++)
        {
            var feet = RagdollBlueprint.GridPosition(i, count, spacing) + new Vector3(0, 0.02f, 0);
            var root = RagdollBuilder.Build($"Ragdoll{i}", feet, RagdollBlueprint.GridFacing(i, count, spacing));
            var bodies = RagdollBuilder.Bodies(root);
            driver.chests[i] = bodies[RagdollBlueprint.Chest];
            driver.heads[i] = bodies[RagdollBlueprint.Head];
        }
        Driver = driver;
    }

    public int Count => _count;
    public BenchStandUpDriver Driver { get; }

    public void Step() => World.Current.Tick(Time.fixedDeltaTime);

    /// <summary>Runs <paramref name="steps"/> frames and returns the mean milliseconds per step.</summary>
    public double Run(int steps)
    {
        var world = World.Current;
        float dt = Time.fixedDeltaTime;
        var watch = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) world.Tick(dt);
        return watch.Elapsed.TotalMilliseconds / Math.Max(1, steps);
    }

    public float MaxSpeed()
    {
        float max = 0;
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>()) max = MathF.Max(max, rb.velocity.Length());
        return max;
    }

    public void Dispose() => World.Reset();
}
