/*
 * Render turns every step of every track into one note, computes its start sample, gate, seed and
 * velocity, and hands it to the voice method for the track's instrument. The voices share nothing
 * but the mix buffer: each builds its own oscillators, filters and noise source, then adds samples
 * through Add, which wraps them round the loop. Levels are settled only after all tracks are
 * summed, so the voices may overshoot 1 freely. The same song and seed drive the same sequence of
 * calculations.
 */
using Ragfield.Platform.Scene;
namespace Ragfield.Platform.Audio;

/// <summary>
/// Renders a <see cref="Song"/> to a clip that loops seamlessly: the clip is exactly the song's bars
/// long and every note tail that runs past the end is wrapped round onto the start, so the loop point
/// carries the same reverb-free decay a listener would hear in the middle of the piece.
/// </summary>
public static class StepSequencer
{
    private const int Rate = Synth.SampleRate;

    /// <summary>Length of <paramref name="bars"/> bars at <paramref name="bpm"/> beats per minute.</summary>
    public static float LengthSeconds(float bpm, int bars, int beatsPerBar = 4)
    {
        // Written as a negated test so that NaN is rejected along with zero and negative tempos.
        if (!(bpm > 0)) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "Tempo must be > 0 BPM.");
        if (bars < 0) throw new ArgumentOutOfRangeException(nameof(bars), bars, "Bar count must be >= 0.");
        // For example, 4 bars of 4 beats at 120 BPM give 16 * 60 / 120 = 8 seconds.
        return bars * beatsPerBar * 60f / bpm;
    }

    public static AudioClip Render(Song song, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (song.Tracks.Count == 0) throw new ArgumentException($"Song '{song.Name}' has no tracks.", nameof(song));
        int total = Synth.SampleCount(song.LengthSeconds);
        var mix = new float[total];
        // Kept fractional: each start is computed from the step index and rounded once, so
        // rounding errors do not build up along the song.
        double stepSamples = (double)song.StepSeconds * Rate;
        int trackIndex = 0;
        foreach (var track in song.Tracks)
        {
            // Whole repeats only: 64 total steps and a 16-step track give 4 passes, and integer
            // division drops any remainder.
            int passes = song.TotalSteps / track.Length;
            for (int pass = 0; pass < passes; pass++)
            {
                foreach (var step in track.Steps)
                {
                    int stepIndex = pass * track.Length + step.Step;
                    double at = stepIndex * stepSamples;
                    // Swing delays odd steps by a fraction of a step: with 6000 samples per step
                    // and swing 0.2, step 3 moves from 18000 to 19200. Parity comes from the
                    // song-wide index, so in a track of odd length a given step swings only on
                    // alternate passes.
                    if ((stepIndex & 1) == 1) at += song.Swing * stepSamples;
                    // A late swing on the last step can land at or past the end, so the start
                    // wraps too.
                    int start = (int)Math.Round(at) % total;
                    float gate = (float)(step.HoldSteps * stepSamples / Rate);
                    // Mixes track and step into the seed so that repeated hits get different
                    // noise; overflow simply wraps.
                    int noteSeed = unchecked(seed * 7919 + trackIndex * 104729 + stepIndex * 31);
                    float velocity = step.Velocity * track.Volume;
                    switch (track.Instrument)
                    {
                        case Instrument.Kick: Kick(mix, start, velocity); break;
                        case Instrument.Snare: Snare(mix, start, velocity, noteSeed); break;
                        case Instrument.Hat: Hat(mix, start, velocity, step.Open, noteSeed); break;
                        case Instrument.Bass:
                            foreach (int note in step.Notes) Bass(mix, start, gate * track.Gate, note, velocity, track);
                            break;
                        case Instrument.Lead:
                            foreach (int note in step.Notes) Lead(mix, start, gate * track.Gate, note, velocity, track);
                            break;
                        case Instrument.Pad:
                            // Scales by the root of the note count to keep big chords from
                            // swamping small ones: four notes get 0.5 each.
                            float share = 1f / MathF.Sqrt(step.Notes.Length);
                            foreach (int note in step.Notes) Pad(mix, start, gate * track.Gate, note, velocity * share, track, noteSeed + note);
                            break;
                    }
                }
            }
            trackIndex++;
        }

        // Gentle bus limiting: only the tallest peaks (kick on a loud chord) are rounded off.
        Synth.Normalize(mix, 1.25f);
        // The first Normalize fixes how hard tanh is driven, however many tracks were summed: a
        // peak of 1.25 becomes about 0.85 while 0.2 stays near 0.197.
        Synth.SoftClip(mix);
        Synth.Normalize(mix, 0.85f);
        return Synth.ToClip(song.Name, mix);
    }

    private static void Add(float[] mix, int index, float value)
    {
        // A remainder, not a single subtraction, because a tail may be longer than the whole loop
        // and go round several times.
        if (index >= mix.Length) index %= mix.Length;
        mix[index] += value;
    }

    private static void Kick(float[] mix, int start, float velocity)
    {
        int n = (int)(0.45f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float freq = 46f + 115f * MathF.Exp(-t / 0.035f);
            // Phase is accumulated in cycles because the pitch keeps falling, from 161 towards 46
            // Hz; multiplying time by the current frequency would bend it wrongly.
            phase += freq / Rate;
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / 0.16f);
            // 12 pi per cycle puts the click at six times the body's frequency.
            float click = MathF.Exp(-t / 0.0025f) * 0.35f * MathF.Sin((float)(phase * 12 * Math.PI));
            float attack = Math.Min(1f, i / 40f);
            Add(mix, start + i, velocity * attack * MathF.Tanh(1.6f * (body + click)));
        }
    }

    private static void Snare(float[] mix, int start, float velocity, int seed)
    {
        int n = (int)(0.28f * Rate);
        var rng = new SeededRandom(seed);
        var hp = new OnePoleFilter(1100f);
        var lp = new OnePoleFilter(7000f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += (175f + 60f * MathF.Exp(-t / 0.01f)) / Rate;
            float tone = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / 0.045f) * 0.55f;
            // The noise is held roughly between 1100 and 7000 Hz and decays more slowly than the
            // tone, so it forms the tail.
            float noise = lp.LowPass(hp.HighPass(rng.NextSigned())) * MathF.Exp(-t / 0.075f) * 1.1f;
            float attack = Math.Min(1f, i / 30f);
            Add(mix, start + i, velocity * 0.7f * attack * (tone + noise));
        }
    }

    private static void Hat(float[] mix, int start, float velocity, bool open, int seed)
    {
        // Closed and open hits differ only in decay and length; a closed hit does not cut off an
        // open one still ringing.
        float decay = open ? 0.13f : 0.022f;
        int n = (int)((open ? 0.45f : 0.09f) * Rate);
        var rng = new SeededRandom(seed);
        var hp = new StateVariableFilter(7500f, 0.9f);
        var osc1 = new Oscillator(Waveform.Square);
        var osc2 = new Oscillator(Waveform.Square);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // a little inharmonic square shimmer under the noise gives a metallic edge
            float metal = 0.25f * (osc1.Next(5400) * osc2.Next(8130));
            float x = hp.HighPass(rng.NextSigned() + metal);
            Add(mix, start + i, velocity * 0.28f * x * MathF.Exp(-t / decay) * Math.Min(1f, i / 20f));
        }
    }

    private static void Bass(float[] mix, int start, float gate, int note, float velocity, SequencerTrack track)
    {
        var env = new Adsr(0.004f, 0.18f, 0.65f, 0.07f);
        // The envelope, not the gate alone, sets the length, so the release is rendered too.
        int n = (int)(env.TotalSeconds(gate) * Rate) + 1;
        float freq = Synth.MidiToFrequency(note);
        var osc = new Oscillator(track.Waveform);
        var sub = new Oscillator(Waveform.Sine);
        var filter = new StateVariableFilter(track.Cutoff, 1.1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Coefficients are refreshed every 32 samples to spare a tangent per sample. Set
            // leaves the filter's memory intact, so the sweep from 3.5 times the cutoff down to
            // the cutoff does not restart the sound.
            if ((i & 31) == 0) filter.Set(track.Cutoff * (1f + 2.5f * MathF.Exp(-t / 0.06f)), 1.1f);
            // The sine bypasses the filter, so the fundamental stays solid at low cutoffs.
            float x = filter.LowPass(0.6f * osc.Next(freq)) + 0.55f * sub.Next(freq);
            Add(mix, start + i, velocity * 0.55f * x * env.Level(t, gate));
        }
    }

    private static void Lead(float[] mix, int start, float gate, int note, float velocity, SequencerTrack track)
    {
        var env = new Adsr(0.008f, 0.22f, 0.55f, 0.14f);
        int n = (int)(env.TotalSeconds(gate) * Rate) + 1;
        float freq = Synth.MidiToFrequency(note);
        var a = new Oscillator(track.Waveform);
        var b = new Oscillator(track.Waveform, 0.37);
        var filter = new StateVariableFilter(track.Cutoff, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // delayed vibrato, like a player leaning into a held note
            float depth = Math.Clamp((t - 0.18f) / 0.25f, 0f, 1f) * 0.004f;
            float f = freq * (1f + depth * MathF.Sin(2f * MathF.PI * 5.5f * t));
            if ((i & 31) == 0) filter.Set(track.Cutoff * (0.6f + 0.8f * MathF.Exp(-t / 0.12f)), 0.9f);
            // Detuning by 0.35% each way makes the pair beat: at 440 Hz they sit about 3 Hz apart.
            float x = filter.LowPass(0.5f * (a.Next(f * 1.0035f) + b.Next(f * 0.9965f)));
            Add(mix, start + i, velocity * 0.38f * x * env.Level(t, gate));
        }
    }

    private static void Pad(float[] mix, int start, float gate, int note, float velocity, SequencerTrack track, int seed)
    {
        var env = new Adsr(0.45f, 0.6f, 0.8f, 0.9f);
        int n = (int)(env.TotalSeconds(gate) * Rate) + 1;
        float freq = Synth.MidiToFrequency(note);
        // The seed includes the note number, so the notes of one chord get different oscillator
        // offsets.
        var rng = new SeededRandom(seed);
        var a = new Oscillator(track.Waveform, rng.NextFloat());
        var b = new Oscillator(track.Waveform, rng.NextFloat());
        var c = new Oscillator(track.Waveform, rng.NextFloat());
        var filter = new StateVariableFilter(track.Cutoff, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float x = (a.Next(freq * 0.994f) + b.Next(freq) + c.Next(freq * 1.006f)) * (1f / 3f);
            // slow filter breathing keeps long chords alive
            if ((i & 63) == 0) filter.Set(track.Cutoff * (0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 0.3f * t)), 0.7f);
            Add(mix, start + i, velocity * 0.3f * filter.LowPass(x) * env.Level(t, gate));
        }
    }
}
