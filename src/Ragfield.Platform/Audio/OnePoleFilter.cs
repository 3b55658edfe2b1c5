namespace Ragfield.Platform.Audio;

/// <summary>One-pole low/high pass (6 dB per octave). Cheap enough to retune every sample.</summary>
public struct OnePoleFilter
{
    private float _coefficient;
    private float _low;

    public OnePoleFilter(float cutoffHz, int sampleRate = AudioClip.DefaultSampleRate)
    {
        _coefficient = 0;
        _low = 0;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate = AudioClip.DefaultSampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }

    /// <summary>Feeds one sample and returns the low-passed output.</summary>
    public float LowPass(float x)
    {
        _low += _coefficient * (x - _low);
        return _low;
    }

    /// <summary>Feeds one sample and returns the high-passed output (input minus its low part).</summary>
    public float HighPass(float x) => x - LowPass(x);
}
