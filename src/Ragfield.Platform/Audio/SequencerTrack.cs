namespace Ragfield.Platform.Audio;

/// <summary>
/// One instrument line of a <see cref="Song"/>. The pattern is a list of steps separated by spaces
/// ('|' may be written between bars and is ignored); it repeats to fill the song.
/// Drums: "x" hit, "X" accent, "g" ghost (soft), "o" open hat, "." rest.
/// Notes: "C4", "F#3", "Bb2", a chord "A3+C4+E4", "-" holds the previous step's note, "." rest.
/// </summary>
public sealed class SequencerTrack
{
    public SequencerTrack(Instrument instrument, string pattern, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (!(volume >= 0) || float.IsInfinity(volume))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, $"{instrument} track volume must be >= 0.");
        Instrument = instrument;
        Pattern = pattern;
        Volume = volume;
        Waveform = instrument switch
        {
            Instrument.Lead => Waveform.Square,
            Instrument.Pad => Waveform.Saw,
            _ => Waveform.Saw,
        };
        Cutoff = instrument switch
        {
            Instrument.Bass => 700f,
            Instrument.Lead => 3200f,
            Instrument.Pad => 1400f,
            _ => 8000f,
        };
        (Steps, Length) = Parse(instrument, pattern);
    }

    public Instrument Instrument { get; }
    public string Pattern { get; }
    public float Volume { get; }

    /// <summary>Oscillator of the note instruments.</summary>
    public Waveform Waveform { get; init; }

    /// <summary>Low-pass cutoff of the note instruments in Hz (brightness).</summary>
    public float Cutoff { get; init; }

    /// <summary>Note instruments: scales the note length (below 1 gives detached, plucky notes).</summary>
    public float Gate { get; init; } = 0.9f;

    /// <summary>Number of steps in one pass of the pattern.</summary>
    public int Length { get; }

    /// <summary>The struck steps of one pass.</summary>
    public IReadOnlyList<SequencerStep> Steps { get; }

    public bool IsDrum => Instrument is Instrument.Kick or Instrument.Snare or Instrument.Hat;

    private static (IReadOnlyList<SequencerStep>, int) Parse(Instrument instrument, string pattern)
    {
        var tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var steps = new List<SequencerStep>();
        bool drum = instrument is Instrument.Kick or Instrument.Snare or Instrument.Hat;
        int index = 0;
        foreach (var token in tokens)
        {
            if (token == "|") continue;
            if (token == ".")
            {
                index++;
                continue;
            }
            if (token == "-")
            {
                if (drum)
                    throw new FormatException($"{instrument} pattern: '-' (hold) at step {index} is only for note instruments.");
                if (steps.Count == 0 || steps[^1].Step + steps[^1].HoldSteps != index)
                    throw new FormatException($"{instrument} pattern: '-' at step {index} holds nothing (no note directly before it).");
                steps[^1] = steps[^1] with { HoldSteps = steps[^1].HoldSteps + 1 };
                index++;
                continue;
            }
            if (drum)
            {
                float velocity;
                bool open = false;
                switch (token)
                {
                    case "x": velocity = 0.8f; break;
                    case "X": velocity = 1f; break;
                    case "g": velocity = 0.4f; break;
                    case "o" when instrument == Instrument.Hat: velocity = 0.8f; open = true; break;
                    default:
                        throw new FormatException($"{instrument} pattern: unknown drum step '{token}' at step {index} (use x, X, g, o for hats, or .).");
                }
                steps.Add(new SequencerStep(index, 1, Array.Empty<int>(), velocity, open));
            }
            else
            {
                var names = token.Split('+');
                var notes = new int[names.Length];
                for (int i = 0; i < names.Length; i++)
                {
                    if (!TryParseNote(names[i], out notes[i]))
                        throw new FormatException($"{instrument} pattern: bad note '{names[i]}' at step {index} (expected like C4, F#3, Bb2).");
                }
                steps.Add(new SequencerStep(index, 1, notes, 0.85f, false));
            }
            index++;
        }
        if (index == 0)
            throw new FormatException($"{instrument} pattern is empty.");
        return (steps, index);
    }

    /// <summary>Parses a note name such as "C4", "F#3" or "Bb2" into a MIDI number (C4 = 60).</summary>
    public static bool TryParseNote(string text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(text) || text.Length < 2) return false;
        int pitchClass = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (pitchClass < 0) return false;
        int at = 1;
        if (text[at] == '#') { pitchClass++; at++; }
        else if (text[at] == 'b') { pitchClass--; at++; }
        if (at >= text.Length) return false;
        if (!int.TryParse(text.AsSpan(at), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave > 8)
            return false;
        midi = 12 * (octave + 1) + pitchClass;
        return true;
    }
}
