using Ragfield.Platform.Scene;
namespace Ragfield.Platform.Audio;

/// <summary>
/// A tiny source-filter voice: a glottal pulse train with jitter, breath noise and roughness, shaped
/// by three parallel formant resonances. Enough for grunts, screams, cheers and clucks.
/// </summary>
public struct FormantVoice
{
    private SeededRandom _rng;
    private double _phase;
    private float _jitter;
    private StateVariableFilter _f1, _f2, _f3;
    private OnePoleFilter _tilt;
    private OnePoleFilter _hiss;
    private OnePoleFilter _out1, _out2;
    private int _counter;
    private float _periodGain;

    public FormantVoice(SeededRandom rng)
    {
        _rng = rng;
        _phase = 0;
        _jitter = 0;
        _counter = 0;
        _periodGain = 1;
        _f1 = new StateVariableFilter(700f, 8f);
        _f2 = new StateVariableFilter(1200f, 10f);
        _f3 = new StateVariableFilter(2600f, 14f);
        _tilt = new OnePoleFilter(2500f);
        _hiss = new OnePoleFilter(3000f);
        _out1 = new OnePoleFilter(5500f);
        _out2 = new OnePoleFilter(5500f);
    }

    /// <summary>
    /// One sample of voice at pitch <paramref name="f0"/> with formant centres f1..f3 (Hz).
    /// <paramref name="breath"/> (0..1) mixes in aspiration noise; <paramref name="roughness"/> (0..1)
    /// adds pitch jitter and a growl-like alternation of pulse strength.
    /// </summary>
    public float Next(float f0, float f1, float f2, float f3, float breath = 0.2f, float roughness = 0.2f)
    {
        if ((_counter++ & 31) == 0)
        {
            _f1.Set(f1, f1 / 90f);
            _f2.Set(f2, f2 / 110f);
            _f3.Set(f3, f3 / 170f);
        }
        float f = f0 * (1f + _jitter);
        _phase += f / Synth.SampleRate;
        if (_phase >= 1)
        {
            _phase -= Math.Floor(_phase);
            _jitter = roughness * 0.04f * _rng.NextSigned();
            _periodGain = roughness > 0 && _rng.NextFloat() < roughness ? 0.6f : 1f;
        }
        // Rosenberg-like pulse: open phase is a raised cosine, then closed (silent) phase.
        double p = _phase;
        float pulse = p < 0.6 ? (float)(0.5 - 0.5 * Math.Cos(Math.PI * p / 0.6)) : (float)Math.Cos(Math.PI * (p - 0.6) / 0.8);
        if (p >= 0.6 && p < 1.0) pulse = Math.Max(0f, pulse);
        pulse *= _periodGain;
        // breath is soft, low-passed air rather than hiss
        float source = _tilt.HighPass(pulse) * 2f + breath * _hiss.LowPass(_rng.NextSigned());
        float y = _f1.BandPass(source) + 0.6f * _f2.BandPass(source) + 0.3f * _f3.BandPass(source);
        // the formant skirts let some air through at the top; a throat does not
        return _out2.LowPass(_out1.LowPass(y));
    }
}
