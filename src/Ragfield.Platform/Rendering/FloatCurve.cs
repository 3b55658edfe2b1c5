/*
 * Keeps two parallel key arrays, checked once in the constructor, and interpolates between
 * neighbouring keys on request, holding the end values outside the key range.
 */
namespace Ragfield.Platform.Rendering;

/// <summary>A value over a 0..1 time, linear between keys (size over a particle's life).</summary>
[Serializable]
public sealed class FloatCurve
{
    public float[] times;
    public float[] values;

    public FloatCurve() : this(new[] { 0f, 1f }, new[] { 1f, 1f }) { }

    public FloatCurve(float[] times, float[] values)
    {
        if (times is null || values is null || times.Length == 0 || times.Length != values.Length)
            throw new ArgumentException("A curve needs the same positive number of times and values.");
        // Equal neighbouring times pass and make a step; at an inner step's exact time, Evaluate
        // returns the first key's value.
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"Curve key {i} at {times[i]} comes before key {i - 1} at {times[i - 1]}.");
        this.times = times;
        this.values = values;
    }

    public static FloatCurve Linear(float start, float end) => new(new[] { 0f, 1f }, new[] { start, end });

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        // The returns above guarantee a key at or after t, which ends the scan. With times 0, 0.5,
        // 1 and values 0, 2, 4, t = 0.75 stops at i = 2, giving f = 0.5 and 3.
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float f = span > 0f ? (t - times[i - 1]) / span : 0f;
        return values[i - 1] + (values[i] - values[i - 1]) * f;
    }
}
