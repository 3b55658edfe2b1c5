using System.Collections.Concurrent;
using System.Diagnostics;

namespace Ragfield.Game.Core;

/// <summary>
/// CPU time of the batched per-frame and physics-step passes by component kind, summed over the
/// threads that ran them (bench --split). Off, it costs one flag test per entry.
/// </summary>
public static class KindProfile
{
    public static bool On;
    static readonly ConcurrentDictionary<Type, long[]> s_ticks = new();

    public static void Update(MonoBatch b)
    {
        long t0 = Stopwatch.GetTimestamp();
        try { b.UpdateBatched(); }
        finally { Add(b, 0, Stopwatch.GetTimestamp() - t0); }
    }

    public static void Fixed(MonoBatch b)
    {
        long t0 = Stopwatch.GetTimestamp();
        try { b.BatchedFixedUpdate(); }
        finally { Add(b, 1, Stopwatch.GetTimestamp() - t0); }
    }

    static void Add(MonoBatch b, int pass, long ticks) =>
        Interlocked.Add(ref s_ticks.GetOrAdd(b.GetType(), static _ => new long[2])[pass], ticks);

    public static void Clear() => s_ticks.Clear();

    /// <summary>Kinds by time spent, with their per-frame-pass and physics-pass ticks.</summary>
    public static IEnumerable<(string kind, long update, long fixedStep)> Top(int n) =>
        s_ticks.Select(kv => (kv.Key.Name, Interlocked.Read(ref kv.Value[0]), Interlocked.Read(ref kv.Value[1])))
            .OrderByDescending(k => k.Item2 + k.Item3).Take(n).ToArray();
}
