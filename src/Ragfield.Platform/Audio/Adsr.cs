namespace Ragfield.Platform.Audio;

/// <summary>
/// Attack-decay-sustain-release envelope. Times in seconds, sustain as a level in [0, 1]. Decay and
/// release follow a curved (cubic) fall so notes die away naturally instead of with a straight ramp.
/// </summary>
public readonly struct Adsr
{
    public Adsr(float attack, float decay, float sustain, float release)
    {
        if (!(attack >= 0) || !(decay >= 0) || !(release >= 0))
            throw new ArgumentOutOfRangeException(nameof(attack),
                $"Envelope times must be non-negative (attack {attack}, decay {decay}, release {release}).");
        if (!(sustain >= 0 && sustain <= 1))
            throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "Envelope sustain must be within [0, 1].");
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// <summary>Seconds until silence for a note held for <paramref name="gateSeconds"/>.</summary>
    public float TotalSeconds(float gateSeconds) => Math.Max(gateSeconds, 0f) + Release;

    /// <summary>Envelope level at time <paramref name="t"/> of a note held for <paramref name="gateSeconds"/>.</summary>
    public float Level(float t, float gateSeconds)
    {
        if (t < 0) return 0;
        if (gateSeconds < 0) gateSeconds = 0;
        if (t <= gateSeconds) return HeldLevel(t);
        if (Release <= 0) return 0;
        float r = (t - gateSeconds) / Release;
        if (r >= 1) return 0;
        float fall = 1 - r;
        return HeldLevel(gateSeconds) * fall * fall * fall;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        float d = t - Attack;
        if (Decay <= 0 || d >= Decay) return Sustain;
        float fall = 1 - d / Decay;
        return Sustain + (1 - Sustain) * fall * fall * fall;
    }
}
