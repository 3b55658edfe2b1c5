namespace Ragfield.Platform.Physics.Bench;

/// <summary>
/// Steps the same N standing, walking ragdolls through raw Jitter2 and through the component layer in one
/// run and compares the time per step. Both are warmed up first, then measured in alternating blocks so
/// that machine noise hits both alike. Resets the world (the layer side needs a fresh one).
/// </summary>
public static class PhysicsBench
{
    const int WarmupSteps = 40;
    const int Block = 25;

    public static PhysicsBenchResult Compare(int ragdolls, int steps, bool deterministic = true)
    {
        if (ragdolls < 1) throw new ArgumentOutOfRangeException(nameof(ragdolls), ragdolls, "at least one ragdoll");
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "at least one step");
        using var raw = new RawRagdollBench(ragdolls, deterministic);
        using var layer = new LayerRagdollBench(ragdolls, deterministic);
        raw.Run(WarmupSteps);
        layer.Run(WarmupSteps);
        double rawMs = 0, layerMs = 0;
        int done = 0;
        while (done < steps)
        {
            int n = Math.Min(Block, steps - done);
            rawMs += raw.Run(n) * n;
            layerMs += layer.Run(n) * n;
            done += n;
        }
        return new PhysicsBenchResult(ragdolls, steps, deterministic, rawMs / steps, layerMs / steps);
    }
}
