using System.Diagnostics;

namespace Ragfield.Platform.Physics;

/// <summary>Stopwatch ticks spent in each part of the physics step, summed since the last <see cref="Clear"/>.</summary>
public sealed class PhysicsTimings
{
    public long Sync, Forces, Solver, WriteBack, Callbacks;
    public int Steps;

    public void Clear()
    {
        Sync = Forces = Solver = WriteBack = Callbacks = 0;
        Steps = 0;
    }

    /// <summary>Mean time per step inside the Jitter2 step itself.</summary>
    public double SolverMsPerStep => Ms(Solver, Steps);

    static double Ms(long ticks, int steps) => steps == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / steps;

    public override string ToString() =>
        $"per step: sync {Ms(Sync, Steps):F3} ms, forces {Ms(Forces, Steps):F3}, solver {Ms(Solver, Steps):F3}, " +
        $"write-back {Ms(WriteBack, Steps):F3}, callbacks {Ms(Callbacks, Steps):F3}";
}
