using Ragfield.Platform.Audio;

namespace Ragfield.Game.Content.Audio;

/// <summary>The worlds' ambient beds besides the wind: meadow birds, surf on a beach, a crackling fire field. Each loops seamlessly.</summary>
public static partial class SfxLibrary
{
    const float AmbienceLoop = 8f, AmbienceFade = 1f;

    /// <summary>A soft breeze with birds chirping now and then, 8 s.</summary>
    public static AudioClip BirdsAmbience(int seed = 0)
    {
        var rng = Rng("birds_ambience", seed);
        var s = new float[Samples(AmbienceLoop + AmbienceFade)];
        var breeze = new StateVariableFilter(700f, 0.8f);
        for (int i = 0; i < s.Length; i++) s[i] = 0.25f * breeze.BandPass(rng.NextSigned());
        // chirps: short rising whistles in little runs
        var chirp = new Oscillator(Waveform.Sine);
        for (float at = 0.3f; at < AmbienceLoop; at += rng.Range(0.5f, 1.6f))
        {
            int run = 2 + (int)(rng.NextFloat() * 3);
            float pitch = rng.Range(2600f, 4200f), level = rng.Range(0.25f, 0.5f);
            for (int k = 0; k < run; k++)
            {
                float start = at + k * 0.11f, length = rng.Range(0.05f, 0.09f);
                int from = (int)(start * Rate), n = (int)(length * Rate);
                for (int j = 0; j < n && from + j < s.Length; j++)
                {
                    float u = j / (float)n;
                    s[from + j] += level * MathF.Sin(MathF.PI * u) * chirp.Next(pitch * (1f + 0.35f * u));
                }
            }
        }
        return Finish("birds_ambience", seed, Synth.MakeLoop(s, AmbienceFade), 0.45f);
    }

    /// <summary>Waves rolling onto sand and drawing back, 8 s.</summary>
    public static AudioClip SurfAmbience(int seed = 0)
    {
        var rng = Rng("surf_ambience", seed);
        var s = new float[Samples(AmbienceLoop + AmbienceFade)];
        var wash = new StateVariableFilter(900f, 0.7f);
        var deep = new OnePoleFilter(220f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // a wave every 4 s: a quick swell, then a long hiss as it draws back
            float phase = t % 4f / 4f;
            float swell = phase < 0.25f ? phase / 0.25f : MathF.Exp(-(phase - 0.25f) * 3.5f);
            if ((i & 63) == 0) wash.Set(500f + 1400f * swell, 0.7f);
            float n = rng.NextSigned();
            s[i] = swell * (0.6f * wash.BandPass(n) + 1.2f * deep.LowPass(n)) + 0.05f * n;
        }
        return Finish("surf_ambience", seed, Synth.MakeLoop(s, AmbienceFade), 0.5f);
    }

    /// <summary>A low roar of fire with crackles and pops, 8 s.</summary>
    public static AudioClip FireAmbience(int seed = 0)
    {
        var rng = Rng("fire_ambience", seed);
        var s = new float[Samples(AmbienceLoop + AmbienceFade)];
        var roar = new OnePoleFilter(180f);
        var hiss = new StateVariableFilter(2500f, 0.9f);
        float crackle = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = rng.NextSigned();
            float flicker = 0.7f + 0.3f * MathF.Sin(TwoPi * t / 2.3f);
            if (rng.NextFloat() < 0.0004f) crackle = rng.Range(0.5f, 1f);
            crackle *= 0.993f;
            s[i] = 2.2f * flicker * roar.LowPass(n) + 0.12f * hiss.BandPass(n) + crackle * n;
        }
        return Finish("fire_ambience", seed, Synth.MakeLoop(s, AmbienceFade), 0.5f);
    }
}
