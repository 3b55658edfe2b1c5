namespace Ragfield.Platform.Audio;

/// <summary>
/// Two-pole state-variable filter (trapezoidal form, stable at any cutoff below Nyquist) giving
/// low, band and high pass at once. Used for resonances: formants, metal and wood bodies, whooshes.
/// </summary>
public struct StateVariableFilter
{
    private float _a1, _a2, _a3, _k;
    private float _ic1, _ic2;

    public StateVariableFilter(float cutoffHz, float q, int sampleRate = AudioClip.DefaultSampleRate)
    {
        _a1 = _a2 = _a3 = _k = 0;
        _ic1 = _ic2 = 0;
        Low = Band = High = 0;
        Set(cutoffHz, q, sampleRate);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Set(float cutoffHz, float q, int sampleRate = AudioClip.DefaultSampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 5f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / Math.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Feeds one sample; read <see cref="Low"/>, <see cref="Band"/>, <see cref="High"/> after.</summary>
    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    /// <summary>Feeds one sample and returns the band-pass output normalised to unity gain at the centre.</summary>
    public float BandPass(float x)
    {
        Process(x);
        return Band * _k;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}
