/*
 * Evaluates a colour ramp by finding the two keys around a time and blending them. The constructor
 * checks the ordering and equal lengths that Evaluate relies on.
 */
namespace Ragfield.Platform.Rendering;

/// <summary>Colour over a 0..1 time: keys (time, colour) interpolated linearly; alpha comes from the colours.</summary>
[Serializable]
public sealed class Gradient
{
    public float[] times;
    public Color[] colors;

    public Gradient() : this(new[] { 0f, 1f }, new[] { Color.white, Color.white }) { }

    public Gradient(float[] times, Color[] colors)
    {
        if (times is null || colors is null || times.Length == 0 || times.Length != colors.Length)
            throw new ArgumentException("A gradient needs the same positive number of times and colours.");
        // Equal neighbouring times are allowed and make a hard colour change.
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"Gradient key {i} at {times[i]} comes before key {i - 1} at {times[i - 1]}.");
        // The arrays are kept, not copied, so later changes by the caller show in the gradient.
        this.times = times;
        this.colors = colors;
    }

    /// <summary>From one colour to another (for example opaque to transparent).</summary>
    public static Gradient FromTo(Color start, Color end) => new(new[] { 0f, 1f }, new[] { start, end });

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        // The range checks above guarantee the search stops by the last key. With times 0, 0.5, 1
        // and t = 0.75, i becomes 2 and the blend is 0.25 / 0.5 = 0.5.
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        return Color.LerpUnclamped(colors[i - 1], colors[i], span > 0f ? (t - times[i - 1]) / span : 0f);
    }
}
