namespace Ragfield.Platform.Audio;

/// <summary>Voices of the step sequencer. The first three are drums; the others play notes.</summary>
public enum Instrument
{
    Kick,
    Snare,
    Hat,
    Bass,
    Lead,
    Pad,
}
