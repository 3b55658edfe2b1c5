using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Audio;

/// <summary>
/// Sings a line of written syllables with a <see cref="FormantVoice"/>: "bom bom BI ni . gu SI ni" is
/// eight syllables, upper case ones stressed (longer and higher), "." a short breath. Each syllable is
/// read as leading consonants, a vowel and trailing consonants; plosives are a closure and a burst,
/// fricatives shaped noise, nasals and liquids voiced with their own resonances, and formants glide from
/// sound to sound as a mouth would.
/// </summary>
public static class SyllableSinger
{
    private const int Rate = Synth.SampleRate;
    // consonant noise against the voice: enough to hear the letter, not so much it buries the vowel
    private const float NoiseGain = 0.12f;

    /// <summary>How a line is sung: pitch (Hz), seconds per plain syllable, and the voice's colour.</summary>
    public readonly record struct Delivery(float Pitch, float SyllableSeconds, float Breath = 0.2f, float Roughness = 0.15f,
        float StressRise = 1.3f, float Fall = 0.25f, float FormantShift = 1f);

    private enum Kind { Silence, Voiced, Noise, Burst }

    private readonly record struct Segment(Kind Kind, float Seconds, float F1, float F2, float F3, float Level, float NoiseHz, float PitchScale);

    public static float[] Sing(string line, in Delivery d, int seed)
    {
        ArgumentNullException.ThrowIfNull(line);
        var segments = new List<Segment>();
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (!words.Any(w => w != ".")) throw new ArgumentException($"A sung line needs at least one syllable, got '{line}'.", nameof(line));
        foreach (var word in words)
        {
            if (word == ".") { segments.Add(new Segment(Kind.Silence, d.SyllableSeconds * 0.5f, 500, 1500, 2500, 0, 0, 1)); continue; }
            bool stressed = word.Any(char.IsUpper) && word.ToLowerInvariant() != word;
            Syllable(segments, word.ToLowerInvariant(), d.SyllableSeconds * (stressed ? 1.45f : 1f), stressed ? d.StressRise : 1f);
        }
        float total = 0;
        foreach (var s in segments) total += s.Seconds;
        var output = new float[Synth.SampleCount(total + 0.05f)];
        var rng = new SeededRandom(seed * 7919 + 13);
        var voice = new FormantVoice(new SeededRandom(seed * 104729 + 3));
        var noise = new StateVariableFilter(3000f, 1.2f);
        // gliding values, smoothed per sample so nothing steps
        float f1 = segments[0].F1, f2 = segments[0].F2, f3 = segments[0].F3, level = 0, noiseLevel = 0, burst = 0, pitchScale = 1;
        float glide = 1f - MathF.Exp(-1f / (0.018f * Rate));
        float fade = 1f - MathF.Exp(-1f / (0.006f * Rate));
        int at = 0;
        float elapsed = 0;
        foreach (var s in segments)
        {
            int n = Synth.SampleCount(s.Seconds);
            if (s.Kind == Kind.Noise || s.Kind == Kind.Burst) noise.Set(s.NoiseHz, s.Kind == Kind.Burst ? 0.9f : 1.6f);
            for (int i = 0; i < n && at < output.Length; i++, at++)
            {
                float t = elapsed + i / (float)Rate;
                f1 += (s.F1 * d.FormantShift - f1) * glide;
                f2 += (s.F2 * d.FormantShift - f2) * glide;
                f3 += (s.F3 * d.FormantShift - f3) * glide;
                pitchScale += (s.PitchScale - pitchScale) * glide;
                float wantVoice = s.Kind == Kind.Voiced ? s.Level : 0f;
                float wantNoise = s.Kind == Kind.Noise ? s.Level : 0f;
                level += (wantVoice - level) * fade;
                noiseLevel += (wantNoise - noiseLevel) * fade;
                if (s.Kind == Kind.Burst && i == 0) burst = s.Level;
                burst *= 0.995f;
                // the line falls gently and each voiced stretch rises a little, like speech
                float f0 = d.Pitch * pitchScale * (1f - d.Fall * t / total) * (1f + 0.04f * MathF.Sin(MathF.PI * i / MathF.Max(1, n)));
                float v = level > 1e-4f ? voice.Next(f0, f1, f2, f3, d.Breath, d.Roughness) * level : 0f;
                float hiss = noise.BandPass(rng.NextSigned()) * (noiseLevel + burst) * NoiseGain;
                output[at] = v + hiss;
            }
            elapsed += s.Seconds;
        }
        return output;
    }

    private static readonly Dictionary<char, (float F1, float F2, float F3)> Vowels = new()
    {
        ['a'] = (800, 1250, 2600),
        ['e'] = (520, 1850, 2600),
        ['i'] = (320, 2250, 3000),
        ['o'] = (520, 880, 2500),
        ['u'] = (350, 800, 2300),
        ['y'] = (320, 2250, 3000),
    };

    private static bool IsVowel(char c) => Vowels.ContainsKey(c);

    private static void Syllable(List<Segment> segments, string syllable, float seconds, float pitchScale)
    {
        int v = 0;
        while (v < syllable.Length && !IsVowel(syllable[v])) v++;
        if (v == syllable.Length) throw new ArgumentException($"The syllable '{syllable}' has no vowel.", nameof(syllable));
        string onset = syllable[..v];
        int after = v + 1;
        while (after < syllable.Length && IsVowel(syllable[after])) after++;
        string coda = syllable[after..];
        var (f1, f2, f3) = Vowels[syllable[v]];
        float used = 0;
        foreach (var part in Consonants(onset)) used += Add(segments, part, f1, f2, f3, pitchScale, onset: true);
        var tail = new List<Segment>();
        float codaTime = 0;
        foreach (var part in Consonants(coda)) codaTime += Add(tail, part, f1, f2, f3, pitchScale, onset: false);
        float vowel = MathF.Max(0.05f, seconds - used - codaTime);
        // the vowel glides towards its end so the coda has somewhere to come from
        segments.Add(new Segment(Kind.Voiced, vowel, f1, f2, f3, 1f, 0, pitchScale));
        segments.AddRange(tail);
    }

    private static IEnumerable<string> Consonants(string letters)
    {
        for (int i = 0; i < letters.Length; i++)
        {
            if (i + 1 < letters.Length)
            {
                string two = letters.Substring(i, 2);
                if (two is "ch" or "sh" or "ng" or "ck")
                {
                    i++;
                    yield return two;
                    continue;
                }
            }
            yield return letters[i].ToString();
        }
    }

    /// <summary>Voiced consonants: seconds at a syllable's start and end, their resonances and loudness against a vowel.</summary>
    private static readonly Dictionary<string, (float Onset, float Coda, float F1, float F2, float F3, float Level)> Sonorants = new()
    {
        ["m"] = (0.05f, 0.09f, 280f, 1000f, 2200f, 0.55f),
        ["n"] = (0.045f, 0.08f, 280f, 1600f, 2500f, 0.55f),
        ["ng"] = (0.1f, 0.1f, 300f, 1300f, 2400f, 0.5f),
        ["l"] = (0.04f, 0.04f, 360f, 1100f, 2700f, 0.7f),
        ["w"] = (0.045f, 0.045f, 300f, 700f, 2200f, 0.7f),
        ["j"] = (0.04f, 0.04f, 300f, 2200f, 2900f, 0.7f),
    };

    /// <summary>Hissed consonants: seconds at a syllable's start and end, loudness, and the noise band's centre.</summary>
    private static readonly Dictionary<string, (float Onset, float Coda, float Level, float Hz)> Fricatives = new()
    {
        ["s"] = (0.075f, 0.06f, 0.5f, 6500f),
        ["z"] = (0.075f, 0.06f, 0.5f, 6500f),
        ["x"] = (0.075f, 0.06f, 0.5f, 6500f),
        ["sh"] = (0.08f, 0.08f, 0.6f, 2800f),
        ["f"] = (0.06f, 0.06f, 0.3f, 4500f),
        ["v"] = (0.06f, 0.06f, 0.3f, 4500f),
        ["h"] = (0.05f, 0.05f, 0.3f, 1500f),
    };

    /// <summary>Stops: voiced or not, and the centre of the release burst.</summary>
    private static readonly Dictionary<string, (bool Voiced, float BurstHz)> Plosives = new()
    {
        ["b"] = (true, 900f), ["d"] = (true, 3200f), ["g"] = (true, 1900f),
        ["p"] = (false, 1000f), ["t"] = (false, 4200f), ["k"] = (false, 2200f), ["c"] = (false, 2200f), ["ck"] = (false, 2200f), ["q"] = (false, 2200f),
    };

    // Adds one consonant; returns the seconds it takes.
    private static float Add(List<Segment> s, string c, float f1, float f2, float f3, float pitch, bool onset)
    {
        if (Plosives.TryGetValue(c, out var stop)) return Plosive(s, stop.Voiced, stop.BurstHz, f1, f2, f3, pitch);
        if (Sonorants.TryGetValue(c, out var son))
        {
            float seconds = onset ? son.Onset : son.Coda;
            s.Add(new Segment(Kind.Voiced, seconds, son.F1, son.F2, son.F3, son.Level, 0, pitch));
            return seconds;
        }
        if (Fricatives.TryGetValue(c, out var hiss))
        {
            float seconds = onset ? hiss.Onset : hiss.Coda;
            s.Add(new Segment(Kind.Noise, seconds, f1, f2, f3, hiss.Level, hiss.Hz, pitch));
            return seconds;
        }
        switch (c)
        {
            case "ch":
                Plosive(s, voiced: false, burstHz: 3000f, f1, f2, f3, pitch);
                s.Add(new Segment(Kind.Noise, 0.05f, f1, f2, f3, 0.55f, 3000f, pitch));
                return 0.095f;
            case "r":
                // a quick tap of the tongue: a short dip between two voiced moments
                s.Add(new Segment(Kind.Voiced, 0.02f, 450f, 1300f, 1900f, 0.75f, 0, pitch));
                s.Add(new Segment(Kind.Voiced, 0.012f, 450f, 1300f, 1900f, 0.25f, 0, pitch));
                s.Add(new Segment(Kind.Voiced, 0.02f, 450f, 1300f, 1900f, 0.75f, 0, pitch));
                return 0.052f;
            default:
                throw new ArgumentException($"The letter '{c}' is not one this voice can sing.", nameof(c));
        }
    }

    private static float Plosive(List<Segment> s, bool voiced, float burstHz, float f1, float f2, float f3, float pitch)
    {
        // closure (a murmur for voiced ones), then the release burst into the vowel
        s.Add(voiced
            ? new Segment(Kind.Voiced, 0.03f, 250f, 900f, 2200f, 0.18f, 0, pitch)
            : new Segment(Kind.Silence, 0.03f, f1, f2, f3, 0f, 0, pitch));
        s.Add(new Segment(Kind.Burst, 0.015f, f1, f2, f3, voiced ? 0.6f : 0.9f, burstHz, pitch));
        return 0.045f;
    }
}
