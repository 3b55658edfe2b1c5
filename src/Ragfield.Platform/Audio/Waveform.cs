namespace Ragfield.Platform.Audio;

/// <summary>Basic oscillator shapes.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
