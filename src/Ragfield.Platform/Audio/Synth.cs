using Ragfield.Platform.Scene;
namespace Ragfield.Platform.Audio;

/// <summary>
/// Building blocks for the game's synthesised sound: generators return a new sample array, processors
/// work in place on a span. Everything is deterministic (noise takes a seed) and allocates only the
/// array it returns, so recipes can be re-rendered identically at any time.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Number of samples in <paramref name="seconds"/> (rounded to the nearest sample).</summary>
    public static int SampleCount(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Duration must be a finite number of seconds >= 0.");
        double n = Math.Round((double)seconds * SampleRate);
        if (n > int.MaxValue / 2)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Duration is too long for one clip.");
        return (int)n;
    }

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform waveform, float frequency, float seconds, float amplitude = 1f)
        => Sweep(waveform, frequency, frequency, seconds, amplitude, exponential: false);

    /// <summary>A tone whose pitch glides from <paramref name="startHz"/> to <paramref name="endHz"/>;
    /// exponential glides sound even to the ear (equal musical intervals per unit time).</summary>
    public static float[] Sweep(Waveform waveform, float startHz, float endHz, float seconds,
        float amplitude = 1f, bool exponential = true)
    {
        CheckFrequency(startHz, nameof(startHz));
        CheckFrequency(endHz, nameof(endHz));
        var result = new float[SampleCount(seconds)];
        var osc = new Oscillator(waveform);
        int n = result.Length;
        double ratio = exponential ? Math.Log(endHz / startHz) : 0;
        for (int i = 0; i < n; i++)
        {
            double t = n > 1 ? (double)i / (n - 1) : 0;
            double f = exponential ? startHz * Math.Exp(ratio * t) : startHz + (endHz - startHz) * t;
            result[i] = amplitude * osc.Next(f);
        }
        return result;
    }

    /// <summary>Uniform white noise in [-amplitude, amplitude).</summary>
    public static float[] WhiteNoise(float seconds, int seed, float amplitude = 1f)
    {
        var result = new float[SampleCount(seconds)];
        var rng = new SeededRandom(seed);
        for (int i = 0; i < result.Length; i++) result[i] = amplitude * rng.NextSigned();
        return result;
    }

    /// <summary>Noise limited to the band [lowCutHz, highCutHz] by two-pole high and low passes,
    /// scaled so its peak is <paramref name="amplitude"/>.</summary>
    public static float[] FilteredNoise(float seconds, int seed, float lowCutHz, float highCutHz, float amplitude = 1f)
    {
        CheckFrequency(lowCutHz, nameof(lowCutHz));
        CheckFrequency(highCutHz, nameof(highCutHz));
        if (highCutHz <= lowCutHz)
            throw new ArgumentException($"Noise band is empty: high cut {highCutHz} Hz is not above low cut {lowCutHz} Hz.", nameof(highCutHz));
        var result = WhiteNoise(seconds, seed);
        HighPass(result, lowCutHz);
        HighPass(result, lowCutHz);
        LowPass(result, highCutHz);
        LowPass(result, highCutHz);
        Normalize(result, amplitude);
        return result;
    }

    /// <summary>Multiplies by an ADSR envelope whose note is held for <paramref name="gateSeconds"/>.</summary>
    public static void ApplyEnvelope(Span<float> samples, Adsr envelope, float gateSeconds)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= envelope.Level(i / (float)SampleRate, gateSeconds);
    }

    /// <summary>Percussive envelope: linear rise over <paramref name="attackSeconds"/>, then an
    /// exponential fall that loses 60 dB in <paramref name="decaySeconds"/>.</summary>
    public static void ApplyDecay(Span<float> samples, float attackSeconds, float decaySeconds)
    {
        if (!(decaySeconds > 0)) throw new ArgumentOutOfRangeException(nameof(decaySeconds), decaySeconds, "Decay time must be > 0.");
        int attack = (int)(Math.Max(attackSeconds, 0f) * SampleRate);
        float k = MathF.Exp(-6.9078f / (decaySeconds * SampleRate));
        float level = 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (i < attack)
            {
                samples[i] *= i / (float)attack;
                continue;
            }
            samples[i] *= level;
            level *= k;
        }
    }

    public static void LowPass(Span<float> samples, float cutoffHz)
    {
        var f = new OnePoleFilter(cutoffHz);
        for (int i = 0; i < samples.Length; i++) samples[i] = f.LowPass(samples[i]);
    }

    public static void HighPass(Span<float> samples, float cutoffHz)
    {
        var f = new OnePoleFilter(cutoffHz);
        for (int i = 0; i < samples.Length; i++) samples[i] = f.HighPass(samples[i]);
    }

    /// <summary>Two-pole resonant low pass whose cutoff glides exponentially over the span.</summary>
    public static void LowPassSweep(Span<float> samples, float startHz, float endHz, float q = 0.707f)
    {
        CheckFrequency(startHz, nameof(startHz));
        CheckFrequency(endHz, nameof(endHz));
        var f = new StateVariableFilter(startHz, q);
        int n = samples.Length;
        float ratio = MathF.Log(endHz / startHz);
        for (int i = 0; i < n; i++)
        {
            if ((i & 31) == 0) f.Set(startHz * MathF.Exp(ratio * (n > 1 ? i / (float)(n - 1) : 0)), q);
            samples[i] = f.LowPass(samples[i]);
        }
    }

    /// <summary>Resonant band pass around <paramref name="centerHz"/> (unity gain at the centre).</summary>
    public static void BandPass(Span<float> samples, float centerHz, float q)
    {
        var f = new StateVariableFilter(centerHz, q);
        for (int i = 0; i < samples.Length; i++) samples[i] = f.BandPass(samples[i]);
    }

    public static void Gain(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales so the largest magnitude equals <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak = 0.89f)
    {
        float current = Peak(samples);
        if (current <= 1e-9f) return;
        Gain(samples, peak / current);
    }

    /// <summary>tanh saturation of the signal times <paramref name="drive"/>: thickens hits and keeps sums inside (-1, 1).</summary>
    public static void SoftClip(Span<float> samples, float drive = 1f)
    {
        if (!(drive > 0)) throw new ArgumentOutOfRangeException(nameof(drive), drive, "Drive must be > 0.");
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive);
    }

    public static void FadeIn(Span<float> samples, float seconds)
    {
        int n = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) samples[i] *= i / (float)n;
    }

    public static void FadeOut(Span<float> samples, float seconds)
    {
        int n = Math.Min(samples.Length, (int)(seconds * SampleRate));
        int start = samples.Length - n;
        for (int i = 0; i < n; i++) samples[start + i] *= 1f - (i + 1) / (float)n;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="destination"/>
    /// starting at sample <paramref name="offset"/>; the part that does not fit is dropped.</summary>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        if (offset < 0) throw new ArgumentOutOfRangeException(nameof(offset), offset, "Mix offset must be >= 0.");
        int n = Math.Min(source.Length, destination.Length - offset);
        for (int i = 0; i < n; i++) destination[offset + i] += source[i] * gain;
    }

    /// <summary>Sums layers into a new array as long as the longest one.</summary>
    public static float[] Mix(params float[][] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int length = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i] is null) throw new ArgumentNullException(nameof(layers), $"Mix layer {i} is null.");
            length = Math.Max(length, layers[i].Length);
        }
        var result = new float[length];
        foreach (var layer in layers) MixInto(result, layer);
        return result;
    }

    /// <summary>Joins parts end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int length = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is null) throw new ArgumentNullException(nameof(parts), $"Concat part {i} is null.");
            length += parts[i].Length;
        }
        var result = new float[length];
        int at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }
        return result;
    }

    /// <summary>
    /// Makes a seamless loop: the last <paramref name="crossfadeSeconds"/> are cross-faded (equal power)
    /// into the start, and the result is that much shorter.
    /// </summary>
    public static float[] MakeLoop(ReadOnlySpan<float> samples, float crossfadeSeconds)
    {
        int fade = SampleCount(crossfadeSeconds);
        if (fade <= 0 || fade * 2 > samples.Length)
            throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), crossfadeSeconds,
                $"Cross-fade must be > 0 and at most half the clip ({samples.Length / (float)SampleRate:0.###} s).");
        int length = samples.Length - fade;
        var result = samples[..length].ToArray();
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            float fadeIn = MathF.Sin(t * MathF.PI * 0.5f);
            float fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            result[i] = samples[i] * fadeIn + samples[length + i] * fadeOut;
        }
        return result;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = Math.Abs(samples[i]);
            if (a > peak) peak = a;
        }
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz); fractional notes bend the pitch.</summary>
    public static float MidiToFrequency(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Wraps synthesised samples as a clip without copying them.</summary>
    public static AudioClip ToClip(string name, float[] samples) => new(name, samples, SampleRate, adopt: true);

    private static void CheckFrequency(float hz, string argument)
    {
        if (!(hz > 0) || hz >= SampleRate / 2f)
            throw new ArgumentOutOfRangeException(argument, hz, $"Frequency must be within (0, {SampleRate / 2} Hz).");
    }
}
