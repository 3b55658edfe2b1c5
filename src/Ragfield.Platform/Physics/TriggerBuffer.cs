namespace Ragfield.Platform.Physics;

/// <summary>
/// Trigger overlaps found by one solver worker thread during a step. Each thread appends to its own
/// buffer without locking; the main thread drains all of them after the step.
/// </summary>
internal sealed class TriggerBuffer
{
    [ThreadStatic] static TriggerBuffer? t_mine;
    static readonly List<TriggerBuffer> s_all = new();
    static readonly object s_lock = new();

    Collider[] _a = new Collider[64];
    Collider[] _b = new Collider[64];
    int _count;

    public static void Record(Collider a, Collider b)
    {
        var buffer = t_mine ??= Register();
        buffer.Add(a, b);
    }

    static TriggerBuffer Register()
    {
        var b = new TriggerBuffer();
        lock (s_lock) s_all.Add(b);
        return b;
    }

    void Add(Collider a, Collider b)
    {
        if (_count == _a.Length)
        {
            Array.Resize(ref _a, _count * 2);
            Array.Resize(ref _b, _count * 2);
        }
        _a[_count] = a;
        _b[_count] = b;
        _count++;
    }

    /// <summary>Hands every recorded overlap to <paramref name="sink"/> and empties all buffers. Main thread, between steps.</summary>
    public static void Drain(Action<Collider, Collider> sink)
    {
        lock (s_lock)
        {
            foreach (var buf in s_all)
            {
                for (int i = 0; i < buf._count; i++)
                {
                    sink(buf._a[i], buf._b[i]);
                    buf._a[i] = null!;
                    buf._b[i] = null!;
                }
                buf._count = 0;
            }
        }
    }
}
