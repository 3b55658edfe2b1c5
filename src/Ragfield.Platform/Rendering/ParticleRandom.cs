namespace Ragfield.Platform.Rendering;

/// <summary>
/// An emitter's own random numbers (xorshift32): a handful of bytes per effect where a framework
/// random generator carries a 56-entry table, and effects are spawned by the hundred in a battle.
/// </summary>
public sealed class ParticleRandom
{
    uint _state;

    public ParticleRandom(int seed)
    {
        // splitmix step so neighbouring seeds start far apart; never zero, which xorshift cannot leave
        uint z = (uint)seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        _state = (z ^ (z >> 16)) | 1u;
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1.0 / (1 << 24));
    }
}
