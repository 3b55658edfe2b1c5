/*
 * Synthesises the game's sound effects sample by sample. Create looks a name up in the Recipes
 * table and runs that recipe with the seed. A recipe makes its own generator through Rng, often
 * draws a pitch factor with Vary, mixes decaying tones and filtered noise into a float buffer, and
 * ends in Finish, which fades, normalises and wraps it as a clip. No state survives between calls,
 * but within a recipe the order of random draws is part of the result: an added or moved draw
 * changes the later ones.
 */
using Ragfield.Platform.Audio;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content.Audio;

/// <summary>
/// Recipes for the game's sound effects. Every recipe takes a seed: the same seed renders the same
/// samples, different seeds vary pitch, timing and noise a little so repeated hits do not sound
/// machine-gunned. Banks are filled by calling these with a few seeds each.
/// </summary>
public static partial class SfxLibrary
{
    /// <summary>
    /// Samples per second; recipes turn a sample index into seconds with i / (float)Rate, and a
    /// frequency into cycles per sample by dividing by it.
    /// </summary>
    private const int Rate = Synth.SampleRate;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Must stay above Names: static initialisers run in textual order, and Names reads this array.
    /// A recipe missing here cannot be reached through Create. Each string equals the name its
    /// method gives to Rng and Finish, so the clip name matches the lookup name.
    /// </summary>
    private static readonly (string Name, Func<int, AudioClip> Make)[] Recipes =
    {
        ("sword_clang", SwordClang),
        ("blunt_hit", BluntHit),
        ("punch", Punch),
        ("arrow_whoosh", ArrowWhoosh),
        ("bow_twang", BowTwang),
        ("gunshot", Gunshot),
        ("shotgun", Shotgun),
        ("cannon_boom", CannonBoom),
        ("explosion", Explosion),
        ("grenade_bounce", GrenadeBounce),
        ("fire_whoosh", FireWhoosh),
        ("laser", Laser),
        ("magic_sparkle", MagicSparkle),
        ("footstep", Footstep),
        ("death_grunt", DeathGrunt),
        ("death_scream", DeathScream),
        ("cheer", Cheer),
        ("ui_click", UiClick),
        ("ui_pop", UiPop),
        ("coin", Coin),
        ("error_buzz", ErrorBuzz),
        ("wind_ambience", WindAmbience),
        ("birds_ambience", BirdsAmbience),
        ("surf_ambience", SurfAmbience),
        ("fire_ambience", FireAmbience),
        ("chicken_cluck", ChickenCluck),
        ("creak", Creak),
        ("voice_bombombini", Bombombini),
        ("voice_capuchino", Capuchino),
        ("voice_crocodilo", Crocodilo),
        ("voice_tralalero", Tralalero),
        ("voice_tungsahur", Tungsahur),
        ("voice_udindindun", Udindindun),
        ("voice_chipanzini", Chipanzini),
    };

    /// <summary>Names accepted by <see cref="Create"/>, in a stable order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>Renders the named effect; the clip is named "<paramref name="name"/>_<paramref name="seed"/>".</summary>
    public static AudioClip Create(string name, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A linear scan with an exact, case-sensitive comparison; "Coin" does not find "coin" and
        // ends in the exception, which lists the valid names.
        foreach (var (recipeName, make) in Recipes)
        {
            if (recipeName == name) return make(seed);
        }
        throw new ArgumentException($"Unknown sound effect '{name}'. Known: {string.Join(", ", Names)}.", nameof(name));
    }

    /// <summary>Several variations of one effect (seeds 0..count-1), for round-robin banks.</summary>
    public static AudioClip[] Variations(string name, int count)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "Need at least one variation.");
        var clips = new AudioClip[count];
        // The index is the seed, so Variations("coin", 3) gives coin_0, coin_1 and coin_2, and a
        // larger count only appends to the same clips. An unknown name throws on the first round.
        for (int i = 0; i < count; i++) clips[i] = Create(name, i);
        return clips;
    }

    // ---- weapons and hits -------------------------------------------------------------------

    /// <summary>Blade on blade: a bright transient over ringing inharmonic metal partials.</summary>
    public static AudioClip SwordClang(int seed = 0)
    {
        var rng = Rng("sword_clang", seed);
        float pitch = Vary(ref rng, 0.08f);
        var s = new float[Samples(1.1f)];
        // free-free bar mode ratios; the pairs beat slowly like a real blade
        float[] ratios = { 1f, 2.756f, 5.404f, 8.933f, 13.34f };
        // Time constants in seconds, matched by index with ratios and levels: higher partials die
        // sooner, so the clang starts bright and ends as a low ring.
        float[] decays = { 0.55f, 0.38f, 0.22f, 0.12f, 0.07f };
        float[] levels = { 0.55f, 0.8f, 0.6f, 0.35f, 0.2f };
        float baseHz = 620f * pitch;
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = baseHz * ratios[p];
            // Detunes the second sine of each pair by 0.2 to 0.6 percent. At 620 Hz that is a beat
            // of about 1.2 to 3.7 Hz.
            float beat = 1f + rng.Range(0.002f, 0.006f);
            // Random start phases, in cycles, keep the ten sines from all starting at zero
            // together and make each seed's attack differ.
            float phase1 = rng.NextFloat(), phase2 = rng.NextFloat();
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Exp(-t / decays[p]);
                s[i] += levels[p] * env * 0.5f * (MathF.Sin(TwoPi * (f * t + phase1)) + MathF.Sin(TwoPi * (f * beat * t + phase2)));
            }
        }
        var hp = new StateVariableFilter(4000f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // High-passed noise with a 6 ms decay is the moment of contact; it is gone long before
            // the partials fade.
            s[i] += 0.9f * hp.HighPass(rng.NextSigned()) * MathF.Exp(-t / 0.006f);
            // Scales partials and noise together over the first 25 samples, because the sines
            // start at arbitrary phases and would otherwise jump from silence.
            s[i] *= Math.Min(1f, i / 25f);
        }
        return Finish("sword_clang", seed, s, 0.85f);
    }

    /// <summary>Club, rock or body impact: a low thump with a short crunchy body.</summary>
    public static AudioClip BluntHit(int seed = 0)
    {
        var rng = Rng("blunt_hit", seed);
        float pitch = Vary(ref rng, 0.1f);
        var s = new float[Samples(0.4f)];
        var lp = new StateVariableFilter(900f * pitch, 0.8f);
        var body = new StateVariableFilter(230f * pitch, 3f);
        // Phase is counted in cycles and summed step by step. With a sliding frequency,
        // sin(2π·f(t)·t) would give the wrong pitch, since the change in f would be multiplied by
        // the time already passed. The double keeps the running sum accurate.
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The thump falls from 52 + 90 = 142 Hz towards 52 Hz with a 30 ms time constant,
            // before the pitch factor.
            phase += (52f + 90f * MathF.Exp(-t / 0.03f)) * pitch / Rate;
            float thump = MathF.Sin((float)(phase * TwoPi)) * MathF.Exp(-t / 0.11f);
            // One noise value feeds both filters, so crunch and knock are two colours of the same
            // impact and only one draw is used per sample.
            float n = rng.NextSigned();
            float crunch = lp.LowPass(n) * MathF.Exp(-t / 0.035f) * 1.6f;
            float knock = body.BandPass(n) * MathF.Exp(-t / 0.06f) * 1.2f;
            s[i] = (thump + crunch + knock) * Math.Min(1f, i / 20f);
        }
        // Drives the sum into soft clipping before Finish normalises it, so the drive changes the
        // density of the sound while the peak argument sets its level.
        Synth.SoftClip(s, 1.4f);
        return Finish("blunt_hit", seed, s, 0.9f);
    }

    /// <summary>Fist on body: snappier and drier than a blunt hit.</summary>
    public static AudioClip Punch(int seed = 0)
    {
        var rng = Rng("punch", seed);
        float pitch = Vary(ref rng, 0.12f);
        var s = new float[Samples(0.28f)];
        var lp = new StateVariableFilter(2600f * pitch, 0.7f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Same falling thump as in BluntHit but higher and quicker: 210 Hz down towards 70 Hz
            // with an 18 ms time constant.
            phase += (70f + 140f * MathF.Exp(-t / 0.018f)) * pitch / Rate;
            float thump = MathF.Sin((float)(phase * TwoPi)) * MathF.Exp(-t / 0.06f);
            float slap = lp.LowPass(rng.NextSigned()) * MathF.Exp(-t / 0.018f) * 1.8f;
            s[i] = (thump + slap) * Math.Min(1f, i / 15f);
        }
        Synth.SoftClip(s, 2f);
        return Finish("punch", seed, s, 0.88f);
    }

    /// <summary>An arrow passing: band-passed air rising and falling with a Doppler drop.</summary>
    public static AudioClip ArrowWhoosh(int seed = 0)
    {
        var rng = Rng("arrow_whoosh", seed);
        float pitch = Vary(ref rng, 0.15f);
        // A second draw varies the duration by up to 10 percent, so the buffer length differs
        // between seeds.
        float length = 0.45f * Vary(ref rng, 0.1f);
        var s = new float[Samples(length)];
        var bp = new StateVariableFilter(1500f, 3f);
        var tone = new Oscillator(Waveform.Sine);
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            // The pass-by drop: the centre slides from 2400 Hz to 800 Hz over the clip, scaled by
            // pitch, and the whistle follows it 2 percent higher.
            float center = (2400f - 1600f * u) * pitch;
            // Retunes once per 16 samples, which is enough for a slow glide and saves recomputing
            // the filter for each sample. It also runs at i = 0, so the constructor's settings are
            // replaced before the first sample.
            if ((i & 15) == 0) bp.Set(center, 2.5f);
            // The 0.7 exponent moves the loudest point forward: the sine peaks where u^0.7 = 0.5,
            // at about u = 0.37. It is zero at both ends, so the arrow fades in and out.
            float env = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)), 2f);
            float air = bp.BandPass(rng.NextSigned()) * 1.6f;
            float whistle = 0.12f * tone.Next(center * 1.02f);
            s[i] = (air + whistle) * env;
        }
        return Finish("arrow_whoosh", seed, s, 0.7f);
    }

    /// <summary>Bow release: a plucked, slightly flat-falling string plus a wooden thunk.</summary>
    public static AudioClip BowTwang(int seed = 0)
    {
        var rng = Rng("bow_twang", seed);
        float pitch = Vary(ref rng, 0.08f);
        var s = new float[Samples(0.55f)];
        float freq = 118f * pitch;
        // The delay line's length is one period of the string, so the loop repeats at about freq,
        // 109 to 127 Hz over the pitch range. Rounding down to whole samples sharpens it very
        // slightly.
        int delay = (int)(Rate / freq);
        Span<float> line = stackalloc float[delay + 1];
        var excite = new OnePoleFilter(3500f);
        // The string is plucked by filling the line with noise; the low-pass takes off the
        // harshest part before it starts to circulate.
        for (int i = 0; i < line.Length; i++) line[i] = excite.LowPass(rng.NextSigned());
        int at = 0;
        float previous = 0;
        var thunkLp = new OnePoleFilter(500f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Karplus-Strong with a damping average; the loss makes the bright attack mellow out
            float current = line[at];
            // Averaging neighbouring samples removes treble on each trip round the line, and 0.996
            // adds a small loss at all frequencies, so the feedback stays below one and cannot
            // grow.
            float next = 0.996f * 0.5f * (current + previous);
            previous = current;
            line[at] = next;
            // Wraps at delay, not at line.Length, because the wrap point is what sets the pitch.
            at = at + 1 >= delay ? 0 : at + 1;
            // The wooden knock is separate from the string: low-passed noise that decays with a 20
            // ms time constant.
            float thunk = thunkLp.LowPass(rng.NextSigned()) * MathF.Exp(-t / 0.02f) * 2.5f;
            s[i] = current * MathF.Exp(-t / 0.25f) + thunk;
        }
        Synth.HighPass(s, 60f);
        return Finish("bow_twang", seed, s, 0.8f);
    }

    /// <summary>Rifle or pistol: a hard crack, a punchy body and a short rolling tail.</summary>
    public static AudioClip Gunshot(int seed = 0) => Blast("gunshot", seed, new BlastRecipe(
        PitchVariation: 0.07f, Seconds: 0.7f, CrackHz: 1800f, BodyHz: 1400f, BodyQ: 0.9f, TailHz: 700f,
        CrackDecay: 0.006f, CrackGain: 2.2f, BodyDecay: 0.05f, BodyGain: 2.2f,
        BoomHz: 45f, BoomSweepHz: 120f, BoomSweepDecay: 0.015f, BoomDecay: 0.09f, BoomGain: 0.9f,
        TailDecay: 0.22f, TailGain: 0.7f, TailAttack: 0.02f, Drive: 1.8f, Peak: 0.92f));

    /// <summary>Shotgun: a wider, heavier blast with a longer tail.</summary>
    public static AudioClip Shotgun(int seed = 0) => Blast("shotgun", seed, new BlastRecipe(
        PitchVariation: 0.06f, Seconds: 1.0f, CrackHz: 1200f, BodyHz: 900f, BodyQ: 0.8f, TailHz: 450f,
        CrackDecay: 0.01f, CrackGain: 2f, BodyDecay: 0.09f, BodyGain: 2.6f,
        BoomHz: 38f, BoomSweepHz: 100f, BoomSweepDecay: 0.02f, BoomDecay: 0.14f, BoomGain: 1.1f,
        TailDecay: 0.35f, TailGain: 0.9f, TailAttack: 0.03f, Drive: 2.2f, Peak: 0.93f));

    /// <summary>The shape of a firearm report: filtered-noise crack, body and tail over a falling sine boom.</summary>
    private readonly record struct BlastRecipe(
        float PitchVariation, float Seconds, float CrackHz, float BodyHz, float BodyQ, float TailHz,
        float CrackDecay, float CrackGain, float BodyDecay, float BodyGain,
        float BoomHz, float BoomSweepHz, float BoomSweepDecay, float BoomDecay, float BoomGain,
        float TailDecay, float TailGain, float TailAttack, float Drive, float Peak);

    /// <summary>
    /// Shared by Gunshot and Shotgun, which differ only in their numbers. The recipe has twenty
    /// fields, so it is passed by reference with "in", and as a readonly struct it needs no
    /// defensive copies.
    /// </summary>
    private static AudioClip Blast(string name, int seed, in BlastRecipe r)
    {
        var rng = Rng(name, seed);
        float pitch = Vary(ref rng, r.PitchVariation);
        var s = new float[Samples(r.Seconds)];
        var crackHp = new StateVariableFilter(r.CrackHz * pitch, 0.7f);
        var bodyLp = new StateVariableFilter(r.BodyHz * pitch, r.BodyQ);
        // The tail's cutoff is not scaled by pitch, so the seed varies the shot itself but not the
        // colour of its echo.
        var tailLp = new StateVariableFilter(r.TailHz, 0.7f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Crack, body and tail all filter this one noise value and so belong to the same
            // event; their own decays then separate them in time.
            float n = rng.NextSigned();
            float crack = crackHp.HighPass(n) * MathF.Exp(-t / r.CrackDecay) * r.CrackGain;
            float body = bodyLp.LowPass(n) * MathF.Exp(-t / r.BodyDecay) * r.BodyGain;
            // For Gunshot the boom runs from 45 + 120 = 165 Hz down towards 45 Hz, for Shotgun
            // from 138 Hz towards 38 Hz.
            phase += (r.BoomHz + r.BoomSweepHz * MathF.Exp(-t / r.BoomSweepDecay)) * pitch / Rate;
            float boom = MathF.Sin((float)(phase * TwoPi)) * MathF.Exp(-t / r.BoomDecay) * r.BoomGain;
            // The tail rises linearly to full over TailAttack seconds, so it comes in behind the
            // crack. TailAttack must be above zero, or t / TailAttack is 0 / 0 on the first sample
            // and puts NaN into the buffer.
            float tail = tailLp.LowPass(n) * MathF.Exp(-t / r.TailDecay) * r.TailGain * Math.Min(1f, t / r.TailAttack);
            s[i] = crack + body + boom + tail;
        }
        Synth.SoftClip(s, r.Drive);
        return Finish(name, seed, s, r.Peak);
    }

    /// <summary>Cannon: a deep pressure boom with a falling rumble.</summary>
    public static AudioClip CannonBoom(int seed = 0)
    {
        var rng = Rng("cannon_boom", seed);
        float pitch = Vary(ref rng, 0.08f);
        var s = new float[Samples(1.7f)];
        var lp = new StateVariableFilter(2000f, 0.8f);
        var crackHp = new OnePoleFilter(1500f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The cutoff closes from 2180 Hz towards 180 Hz and is near 916 Hz after 0.12 s, which
            // turns the noise from a blast into a rumble. It is updated every 32 samples.
            if ((i & 31) == 0) lp.Set(180f + 2000f * MathF.Exp(-t / 0.12f), 0.8f);
            float n = rng.NextSigned();
            float rumble = lp.LowPass(n) * MathF.Exp(-t / 0.45f) * 2.4f;
            // The boom slides from 100 Hz towards 30 Hz, before the pitch factor.
            phase += (30f + 70f * MathF.Exp(-t / 0.05f)) * pitch / Rate;
            float boom = MathF.Sin((float)(phase * TwoPi)) * MathF.Exp(-t / 0.3f) * 1.3f;
            float crack = crackHp.HighPass(n) * MathF.Exp(-t / 0.008f) * 1.2f;
            s[i] = (rumble + boom + crack) * Math.Min(1f, i / 30f);
        }
        Synth.SoftClip(s, 1.8f);
        return Finish("cannon_boom", seed, s, 0.95f);
    }

    /// <summary>Explosion: a blast that darkens as it rolls away, with debris crackle in the tail.</summary>
    public static AudioClip Explosion(int seed = 0)
    {
        var rng = Rng("explosion", seed);
        float pitch = Vary(ref rng, 0.1f);
        var s = new float[Samples(2.3f)];
        var lp = new StateVariableFilter(3000f, 0.9f);
        var debrisBp = new StateVariableFilter(1800f, 1.2f);
        var debrisLp = new OnePoleFilter(4000f);
        double phase = 0;
        float debris = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Closes from 3320 Hz towards 120 Hz, about 1300 Hz after 0.18 s, which is the
            // darkening of the blast; pitch scales the whole curve.
            if ((i & 31) == 0) lp.Set((120f + 3200f * MathF.Exp(-t / 0.18f)) * pitch, 0.9f);
            float n = rng.NextSigned();
            float blast = lp.LowPass(n) * MathF.Exp(-t / 0.7f) * 2.8f;
            phase += (24f + 60f * MathF.Exp(-t / 0.08f)) * pitch / Rate;
            float sub = MathF.Sin((float)(phase * TwoPi)) * MathF.Exp(-t / 0.5f) * 1.4f;
            // sparse clicks thinning out over time: bits landing
            if (rng.NextFloat() < 0.002f * MathF.Exp(-t / 0.6f)) debris = rng.Range(0.3f, 1f);
            // Each click halves in about 46 samples. A new hit overwrites the level instead of
            // adding to it, so debris stays at or below 1.
            debris *= 0.985f;
            // The ramp holds the crackle back during the first 0.1 s, where the blast should stand
            // alone.
            float crackle = debrisLp.LowPass(debrisBp.BandPass(debris * rng.NextSigned())) * 0.5f * Math.Min(1f, t / 0.1f);
            s[i] = (blast + sub + crackle) * Math.Min(1f, i / 40f);
        }
        Synth.SoftClip(s, 2f);
        return Finish("explosion", seed, s, 0.95f);
    }

    /// <summary>A grenade hitting ground twice: small metal clinks with a dull knock.</summary>
    public static AudioClip GrenadeBounce(int seed = 0)
    {
        var rng = Rng("grenade_bounce", seed);
        float pitch = Vary(ref rng, 0.1f);
        var s = new float[Samples(0.45f)];
        // The gap to the second bounce, in seconds. At most 0.18 of the clip's 0.45 s is gone when
        // it starts, which leaves room for it to ring out.
        float second = rng.Range(0.13f, 0.18f);
        Clink(s, 0, 1f, pitch, ref rng);
        // The second bounce is weaker (0.45) and 2 percent higher, so it is heard as the same
        // object with less energy and not as an echo.
        Clink(s, Samples(second), 0.45f, pitch * 1.02f, ref rng);
        return Finish("grenade_bounce", seed, s, 0.75f);
    }

    /// <summary>
    /// Adds one clink into s from sample start onwards and stops at the buffer's end, so
    /// overlapping clinks mix. The generator comes by ref: the second clink continues its sequence
    /// and gets different noise.
    /// </summary>
    private static void Clink(float[] s, int start, float level, float pitch, ref SeededRandom rng)
    {
        float[] ratios = { 1f, 1.47f, 2.09f, 2.56f };
        var knockLp = new OnePoleFilter(400f);
        for (int i = 0; start + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float metal = 0;
            // Partial p decays in 0.05 / (p + 1) seconds, so 50, 25, 16.7 and 12.5 ms: the ring
            // loses its upper tones first.
            for (int p = 0; p < ratios.Length; p++)
                metal += MathF.Sin(TwoPi * 1900f * pitch * ratios[p] * t) * MathF.Exp(-t / (0.05f / (p + 1)));
            float knock = knockLp.LowPass(rng.NextSigned()) * MathF.Exp(-t / 0.015f) * 3f;
            s[start + i] += level * (0.35f * metal + knock) * Math.Min(1f, i / 10f);
        }
    }

    /// <summary>Flame burst: a roaring swell of air with crackles.</summary>
    public static AudioClip FireWhoosh(int seed = 0)
    {
        var rng = Rng("fire_whoosh", seed);
        float pitch = Vary(ref rng, 0.12f);
        var s = new float[Samples(1.1f)];
        var lp = new StateVariableFilter(400f, 0.8f);
        var roar = new StateVariableFilter(180f, 1.2f);
        var crackBp = new StateVariableFilter(2600f, 1.5f);
        var crackLp = new OnePoleFilter(5000f);
        float crackle = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            // One curve from 0 to 1 and back, with its peak at about u = 0.31, drives both
            // loudness and brightness so that they swell together.
            float bell = MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f));
            // The cutoff opens from 300 Hz to 2900 Hz at the peak and closes again, times pitch.
            if ((i & 31) == 0) lp.Set((300f + 2600f * bell) * pitch, 0.8f);
            float n = rng.NextSigned();
            float air = lp.LowPass(n) * 1.6f;
            float low = roar.BandPass(n) * 1.4f;
            if (rng.NextFloat() < 0.0012f) crackle = rng.Range(0.4f, 1f);
            // A pop halves in about 34 samples, short enough to sound like a crackle.
            crackle *= 0.98f;
            float pop = crackLp.LowPass(crackBp.BandPass(crackle * rng.NextSigned()));
            // The air follows the squared bell and the pops the plain one, so the crackles are
            // still audible near the ends, where the roar has already thinned.
            s[i] = (air + low) * bell * bell + pop * bell * 0.6f;
        }
        return Finish("fire_whoosh", seed, s, 0.8f);
    }

    /// <summary>"Pew": a bright falling zap with a buzzing edge.</summary>
    public static AudioClip Laser(int seed = 0)
    {
        var rng = Rng("laser", seed);
        float pitch = Vary(ref rng, 0.1f);
        var s = new float[Samples(0.32f)];
        var a = new Oscillator(Waveform.Square);
        var b = new Oscillator(Waveform.Sine);
        var lp = new StateVariableFilter(5000f, 1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The zap falls from 2450 Hz towards 250 Hz with a 70 ms time constant, before pitch.
            float f = (2200f * MathF.Exp(-t / 0.07f) + 250f) * pitch;
            // A 40 Hz wobble of 3 percent, applied to the square wave only; the sine below stays
            // steady, which gives the buzzing edge.
            float wobble = 1f + 0.03f * MathF.Sin(TwoPi * 40f * t);
            // Keeps the cutoff at three times the falling pitch, so the square's fundamental and
            // third harmonic pass throughout and the tone keeps its character as it drops.
            if ((i & 31) == 0) lp.Set(Math.Min(f * 3f, 12000f), 1.5f);
            // The sine runs an octave under the square and adds weight.
            float x = 0.5f * lp.LowPass(a.Next(f * wobble)) + 0.6f * b.Next(f * 0.5f);
            s[i] = x * MathF.Exp(-t / 0.11f) * Math.Min(1f, i / 30f);
        }
        return Finish("laser", seed, s, 0.7f);
    }

    /// <summary>Magic: a shower of high pentatonic pings over a faint shimmer.</summary>
    public static AudioClip MagicSparkle(int seed = 0)
    {
        var rng = Rng("magic_sparkle", seed);
        var s = new float[Samples(1.3f)];
        int[] scale = { 0, 2, 4, 7, 9 };
        int pings = 22;
        for (int k = 0; k < pings; k++)
        {
            // pings bunch up at the start and thin out
            float start = 0.9f * MathF.Pow(rng.NextFloat(), 1.7f);
            // MIDI 84 is C6, and the scale steps are the major pentatonic, in which the notes
            // sound well in any combination. With the optional octave the notes run from 84 to 105
            // (A7).
            int note = 84 + scale[rng.Range(0, scale.Length)] + 12 * rng.Range(0, 2);
            float f = Synth.MidiToFrequency(note);
            // Later pings are quieter: the factor goes from 1 at the start to 0.1 at the latest
            // start of 0.9 s.
            float level = rng.Range(0.25f, 0.6f) * (1f - start);
            int at = Samples(start);
            for (int i = 0; at + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Exp(-t / 0.12f) * Math.Min(1f, i / 40f);
                // Stops a ping once it is inaudible, after about 0.83 s. The i > 40 test is needed
                // because the attack ramp makes env 0 at i = 0, which would end each ping on its
                // first sample.
                if (i > 40 && env < 0.001f) break;
                // The upper partial is at 2.01 instead of 2 times f, so it drifts slightly against
                // the fundamental and glitters.
                s[at + i] += level * env * (MathF.Sin(TwoPi * f * t) + 0.3f * MathF.Sin(TwoPi * f * 2.01f * t));
            }
        }
        var hp = new StateVariableFilter(6000f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            s[i] += hp.HighPass(rng.NextSigned()) * 0.02f * MathF.Sin(MathF.PI * u);
        }
        // Pings that start late are still sounding when the buffer ends, so the last 0.2 s is
        // faded.
        Synth.FadeOut(s, 0.2f);
        return Finish("magic_sparkle", seed, s, 0.65f);
    }

    /// <summary>A footfall on earth: soft thud with a little grit.</summary>
    public static AudioClip Footstep(int seed = 0)
    {
        var rng = Rng("footstep", seed);
        float pitch = Vary(ref rng, 0.15f);
        var s = new float[Samples(0.2f)];
        var lp = new StateVariableFilter(700f * pitch, 0.7f);
        var grit = new StateVariableFilter(2500f * pitch, 1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = rng.NextSigned();
            float thud = lp.LowPass(n) * MathF.Exp(-t / 0.03f) * 3f;
            // A bell curve centred 15 ms after contact: the grit comes just behind the thud, and
            // is already at about a third of its height at t = 0.
            float scuff = grit.BandPass(n) * MathF.Exp(-(t - 0.015f) * (t - 0.015f) / 0.0002f) * 0.5f;
            // A ramp of 60 samples, longer than those of the weapon hits, keeps the step soft.
            s[i] = (thud + scuff) * Math.Min(1f, i / 60f);
        }
        return Finish("footstep", seed, s, 0.6f);
    }

    // ---- voices ----------------------------------------------------------------------------

    /// <summary>A short pained "uhh" from a dying unit.</summary>
    public static AudioClip DeathGrunt(int seed = 0)
    {
        var rng = Rng("death_grunt", seed);
        float pitch = Vary(ref rng, 0.15f);
        var s = new float[Samples(0.6f)];
        // The voice has a generator of its own, so its breath and roughness do not depend on how
        // many draws rng has made. The offset 7 differs from DeathScream's 11, so the two do not
        // share a sequence for the same seed.
        var voice = new FormantVoice(new SeededRandom(seed * 31 + 7));
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float t = i / (float)Rate;
            // The voice sinks from 125 Hz to 80 Hz over the clip, before pitch.
            float f0 = (125f - 45f * u) * pitch;
            // "uh" closing towards "oh"
            float f1 = 640f - 180f * u, f2 = 1190f - 350f * u, f3 = 2390f;
            // A 25 ms attack times a falling curve. u stays below 1, so the base of the power is
            // positive and the result is never NaN.
            float env = Math.Min(1f, t / 0.025f) * MathF.Pow(1f - u, 1.5f);
            s[i] = voice.Next(f0, f1, f2, f3, breath: 0.25f, roughness: 0.35f) * env;
        }
        Synth.SoftClip(s, 1.5f);
        return Finish("death_grunt", seed, s, 0.8f);
    }

    /// <summary>A falling, wavering "aaah!" scream.</summary>
    public static AudioClip DeathScream(int seed = 0)
    {
        var rng = Rng("death_scream", seed);
        float pitch = Vary(ref rng, 0.18f);
        var s = new float[Samples(1.1f)];
        var voice = new FormantVoice(new SeededRandom(seed * 31 + 11));
        float vibratoRate = rng.Range(5.5f, 7.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float t = i / (float)Rate;
            // Squaring u keeps the pitch near 420 Hz at first and lets it drop faster towards 250
            // Hz; the vibrato adds 3.5 percent either way.
            float f0 = (420f - 170f * u * u) * pitch * (1f + 0.035f * MathF.Sin(TwoPi * vibratoRate * t));
            float f1 = 820f, f2 = 1200f, f3 = 2800f;
            // Full level until 60 percent of the clip, then a fall that starts at exactly 1, so
            // there is no step. At u = 0.8 it is 0.5^1.5, about 0.35.
            float env = Math.Min(1f, t / 0.05f) * (u < 0.6f ? 1f : MathF.Pow((1f - u) / 0.4f, 1.5f));
            s[i] = voice.Next(f0, f1, f2, f3, breath: 0.35f, roughness: 0.3f) * env;
        }
        Synth.SoftClip(s, 1.8f);
        return Finish("death_scream", seed, s, 0.8f);
    }

    /// <summary>A little crowd shouting "yeah!" with claps.</summary>
    public static AudioClip Cheer(int seed = 0)
    {
        var rng = Rng("cheer", seed);
        var s = new float[Samples(1.6f)];
        int voices = 9;
        for (int v = 0; v < voices; v++)
        {
            // With 9 voices and a factor of 97, neighbouring seeds never give a voice the same
            // generator.
            var voice = new FormantVoice(new SeededRandom(seed * 97 + v));
            float start = rng.Range(0f, 0.25f);
            float length = rng.Range(0.8f, 1.3f);
            float basePitch = rng.Range(170f, 380f);
            float level = rng.Range(0.5f, 1f);
            int at = Samples(start);
            // Clamped to the room left in the buffer, so longer lengths or later starts cannot
            // write past its end.
            int n = Math.Min(Samples(length), s.Length - at);
            for (int i = 0; i < n; i++)
            {
                float u = i / (float)n;
                float t = i / (float)Rate;
                // "yeah": rising then falling pitch, formants gliding from "e" to "a"
                float f0 = basePitch * (1f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(u * 1.6f, 1f)));
                // Reaches 1 at 40 percent of the shout, after which the formants rest at 780 and
                // 1200 Hz, the open "a".
                float glide = Math.Min(1f, u * 2.5f);
                float f1 = 450f + 330f * glide, f2 = 2000f - 800f * glide, f3 = 2700f;
                float env = Math.Min(1f, t / 0.04f) * MathF.Pow(1f - u, 1.2f);
                // Voices are summed into one buffer; the total may pass 1, since Finish sets the
                // final peak.
                s[at + i] += level * 0.45f * voice.Next(f0, f1, f2, f3, breath: 0.3f, roughness: 0.1f) * env;
            }
        }
        // a bed of crowd breath under the voices, then claps: short band-limited bursts
        var bedBp = new StateVariableFilter(900f, 0.8f);
        var clapBp = new StateVariableFilter(1300f, 1.4f);
        var clapLp = new OnePoleFilter(4500f);
        float clap = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            // The bed peaks at about u = 0.38 and is silent from 0.77 on. Without the Min the sine
            // would go negative there and the noise would return.
            float swell = MathF.Sin(MathF.PI * MathF.Min(u * 1.3f, 1f));
            s[i] += bedBp.BandPass(rng.NextSigned()) * 0.12f * swell;
            // Claps become rarer towards the end; the chance per sample falls from 0.0005 to
            // nearly 0.
            if (rng.NextFloat() < 0.0005f * (1f - u)) clap = rng.Range(0.5f, 1f);
            // A clap halves in about 277 samples, much slower than the debris in Explosion, which
            // gives it body.
            clap *= 0.9975f;
            s[i] += clapLp.LowPass(clapBp.BandPass(clap * rng.NextSigned())) * 0.45f;
        }
        Synth.FadeOut(s, 0.3f);
        return Finish("cheer", seed, s, 0.75f);
    }

    /// <summary>A clucking chicken: two quick "buk"s and a longer "bawk".</summary>
    public static AudioClip ChickenCluck(int seed = 0)
    {
        var rng = Rng("chicken_cluck", seed);
        float pitch = Vary(ref rng, 0.1f);
        var s = new float[Samples(0.62f)];
        // One voice serves all three syllables and is passed by ref, so its internal state carries
        // on from one to the next.
        var voice = new FormantVoice(new SeededRandom(seed * 13 + 5));
        Syllable(s, 0.0f, 0.07f, 620f * pitch, 760f * pitch, 0.7f, ref voice);
        Syllable(s, 0.12f, 0.07f, 640f * pitch, 800f * pitch, 0.7f, ref voice);
        // Ends at 0.26 + 0.3 = 0.56 s, inside the 0.62 s buffer, so the "bawk" is not cut short.
        Syllable(s, 0.26f, 0.3f, 700f * pitch, 980f * pitch, 1f, ref voice);
        return Finish("chicken_cluck", seed, s, 0.75f);
    }

    /// <summary>
    /// Adds one voiced syllable to s, clipped to the buffer. Times are in seconds; fromHz is the
    /// pitch at the start and end, and peakHz the top of the arch between them.
    /// </summary>
    private static void Syllable(float[] s, float start, float length, float fromHz, float peakHz, float level, ref FormantVoice voice)
    {
        int at = Samples(start);
        int n = Math.Min(Samples(length), s.Length - at);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float t = i / (float)Rate;
            // The pitch peaks at about u = 0.36 and is back at fromHz from 0.71 on. The Min holds
            // it there, where the bare sine would push it below fromHz.
            float f0 = fromHz + (peakHz - fromHz) * MathF.Sin(MathF.PI * MathF.Min(u * 1.4f, 1f));
            float env = Math.Min(1f, t / 0.006f) * MathF.Pow(1f - u, 2f);
            s[at + i] += level * voice.Next(f0, 900f, 1700f, 3000f, breath: 0.15f, roughness: 0.5f) * env;
        }
    }

    // ---- Brainrot voice lines: each character sings its own name when it is placed ----------------

    public static AudioClip Bombombini(int seed = 0) => Line("voice_bombombini", seed, "bom bom BI ni . gu SI ni",
        new SyllableSinger.Delivery(Pitch: 185f, SyllableSeconds: 0.15f, Breath: 0.15f, Roughness: 0.2f));

    /// <summary>
    /// Pitch and FormantShift go together in these lines: the two highest voices, this one and
    /// Chipanzini, have shifts above 1, the two lowest, Crocodilo and Tungsahur, below 1.
    /// </summary>
    public static AudioClip Capuchino(int seed = 0) => Line("voice_capuchino", seed, "kap pu CHI no . as sas SI no",
        new SyllableSinger.Delivery(Pitch: 235f, SyllableSeconds: 0.14f, Breath: 0.3f, Roughness: 0.05f, FormantShift: 1.12f));

    public static AudioClip Crocodilo(int seed = 0) => Line("voice_crocodilo", seed, "bom bar DI ro . kro ko DI lo",
        new SyllableSinger.Delivery(Pitch: 118f, SyllableSeconds: 0.16f, Breath: 0.2f, Roughness: 0.35f, FormantShift: 0.92f));

    public static AudioClip Tralalero(int seed = 0) => Line("voice_tralalero", seed, "tra la LE ro . tra la LA",
        new SyllableSinger.Delivery(Pitch: 205f, SyllableSeconds: 0.15f, Breath: 0.15f, Roughness: 0.08f, StressRise: 1.45f, Fall: 0.1f));

    public static AudioClip Tungsahur(int seed = 0) => Line("voice_tungsahur", seed, "TUNG tung tung TUNG . sa HUR",
        new SyllableSinger.Delivery(Pitch: 108f, SyllableSeconds: 0.17f, Breath: 0.15f, Roughness: 0.3f, FormantShift: 0.9f));

    public static AudioClip Udindindun(int seed = 0) => Line("voice_udindindun", seed, "u din din din DUN",
        new SyllableSinger.Delivery(Pitch: 150f, SyllableSeconds: 0.15f, Breath: 0.2f, Roughness: 0.2f, StressRise: 1.2f));

    public static AudioClip Chipanzini(int seed = 0) => Line("voice_chipanzini", seed, "chim pan ZI ni . ba na NI ni",
        new SyllableSinger.Delivery(Pitch: 270f, SyllableSeconds: 0.13f, Breath: 0.2f, Roughness: 0.1f, FormantShift: 1.15f));

    /// <summary>
    /// Renders one sung line. The seed acts twice: through Rng it moves the base pitch by up to 6
    /// percent, and it goes straight to Sing.
    /// </summary>
    private static AudioClip Line(string name, int seed, string line, SyllableSinger.Delivery delivery)
    {
        var rng = Rng(name, seed);
        // "with" makes a changed copy, so the caller's delivery is left as it was. For 235 Hz the
        // pitch ends up between about 221 and 249 Hz.
        var d = delivery with { Pitch = delivery.Pitch * Vary(ref rng, 0.06f) };
        var s = SyllableSinger.Sing(line, d, seed);
        // Runs before the clipper so that low rumble does not use up its range. The cutoff lies
        // under the lowest base pitch, 108 Hz × 0.94, about 101 Hz.
        Synth.HighPass(s, 70f);
        Synth.SoftClip(s, 1.3f);
        return Finish(name, seed, s, 0.8f);
    }

    // ---- interface ---------------------------------------------------------------------------

    /// <summary>A small dry tick for buttons.</summary>
    public static AudioClip UiClick(int seed = 0)
    {
        var rng = Rng("ui_click", seed);
        float pitch = Vary(ref rng, 0.03f);
        var s = new float[Samples(0.06f)];
        var hp = new OnePoleFilter(3000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Sin(TwoPi * 1800f * pitch * t) * MathF.Exp(-t / 0.008f);
            // The tick has a 1.5 ms time constant against the tone's 8 ms, so noise marks the
            // contact and the tone gives it a pitch.
            float tick = hp.HighPass(rng.NextSigned()) * MathF.Exp(-t / 0.0015f);
            s[i] = (tone + 0.8f * tick) * Math.Min(1f, i / 8f);
        }
        // a click is felt more than heard: under the music's level
        return Finish("ui_click", seed, s, 0.4f);
    }

    /// <summary>A round bubble pop for things appearing.</summary>
    public static AudioClip UiPop(int seed = 0)
    {
        var rng = Rng("ui_pop", seed);
        float pitch = Vary(ref rng, 0.05f);
        var s = new float[Samples(0.16f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Unlike the impacts, this pitch rises: from 320 Hz to about 760 Hz after 20 ms and on
            // towards 1020 Hz, which makes the sound a bubble and not a thud.
            phase += (320f + 700f * (1f - MathF.Exp(-t / 0.02f))) * pitch / Rate;
            s[i] = MathF.Sin((float)(phase * TwoPi)) * MathF.Exp(-t / 0.04f) * Math.Min(1f, i / 30f);
        }
        return Finish("ui_pop", seed, s, 0.6f);
    }

    /// <summary>The classic two-note coin chime (B5 then E6).</summary>
    public static AudioClip Coin(int seed = 0)
    {
        var rng = Rng("coin", seed);
        float pitch = Vary(ref rng, 0.02f);
        var s = new float[Samples(0.5f)];
        var osc = new Oscillator(Waveform.Square);
        var lp = new OnePoleFilter(6000f);
        int split = Samples(0.075f);
        for (int i = 0; i < s.Length; i++)
        {
            float f = (i < split ? 987.77f : 1318.51f) * pitch;
            // Time restarts at the split so that the second note's decay begins at 1; counted from
            // the clip's start, it would come in at about half level.
            float t = i < split ? i / (float)Rate : (i - split) / (float)Rate;
            float env = i < split ? 1f : MathF.Exp(-t / 0.12f);
            // One oscillator plays both notes, so its phase runs on through the change of pitch
            // and the join does not click.
            s[i] = lp.LowPass(osc.Next(f)) * env * Math.Min(1f, i / 20f);
        }
        Synth.FadeOut(s, 0.03f);
        return Finish("coin", seed, s, 0.5f);
    }

    /// <summary>A low double buzz for refused actions.</summary>
    public static AudioClip ErrorBuzz(int seed = 0)
    {
        var rng = Rng("error_buzz", seed);
        float pitch = Vary(ref rng, 0.02f);
        var s = new float[Samples(0.42f)];
        var a = new Oscillator(Waveform.Square);
        var b = new Oscillator(Waveform.Saw);
        var lp = new StateVariableFilter(1400f, 0.9f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Two waves 7 Hz apart (times pitch) beat against each other, which makes the buzz
            // rough. They run on through the gap between the pulses, where only the gate is
            // closed.
            float x = lp.LowPass(0.5f * a.Next(140f * pitch) + 0.5f * b.Next(147f * pitch));
            // two pulses with soft edges
            float gate = Pulse(t, 0f, 0.16f) + Pulse(t, 0.22f, 0.38f);
            s[i] = x * gate;
        }
        return Finish("error_buzz", seed, s, 0.55f);
    }

    /// <summary>
    /// A gate that is 0 outside from..to and ramps linearly over 10 ms at both edges: 5 ms after
    /// from it is 0.5. A pulse shorter than 20 ms would never reach 1.
    /// </summary>
    private static float Pulse(float t, float from, float to)
    {
        const float edge = 0.01f;
        if (t < from || t > to) return 0;
        return Math.Min(1f, Math.Min((t - from) / edge, (to - t) / edge));
    }

    // ---- ambience and props ------------------------------------------------------------------

    /// <summary>Gusting wind, 6 s, loops seamlessly.</summary>
    public static AudioClip WindAmbience(int seed = 0)
    {
        var rng = Rng("wind_ambience", seed);
        const float loopSeconds = 6f;
        const float fade = 1f;
        // One second more than the loop is rendered, the material MakeLoop needs for its fade. The
        // gust periods of 3.1 and 1.3 s do not divide 6 s, so a plain cut would jump at the seam.
        var s = new float[Samples(loopSeconds + fade)];
        var body = new StateVariableFilter(500f, 1.2f);
        var whistle = new StateVariableFilter(1200f, 12f);
        var rumble = new OnePoleFilter(150f);
        float phaseA = rng.NextFloat(), phaseB = rng.NextFloat();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // slow gusts: two incommensurate swells
            float gust = 0.55f + 0.3f * MathF.Sin(TwoPi * (t / 3.1f + phaseA)) + 0.15f * MathF.Sin(TwoPi * (t / 1.3f + phaseB));
            if ((i & 63) == 0)
            {
                // The gust value lies between 0.1 and 1, so this cutoff moves between 400 and 850
                // Hz and the whistle between 960 and 1500 Hz: stronger wind is both louder and
                // brighter.
                body.Set(350f + 500f * gust, 1.2f);
                whistle.Set(900f + 600f * gust, 12f);
            }
            float n = rng.NextSigned();
            s[i] = gust * (body.BandPass(n) + 0.25f * whistle.BandPass(n)) + 1.5f * rumble.LowPass(n) * gust;
        }
        var looped = Synth.MakeLoop(s, fade);
        return Finish("wind_ambience", seed, looped, 0.5f);
    }

    /// <summary>Wood or rope under strain: a slow stick-slip pulse train through wooden resonances.</summary>
    public static AudioClip Creak(int seed = 0)
    {
        var rng = Rng("creak", seed);
        float pitch = Vary(ref rng, 0.12f);
        var s = new float[Samples(0.9f)];
        var r1 = new StateVariableFilter(520f * pitch, 8f);
        var r2 = new StateVariableFilter(1150f * pitch, 10f);
        var r3 = new StateVariableFilter(2300f * pitch, 12f);
        var soften = new OnePoleFilter(2500f);
        var body = new OnePoleFilter(4500f);
        // Time in seconds of the next slip; starting at 0 makes the first one fall on the first
        // sample.
        float next = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float t = i / (float)Rate;
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f));
            // slip rate rises then falls, with jitter: the "eeee-ah" of a creak
            float rate = (45f + 55f * MathF.Sin(MathF.PI * u)) * pitch;
            float impulse = 0;
            if (t >= next)
            {
                impulse = rng.Range(0.6f, 1f);
                // The wait is one period of the current rate, up to 15 percent shorter or longer.
                // At 100 slips a second, the top rate before pitch, that is 8.5 to 11.5 ms.
                next = t + (1f / rate) * rng.Range(0.85f, 1.15f);
            }
            // Spreads the single-sample impulse into a short, rounder push, and the factor 8 makes
            // up for the level lost in the filter.
            float x = soften.LowPass(impulse * 8f);
            s[i] = body.LowPass(env * (r1.BandPass(x) + 0.7f * r2.BandPass(x) + 0.4f * r3.BandPass(x)));
        }
        return Finish("creak", seed, s, 0.7f);
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static int Samples(float seconds) => Synth.SampleCount(seconds);

    /// <summary>
    /// Written out by hand because string.GetHashCode changes between processes in .NET, and a seed
    /// has to give the same samples on every run. "coin" hashes to 18759202, which seed 0 leaves
    /// unchanged. Renaming a recipe therefore changes its sound.
    /// </summary>
    private static SeededRandom Rng(string name, int seed)
    {
        // mix the recipe name in so two recipes with the same seed do not share noise
        int h = 17;
        foreach (char c in name) h = unchecked(h * 31 + c);
        return new SeededRandom(unchecked(h ^ (seed * 0x2F0F1D)));
    }

    /// <summary>
    /// A factor around 1: an amount of 0.08 gives 0.92 to 1.08. It takes the generator by ref so
    /// that the draw advances the caller's sequence.
    /// </summary>
    private static float Vary(ref SeededRandom rng, float amount) => 1f + rng.Range(-amount, amount);

    /// <summary>
    /// The last step of each recipe; it changes the given array in place.
    /// </summary>
    private static AudioClip Finish(string name, int seed, float[] samples, float peak)
    {
        // a few samples of fade at both ends: no click when a voice starts or is cut at the end
        Synth.FadeIn(samples, 0.0005f);
        Synth.FadeOut(samples, 0.004f);
        // Comes after the fades, so peak applies to the samples as they will be heard. Gains
        // inside a recipe therefore set only the balance of its layers, while peak decides its
        // loudness against other effects.
        Synth.Normalize(samples, peak);
        return Synth.ToClip($"{name}_{seed}", samples);
    }
}
