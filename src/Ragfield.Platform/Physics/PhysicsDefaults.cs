namespace Ragfield.Platform.Physics;

/// <summary>
/// Solver settings every world of the game starts with. The raw benchmark uses the same numbers
/// so that it measures only what the component layer adds.
/// </summary>
public static class PhysicsDefaults
{
    /// <summary>Velocity iterations and relaxation iterations per substep.</summary>
    public const int SolverIterations = 6;
    public const int RelaxationIterations = 4;
    /// <summary>Substeps per fixed step; two keep the 0.02 s ragdoll chains from jittering.</summary>
    public const int Substeps = 2;
    public const float FixedStep = 0.02f;
    /// <summary>Default gravity (y up).</summary>
    public const float Gravity = -9.81f;
}
