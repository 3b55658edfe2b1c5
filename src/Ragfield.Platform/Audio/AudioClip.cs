using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Audio;

/// <summary>
/// A mono clip of float PCM samples in [-1, 1]. Clips are immutable once made, so one clip can be
/// shared by any number of sources and voices at once. It is an engine object so component fields
/// holding a clip are carried over when a template is instantiated (the copy shares the clip).
/// </summary>
public sealed class AudioClip : EngineObject
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;
    private string _name;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/>.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
        : this(name, samples.ToArray(), sampleRate, adopt: true)
    {
    }

    // Synth output is handed over without a second copy.
    internal AudioClip(string name, float[] samples, int sampleRate, bool adopt)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("Audio clip name must not be empty.", nameof(name));
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate,
                $"Audio clip '{name}': sample rate {sampleRate} is outside 1000..192000.");
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException(
                    $"Audio clip '{name}': sample {i} is {samples[i]}; samples must be finite.", nameof(samples));
        }

        _name = name;
        frequency = sampleRate;
        _samples = adopt ? samples : (float[])samples.Clone();
    }

    /// <summary>Name used in logs and bank look-ups.</summary>
    public override string name
    {
        get => _name;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("Audio clip name must not be empty.", nameof(value));
            _name = value;
        }
    }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Number of sample frames (mono, so also the number of samples).</summary>
    public int samples => _samples.Length;

    /// <summary>Always 1: every clip of the game is mono; stereo placement is done by the mixer.</summary>
    public int channels => 1;

    /// <summary>Length in seconds.</summary>
    public float length => _samples.Length / (float)frequency;

    /// <summary>The PCM data.</summary>
    public ReadOnlySpan<float> Data => _samples;

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s)";
}
