namespace Ragfield.Platform.Rendering;

/// <summary>What happens to the emitter's object once a non-looping system has finished.</summary>
public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
}
