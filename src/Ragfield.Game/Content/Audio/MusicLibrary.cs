/*
 * Writes three looping songs as text patterns and renders them to audio clips. Each song method
 * fills a Song with one SequencerTrack per instrument, and Track passes the finished song to
 * StepSequencer.Render. A bar is sixteen steps separated by spaces, where '-' holds the note
 * before it and '|' divides bars. Chord and bass lines are generated from arrays with one entry
 * per bar by the private helpers, while melodies and drums are typed out. No song or clip is kept
 * here, so each call builds its song anew.
 */
using System.Text;
using Ragfield.Platform.Audio;

namespace Ragfield.Game.Content.Audio;

/// <summary>
/// The game's three music loops, composed for the step sequencer: a calm menu piece, a light tune
/// for choosing worlds and placing the army, and an energetic battle track. Index order matches the
/// audio controller's music table (0 menu, 1 selection and placement, 2 battle).
/// </summary>
public static class MusicLibrary
{
    /// <summary>
    /// Track accepts ids from 0 to TrackCount - 1, so raising this number also needs a new case in
    /// its switch.
    /// </summary>
    public const int TrackCount = 3;

    /// <summary>Renders track <paramref name="id"/>: 0 menu, 1 placement, 2 battle.</summary>
    public static AudioClip Track(int id) => id switch
    {
        0 => StepSequencer.Render(MenuSong()),
        1 => StepSequencer.Render(PlacementSong()),
        2 => StepSequencer.Render(BattleSong()),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, $"Music track {id} does not exist (0 menu, 1 placement, 2 battle)."),
    };

    /// <summary>
    /// Goes through Track, which builds and renders the song on each call, so a caller that plays
    /// it repeatedly should hold on to the clip.
    /// </summary>
    public static AudioClip Menu() => Track(0);
    public static AudioClip Placement() => Track(1);
    public static AudioClip Battle() => Track(2);

    /// <summary>A minor, slow and airy: pads, a soft triangle melody, a heartbeat kick.</summary>
    public static Song MenuSong()
    {
        // One chord per bar, its notes joined by '+'. The eight entries line up by index with the
        // roots, the fifths and the eight melody bars, so a change of harmony has to be made in
        // all of them. The last chord, E with a G#, pulls back to the A minor of bar one when the
        // loop restarts.
        string[] chords = { "A3+C4+E4+G4", "F3+A3+C4+E4", "C3+E3+G3+D4", "G3+B3+D4", "A3+C4+E4+G4", "F3+A3+C4+E4", "G3+B3+D4+F4", "E3+G#3+B3+D4" };
        string[] roots = { "A2", "F2", "C2", "G2", "A2", "F2", "G2", "E2" };
        // The fifth may lie below or above its root: A2 is paired with E2, F2 with C3. That keeps
        // the whole row between B1 and D3.
        string[] fifths = { "E2", "C3", "G2", "D2", "E2", "C3", "D3", "B1" };
        var song = new Song("music_menu", 80, 8) { Swing = 0.08f };
        song.Add(new SequencerTrack(Instrument.Pad, Chords(chords, 16), 0.9f) { Cutoff = 1100f });
        // Two notes of 8 steps fill the 16-step bar; another hold length would let the bass drift
        // away from the chords.
        song.Add(new SequencerTrack(Instrument.Bass, RootFifth(roots, fifths, 8), 0.55f) { Waveform = Waveform.Triangle, Cutoff = 500f });
        // Each string is one bar and must add up to 16 steps. The first has E5 for 4, D5 for 2, C5
        // for 2, E5 for 6 and 2 rests.
        song.Add(new SequencerTrack(Instrument.Lead, string.Join(" | ",
            "E5 - - - D5 - C5 - E5 - - - - - . .",
            "A4 - - - C5 - - - E5 - - - D5 - C5 -",
            "G4 - - - - - . . E5 - - - D5 - - -",
            "D5 - - - B4 - - - G4 - - - - - . .",
            "C5 - - - E5 - A5 - G5 - - - E5 - - -",
            "F5 - - - E5 - C5 - A4 - - - - - . .",
            "B4 - - - D5 - G5 - F5 - - - D5 - - -",
            "E5 - - - - - - - . . . . . . . ."), 0.5f) { Waveform = Waveform.Triangle, Cutoff = 2600f });
        // The drum rows spell out a single bar, while the melody spells out all eight.
        song.Add(new SequencerTrack(Instrument.Kick, "x . . . . . . . . . x . . . . .", 0.45f));
        song.Add(new SequencerTrack(Instrument.Hat, ". . g . . . g . . . g . . . g g", 0.5f));
        song.Add(new SequencerTrack(Instrument.Snare, ". . . . . . . . g . . . . . . .", 0.5f));
        return song;
    }

    /// <summary>F major, bouncy: octave bass, plucked square melody, light four-on-the-floor.</summary>
    public static Song PlacementSong()
    {
        // The last chord adds Bb3 to C major, the seventh that resolves to the F chord at the
        // loop's start.
        string[] chords = { "F3+A3+C4", "D3+F3+A3", "Bb2+D3+F3", "C3+E3+G3", "F3+A3+C4", "D3+F3+A3", "Bb2+D3+F3", "C3+E3+G3+Bb3" };
        string[] roots = { "F2", "D2", "Bb1", "C2", "F2", "D2", "Bb1", "C2" };
        var song = new Song("music_placement", 108, 8) { Swing = 0.12f };
        song.Add(new SequencerTrack(Instrument.Pad, Chords(chords, 16), 0.55f) { Cutoff = 1600f });
        song.Add(new SequencerTrack(Instrument.Bass, OctaveBounce(roots), 0.75f) { Cutoff = 650f, Gate = 0.6f });
        song.Add(new SequencerTrack(Instrument.Lead, string.Join(" | ",
            "C5 . A4 . C5 . F5 - - . E5 . D5 . C5 .",
            "D5 . A4 . D5 . F5 - - . E5 . D5 . A4 .",
            "Bb4 . D5 . F5 . Bb5 - - . A5 . G5 . F5 .",
            "E5 - - . G5 - - . C5 - - . . . . .",
            "A5 . G5 . F5 . C5 - - . D5 . C5 . A4 .",
            "F5 . E5 . D5 . A4 - - . C5 . D5 . F5 .",
            "D5 . F5 . Bb5 . A5 - - . G5 . F5 . D5 .",
            "E5 - - - G5 - - - C6 - - - . . . ."), 0.6f) { Waveform = Waveform.Square, Cutoff = 2400f, Gate = 0.55f });
        song.Add(new SequencerTrack(Instrument.Kick, "x . . . x . . . x . . . x . . .", 0.6f));
        song.Add(new SequencerTrack(Instrument.Snare, ". . . . x . . . . . . . x . . g", 0.45f));
        song.Add(new SequencerTrack(Instrument.Hat, "g . x . g . x . g . x . g . o .", 0.55f));
        return song;
    }

    /// <summary>D minor at 140 BPM: driving eighth-note bass, saw riff, full drum kit.</summary>
    public static Song BattleSong()
    {
        // Each chord is only root, fifth and octave, so major or minor is decided by the lead,
        // such as the C#5 it plays over the A chord of bar four.
        string[] chords = { "D3+A3+D4", "Bb2+F3+Bb3", "C3+G3+C4", "A2+E3+A3", "D3+A3+D4", "Bb2+F3+Bb3", "G2+D3+G3", "A2+E3+A3" };
        string[] roots = { "D2", "Bb1", "C2", "A1", "D2", "Bb1", "G1", "A1" };
        // The two riffs serve bars 1-2 and again 5-6, which works because both pairs have the same
        // D and Bb chords.
        string riffA = "D5 . . D5 . . F5 . A5 - - - G5 - F5 -";
        string riffB = "F5 - D5 - Bb4 - - - D5 . F5 . Bb5 - A5 -";
        var song = new Song("music_battle", 140, 8);
        song.Add(new SequencerTrack(Instrument.Pad, Chords(chords, 16), 0.5f) { Cutoff = 1800f });
        song.Add(new SequencerTrack(Instrument.Bass, DrivingBass(roots), 0.85f) { Cutoff = 800f, Gate = 0.7f });
        song.Add(new SequencerTrack(Instrument.Lead, string.Join(" | ",
            riffA,
            riffB,
            "G5 - - - E5 - C5 - E5 . G5 . C6 - Bb5 -",
            "A5 - - - - - - - C#5 - E5 - A5 - G5 -",
            riffA,
            riffB,
            "G5 - Bb5 - D6 - - - C6 - Bb5 - A5 - G5 -",
            "E5 - - - A5 - - - C#6 - - - E6 - - -"), 0.55f) { Waveform = Waveform.Saw, Cutoff = 3400f, Gate = 0.85f });
        song.Add(new SequencerTrack(Instrument.Kick, "X . . . x . . . X . . . x . x .", 0.9f));
        // This row is two bars long (32 steps), so that its second bar can end in a fill; the kick
        // and hat rows are one bar.
        song.Add(new SequencerTrack(Instrument.Snare, ". . . . X . . . . . . . X . . g | . . . . X . . . . . . . X . X X", 0.75f));
        song.Add(new SequencerTrack(Instrument.Hat, "x g x g x g o g x g x g x g o g", 0.6f));
        return song;
    }

    // Each chord held for a whole bar.
    private static string Chords(string[] chords, int stepsPerBar)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords)
        {
            sb.Append(chord);
            // Starts at 1 because the chord itself takes the first step: with 4 steps per bar,
            // "F3+A3" becomes "F3+A3 - - - | ".
            for (int i = 1; i < stepsPerBar; i++) sb.Append(" -");
            sb.Append(" | ");
        }
        return sb.ToString();
    }

    // Root on beat one, fifth on beat three, each held half a bar.
    private static string RootFifth(string[] roots, string[] fifths, int holdSteps)
    {
        var sb = new StringBuilder();
        for (int bar = 0; bar < roots.Length; bar++)
        {
            // The bar index is taken from roots, so fifths needs at least as many entries or the
            // lookup below throws.
            sb.Append(roots[bar]);
            for (int i = 1; i < holdSteps; i++) sb.Append(" -");
            sb.Append(' ').Append(fifths[bar]);
            for (int i = 1; i < holdSteps; i++) sb.Append(" -");
            sb.Append(" | ");
        }
        return sb.ToString();
    }

    // Root and its octave alternating on eighth notes.
    private static string OctaveBounce(string[] roots)
    {
        var sb = new StringBuilder();
        foreach (var root in roots)
        {
            string up = OctaveUp(root);
            // Four rounds of four steps make the 16-step bar; for F2 each round is "F2 . F3 . ".
            for (int i = 0; i < 4; i++) sb.Append(root).Append(" . ").Append(up).Append(" . ");
            sb.Append("| ");
        }
        return sb.ToString();
    }

    // Eighth-note pulse on the root with an octave kick every half bar.
    private static string DrivingBass(string[] roots)
    {
        var sb = new StringBuilder();
        foreach (var root in roots)
        {
            string up = OctaveUp(root);
            // Sixteen steps: the octave falls on steps 5 and 13, and the last two steps are both
            // the root, a quick pickup into the next bar.
            sb.Append($"{root} . {root} . {up} . {root} . {root} . {root} . {up} . {root} {root} | ");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Raises the final character by one, so "Bb1" becomes "Bb2" and the accidental is untouched.
    /// The note must end in a single octave digit below 9, since '9' would turn into ':'.
    /// </summary>
    private static string OctaveUp(string note)
    {
        int digit = note.Length - 1;
        return note[..digit] + (char)(note[digit] + 1);
    }
}
