namespace Ragfield.Platform.Audio;

/// <summary>
/// Phase-accumulating oscillator. Square and saw use polyBLEP corrections so high notes and fast
/// sweeps do not alias into harsh whistles.
/// </summary>
public struct Oscillator
{
    private double _phase;

    public Oscillator(Waveform waveform, double phase = 0)
    {
        Waveform = waveform;
        _phase = phase - Math.Floor(phase);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Current phase in [0, 1).</summary>
    public double Phase => _phase;

    /// <summary>Returns the current sample and advances by one sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, int sampleRate = AudioClip.DefaultSampleRate)
    {
        double dt = frequency / sampleRate;
        if (dt < 0) dt = 0;
        if (dt > 0.5) dt = 0.5;
        float value = Evaluate(Waveform, _phase, dt);
        _phase += dt;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
        return value;
    }

    /// <summary>One sample of <paramref name="waveform"/> at phase <paramref name="phase"/> (0..1) with phase step <paramref name="dt"/>.</summary>
    public static float Evaluate(Waveform waveform, double phase, double dt)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return (float)Math.Sin(phase * (2 * Math.PI));
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, dt));
            case Waveform.Square:
            {
                double v = phase < 0.5 ? 1 : -1;
                v += PolyBlep(phase, dt);
                double shifted = phase + 0.5;
                if (shifted >= 1) shifted -= 1;
                v -= PolyBlep(shifted, dt);
                return (float)v;
            }
            case Waveform.Triangle:
            {
                // starts at 0 and rises, like the sine
                double p = phase + 0.75;
                if (p >= 1) p -= 1;
                return (float)(4 * Math.Abs(p - 0.5) - 1);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Unknown waveform.");
        }
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
