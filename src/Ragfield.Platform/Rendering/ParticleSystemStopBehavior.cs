/*
 * Selects whether stopping also clears; StopEmittingAndClear is the zero value, so the default.
 */
namespace Ragfield.Platform.Rendering;

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}
