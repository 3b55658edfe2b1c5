namespace Ragfield.Platform.Physics.Bench;

/// <summary>
/// Steps the same N standing, walking ragdolls through raw Jitter2 and through the component layer in one
/// run and compares the time per step. Both are warmed up first, then measured in alternating blocks of
/// 20 steps so that machine noise hits both alike; the figures are the medians over the blocks (noise
/// from other processes only ever adds time, and the median shrugs off its spikes). Resets the world
/// (the layer side needs a fresh one).
/// </summary>
public static class PhysicsBench
{
    /// <summary>The figures bounce on their stand-up push at first; measure once they walk on the ground.</summary>
    const int WarmupSteps = 250;
    const int Block = 20;

    public static PhysicsBenchResult Compare(int ragdolls, int steps, bool deterministic = true)
    {
        if (ragdolls < 1) throw new ArgumentOutOfRangeException(nameof(ragdolls), ragdolls, "at least one ragdoll");
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "at least one step");
        using var raw = new RawRagdollBench(ragdolls, deterministic);
        using var layer = new LayerRagdollBench(ragdolls, deterministic);
        raw.Run(WarmupSteps);
        layer.Run(WarmupSteps);
        var rawBlocks = new List<double>();
        var layerBlocks = new List<double>();
        int done = 0;
        while (done < steps)
        {
            int n = Math.Min(Block, steps - done);
            rawBlocks.Add(raw.Run(n));
            layerBlocks.Add(layer.Run(n));
            done += n;
        }
        return new PhysicsBenchResult(ragdolls, steps, deterministic, Median(rawBlocks), Median(layerBlocks));
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
