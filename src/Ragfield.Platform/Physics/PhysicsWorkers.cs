using JParallel = Jitter2.Parallelization.Parallel;
using JThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Lends the solver's worker threads to game code between physics steps, for passes whose items touch
/// only their own objects (each unit its own bodies). Main thread only, and never from inside such a pass.
/// </summary>
public static class PhysicsWorkers
{
    static Action<int, int>? s_work;
    static readonly Action<JParallel.Batch> s_batch = static b => s_work!(b.Start, b.End);

    /// <summary>Threads a pass can spread over (1 when the physics runs on one thread).</summary>
    public static int ThreadCount
    {
        get
        {
            // asks the running world's physics without creating one for worlds that have none
            var physics = Ragfield.Platform.Scene.World.Current.GetSystem<PhysicsSystem>();
            return physics is null || physics.multiThreaded ? JThreadPool.Instance.ThreadCount : 1;
        }
    }

    /// <summary>
    /// Calls <paramref name="work"/> with index ranges [start, end) covering 0..<paramref name="count"/>,
    /// on several threads when there are at least <paramref name="minPerTask"/> items per thread's share,
    /// and returns when all are done. Pass a cached delegate: nothing is allocated per call.
    /// </summary>
    public static void For(int count, int minPerTask, Action<int, int> work)
    {
        if (count <= 0) return;
        int tasks = Math.Min(ThreadCount * 2, count / Math.Max(1, minPerTask));
        if (tasks <= 1 || s_work is not null)
        {
            work(0, count);
            return;
        }
        s_work = work;
        try { JParallel.ForBatch(0, count, tasks, s_batch); }
        finally { s_work = null; }
    }
}
