namespace Ragfield.Platform.Physics.Bench;

/// <summary>Milliseconds per physics step (median over measuring blocks) of N ragdolls through raw Jitter2 and through the component layer.</summary>
public sealed record PhysicsBenchResult(int Ragdolls, int Steps, bool Deterministic, double RawMsPerStep, double LayerMsPerStep)
{
    /// <summary>Layer time over raw time (1.0 = no overhead).</summary>
    public double Ratio => RawMsPerStep > 0 ? LayerMsPerStep / RawMsPerStep : double.NaN;

    public override string ToString() =>
        $"physics {Ragdolls} ragdolls x {Steps} steps ({(Deterministic ? "deterministic" : "fast")}): " +
        $"raw {RawMsPerStep:F2} ms/step, layer {LayerMsPerStep:F2} ms/step, ratio {Ratio:F3}";
}
