namespace Ragfield.Platform.Scene;

/// <summary>
/// Small deterministic random source (xorshift32 behind a splitmix seed) for things that carry their own
/// stream: a sound recipe renders the same samples for a seed, a particle emitter scatters its particles
/// independently of the game's random source. A few bytes, no allocation.
/// </summary>
public struct SeededRandom
{
    private uint _state;

    public SeededRandom(int seed)
    {
        // splitmix-style scramble so neighbouring seeds give unrelated streams
        uint z = unchecked((uint)seed + 0x9E3779B9u);
        z = unchecked((z ^ (z >> 16)) * 0x85EBCA6Bu);
        z = unchecked((z ^ (z >> 13)) * 0xC2B2AE35u);
        z ^= z >> 16;
        _state = z == 0 ? 0x6D2B79F5u : z;
    }

    /// <summary>Next value in [0, 1).</summary>
    public float NextFloat()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Next value in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [min, max) (max exclusive).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextFloat() * (max - min));
}
