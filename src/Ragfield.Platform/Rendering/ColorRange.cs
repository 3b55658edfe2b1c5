using Ragfield.Platform.Scene;
namespace Ragfield.Platform.Rendering;

/// <summary>A start colour: one colour, or random between two per particle.</summary>
[Serializable]
public struct ColorRange
{
    public Color min;
    public Color max;

    public ColorRange(Color constant) { min = max = constant; }
    public ColorRange(Color min, Color max) { this.min = min; this.max = max; }

    public static implicit operator ColorRange(Color constant) => new(constant);

    public readonly Color Pick(ref SeededRandom rng) => min == max ? min : Color.LerpUnclamped(min, max, rng.NextFloat());
}
