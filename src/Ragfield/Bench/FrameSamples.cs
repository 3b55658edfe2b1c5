/*
 * Keeps up to a fixed number of samples and gives their sum and percentiles; samples beyond the
 * capacity are dropped, and an empty set gives 0.
 */
namespace Ragfield.Bench;

/// <summary>Per-frame samples of one measured quantity, in milliseconds.</summary>
public sealed class FrameSamples(int capacity)
{
    readonly double[] _values = new double[capacity];
    int _count;

    public void Add(double ms)
    {
        if (_count < _values.Length) _values[_count++] = ms;
    }

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double Sum { get { double s = 0; for (int i = 0; i < _count; i++) s += _values[i]; return s; } }

    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = _values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: with 10 samples, 0.5 gives index 4, the lower
        // middle one, and 0.95 gives index 9.
        int i = (int)Math.Clamp(Math.Ceiling(p * _count) - 1, 0, _count - 1);
        return sorted[i];
    }
}
