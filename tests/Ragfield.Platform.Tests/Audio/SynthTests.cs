/*
 * Checks the synthesis helpers, the Adsr envelope and AudioClip by measuring generated samples.
 * Pitch is read from zero crossings, level from Peak or Rms, and time from sample counts at 44100
 * per second. Filters, envelopes and gain steps change the array they are given, so a test
 * generates a signal, processes it in place and then measures that same array.
 */
using Ragfield.Platform.Audio;

namespace Ragfield.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples. Zero counts as positive, so a wave that
    /// falls to exactly zero and rises again adds no crossing.
    /// </summary>
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void ToneHasTheRequestedLengthPitchAndLevel(Waveform wave, float hz)
    {
        // Half a second holds hz / 2 cycles with two crossings each, so the expected count equals
        // hz itself.
        var s = Synth.Tone(wave, hz, 0.5f, amplitude: 0.5f);

        Assert.Equal(22050, s.Length);
        // two zero crossings per cycle
        Assert.InRange(ZeroCrossings(s), hz - 2, hz + 2);
        Assert.InRange(Synth.Peak(s), 0.45f, 0.6f); // polyBLEP may overshoot a little at edges
    }

    [Fact]
    public void ExponentialSweepStartsAndEndsAtItsFrequencies()
    {
        var s = Synth.Sweep(Waveform.Sine, 200f, 1600f, 2f);
        // 88200 samples / 20 = 4410. Crossings / 2 gives cycles, and dividing by 0.1 s gives Hz,
        // so one crossing more or less moves the result by 5 Hz. The ranges lean inward because
        // the pitch already moves by about 11% within each window.
        int tenth = s.Length / 20; // 0.1 s
        float startHz = ZeroCrossings(s.AsSpan(0, tenth)) / 2f / 0.1f;
        float endHz = ZeroCrossings(s.AsSpan(s.Length - tenth)) / 2f / 0.1f;
        Assert.InRange(startHz, 190f, 240f);
        Assert.InRange(endHz, 1450f, 1620f);
    }

    [Fact]
    public void WhiteNoiseIsDeterministicPerSeed()
    {
        Assert.Equal(Synth.WhiteNoise(0.1f, 5), Synth.WhiteNoise(0.1f, 5));
        Assert.NotEqual(Synth.WhiteNoise(0.1f, 5), Synth.WhiteNoise(0.1f, 6));
    }

    [Theory]
    [InlineData(0.00f, 0f)]      // start of attack
    [InlineData(0.05f, 0.5f)]    // half-way up a 0.1 s attack
    [InlineData(0.10f, 1f)]      // peak
    [InlineData(0.30f, 0.6f)]    // decay done: sustain
    [InlineData(0.50f, 0.6f)]    // held
    [InlineData(1.00f, 0.6f)]    // gate ends here
    [InlineData(1.40f, 0f)]      // release (0.4 s) over
    [InlineData(-1.0f, 0f)]
    public void AdsrLevelFollowsItsStages(float t, float expected)
    {
        // Stage ends add up: attack to 0.1 s, decay to 0.3 s, sustain until the gate closes at 1
        // s, release to 1.4 s.
        var env = new Adsr(attack: 0.1f, decay: 0.2f, sustain: 0.6f, release: 0.4f);
        Assert.Equal(expected, env.Level(t, gateSeconds: 1f), 3);
    }

    [Fact]
    public void AdsrReleasesFromWhereANoteShorterThanItsAttackGotTo()
    {
        var env = new Adsr(attack: 0.2f, decay: 0.1f, sustain: 0.5f, release: 0.1f);
        // The gate closes a quarter of the way up the attack, 0.05 / 0.2 = 0.25, and the release
        // must fall from there, not jump to the 0.5 sustain.
        Assert.Equal(0.25f, env.Level(0.05f, gateSeconds: 0.05f), 3);
        Assert.True(env.Level(0.1f, 0.05f) < 0.25f);
    }

    [Fact]
    public void LowPassCutsHighTonesMoreThanLowOnesAndHighPassTheOpposite()
    {
        float Level(float hz, bool low)
        {
            var s = Synth.Tone(Waveform.Sine, hz, 0.5f);
            if (low) Synth.LowPass(s, 500f); else Synth.HighPass(s, 500f);
            // Only the second half is measured, which keeps the filter's settling at the start out
            // of the level.
            return Synth.Rms(s.AsSpan(s.Length / 2));
        }
        Assert.True(Level(100f, low: true) > 3 * Level(5000f, low: true));
        Assert.True(Level(5000f, low: false) > 3 * Level(100f, low: false));
    }

    [Fact]
    public void DecayEnvelopeLoses60DbInItsDecayTime()
    {
        var s = Synth.Tone(Waveform.Sine, 1000f, 1f);
        Synth.ApplyDecay(s, 0f, decaySeconds: 0.5f);
        // A loss of 60 dB is a factor of 0.001. Each window is 441 samples, 10 ms or ten cycles at
        // 1000 Hz, so both contain full wave peaks; the second starts at 22050, which is 0.5 s.
        float early = Synth.Peak(s.AsSpan(0, 441));
        float atHalf = Synth.Peak(s.AsSpan(22050, 441));
        Assert.InRange(atHalf / early, 0.0008f, 0.0013f);
    }

    [Fact]
    public void MixSumsLayersToTheLongestAndMixIntoDropsWhatDoesNotFit()
    {
        var mixed = Synth.Mix(new[] { 0.1f, 0.2f }, new[] { 0.5f, 0.5f, 0.5f });
        Assert.Equal(new[] { 0.6f, 0.7f, 0.5f }, mixed);

        var dest = new float[3];
        // Offset 2 leaves room for one of the three samples, and the other two are dropped without
        // an error.
        Synth.MixInto(dest, new[] { 1f, 1f, 1f }, gain: 0.5f, offset: 2);
        Assert.Equal(new[] { 0f, 0f, 0.5f }, dest);
    }

    [Fact]
    public void NormalizeSetsThePeakAndLeavesSilenceAlone()
    {
        var s = new[] { 0.1f, -0.4f, 0.2f };
        // The largest magnitude is 0.4, taken from the negative sample, so the gain is 0.8 / 0.4 =
        // 2.
        Synth.Normalize(s, 0.8f);
        Assert.Equal(new[] { 0.2f, -0.8f, 0.4f }, s);

        // An all-zero buffer has no peak to scale by; it must stay zero rather than become NaN.
        var quiet = new float[4];
        Synth.Normalize(quiet);
        Assert.All(quiet, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void SoftClipKeepsLoudSignalsInsideFullScale()
    {
        var s = Synth.Tone(Waveform.Square, 100f, 0.1f, amplitude: 3f);
        Synth.SoftClip(s, 2f);
        Assert.True(Synth.Peak(s) < 1f);
        Assert.True(Synth.Peak(s) > 0.95f);
    }

    [Fact]
    public void MakeLoopShortensByTheCrossFadeAndJoinsSmoothly()
    {
        var s = Synth.Tone(Waveform.Sine, 97f, 1f); // 97 Hz does not fit a whole number of cycles in 1 s
        var loop = Synth.MakeLoop(s, 0.1f);
        // 0.1 s of cross-fade is 4410 samples. The last and first samples become neighbours when
        // the loop repeats; a full-scale 97 Hz sine moves at most about 0.014 per sample, so 0.02
        // allows an ordinary step but not a click.
        Assert.Equal(s.Length - 4410, loop.Length);
        Assert.True(Math.Abs(loop[0] - loop[^1]) < 0.02f);
    }

    [Theory]
    [InlineData(69, 440f)]
    [InlineData(60, 261.63f)]
    [InlineData(81, 880f)]
    public void MidiNotesMapToConcertPitch(int note, float hz) => Assert.Equal(hz, Synth.MidiToFrequency(note), 1);

    [Fact]
    public void BadArgumentsAreNamed()
    {
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Silence(-1f)).ParamName);
        // 30000 Hz is above 22050 Hz, half the sample rate. The name reported for Tone's frequency
        // is startHz.
        Assert.Equal("startHz", Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone(Waveform.Sine, 30000f, 1f)).ParamName);
        Assert.Contains("empty", Assert.Throws<ArgumentException>(() => Synth.FilteredNoise(1f, 0, 800f, 400f)).Message);
        Assert.Equal("sustain", Assert.Throws<ArgumentOutOfRangeException>(() => new Adsr(0.1f, 0.1f, 1.5f, 0.1f)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.MakeLoop(new float[100], 1f));
    }

    [Fact]
    public void ClipRejectsNonFiniteSamplesNamingTheClipAndIndex()
    {
        // The index in the message counts from zero, so the NaN is sample 1.
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("hit", new[] { 0f, float.NaN }));
        Assert.Contains("'hit'", e.Message);
        Assert.Contains("sample 1", e.Message);
        Assert.Throws<ArgumentException>(() => new AudioClip(" ", new[] { 0f }));
    }

    [Fact]
    public void ClipReportsLengthAndCopiesItsInput()
    {
        var samples = new float[22050];
        var clip = new AudioClip("half", samples);
        // Changed after construction, so the clip must still read 0 from its own copy.
        samples[0] = 1f;
        Assert.Equal(0.5f, clip.length, 5);
        Assert.Equal(22050, clip.samples);
        Assert.Equal(0f, clip.Data[0]);
    }
}
