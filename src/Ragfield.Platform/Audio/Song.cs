namespace Ragfield.Platform.Audio;

/// <summary>A loopable piece for <see cref="StepSequencer"/>: tempo, length in bars and its tracks.</summary>
public sealed class Song
{
    private readonly List<SequencerTrack> _tracks = new();

    public Song(string name, float bpm, int bars, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("Song name must not be empty.", nameof(name));
        if (!(bpm >= 20 && bpm <= 400)) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, $"Song '{name}': tempo must be within 20..400 BPM.");
        if (bars < 1) throw new ArgumentOutOfRangeException(nameof(bars), bars, $"Song '{name}': needs at least one bar.");
        if (beatsPerBar < 1) throw new ArgumentOutOfRangeException(nameof(beatsPerBar), beatsPerBar, $"Song '{name}': needs at least one beat per bar.");
        if (stepsPerBeat < 1) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), stepsPerBeat, $"Song '{name}': needs at least one step per beat.");
        Name = name;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        StepsPerBeat = stepsPerBeat;
    }

    public string Name { get; }
    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int StepsPerBeat { get; }

    /// <summary>Delay of every second step as a fraction of a step (0 straight, 0.33 heavy shuffle).</summary>
    public float Swing { get; init; }

    public IReadOnlyList<SequencerTrack> Tracks => _tracks;

    public int TotalSteps => Bars * BeatsPerBar * StepsPerBeat;

    public float StepSeconds => 60f / (Bpm * StepsPerBeat);

    public float LengthSeconds => StepSequencer.LengthSeconds(Bpm, Bars, BeatsPerBar);

    /// <summary>Adds a track; its pattern length must divide the song's step count so it loops cleanly.</summary>
    public Song Add(SequencerTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (TotalSteps % track.Length != 0)
            throw new ArgumentException(
                $"Song '{Name}': {track.Instrument} pattern has {track.Length} steps, which does not divide the song's {TotalSteps} steps.",
                nameof(track));
        _tracks.Add(track);
        return this;
    }
}
