namespace Ragfield.Platform.Audio;

/// <summary>One struck step of a track: when, for how many steps it is held, which notes, how hard.</summary>
public readonly record struct SequencerStep(int Step, int HoldSteps, int[] Notes, float Velocity, bool Open);
