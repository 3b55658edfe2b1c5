namespace Ragfield.Platform.Rendering;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}
