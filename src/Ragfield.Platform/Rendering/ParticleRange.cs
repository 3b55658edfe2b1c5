using Ragfield.Platform.Scene;
namespace Ragfield.Platform.Rendering;

/// <summary>A start value: a constant, or uniformly random between two values per particle.</summary>
[Serializable]
public struct ParticleRange
{
    public float min;
    public float max;

    public ParticleRange(float constant) { min = max = constant; }
    public ParticleRange(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator ParticleRange(float constant) => new(constant);

    public readonly float Pick(ref SeededRandom rng) => min == max ? min : min + rng.NextFloat() * (max - min);
    public readonly float Max => MathF.Max(min, max);
}
