using System.Collections.Concurrent;
using Ragfield.Platform.Physics;

namespace Ragfield.Game.Core;

/// <summary>
/// The unit-local entries of one batched pass (see <see cref="MonoBatch.UpdateIsUnitLocal"/>): gathered by
/// the pass in order, then run on the physics workers once the main-thread entries are done. An entry
/// that is not ready for a worker runs on the main thread after the others; failures are reported on
/// the main thread with the pass's usual text.
/// </summary>
internal sealed class UnitLocalPass
{
    readonly string _handler;
    readonly Action<MonoBatch> _run;
    readonly Func<MonoBatch, bool> _ready;
    readonly Action<MonoBatch, string, Exception> _report;
    // entries in a struct, not a MonoBatch array: a store into an array of a class type checks the stored
    // object's type, and reading each object on the main thread is what gathering them by flags avoids
    struct Entry { public MonoBatch? Batch; }
    Entry[] _entries = new Entry[MonoBatchService.InitialCapacity];
    int _count;
    int _lost;
    readonly ConcurrentQueue<(MonoBatch, Exception)> _errors = new();
    // positions of the entries that were not ready; run in pass order, whatever worker found them
    readonly ConcurrentQueue<int> _notReady = new();
    readonly List<int> _notReadyOrdered = new();
    readonly Action<int, int> _range;

    public UnitLocalPass(string handler, Action<MonoBatch> run, Func<MonoBatch, bool> ready, Action<MonoBatch, string, Exception> report)
    {
        _handler = handler;
        _run = run;
        _ready = ready;
        _report = report;
        _range = RunRange;
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _lost = 0;
    }

    public void Add(MonoBatch? b)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++].Batch = b;
    }

    /// <summary>Empty slots met in the last run (a fault the pass reports).</summary>
    public int Lost => _lost;

    public void Run()
    {
        if (_count == 0) return;
        PhysicsWorkers.For(_count, MonoBatchService.MinConcurrentShare, _range);
        while (_errors.TryDequeue(out var failed)) _report(failed.Item1, _handler, failed.Item2);
        if (_notReady.IsEmpty) return;
        while (_notReady.TryDequeue(out int i)) _notReadyOrdered.Add(i);
        _notReadyOrdered.Sort();
        foreach (int i in _notReadyOrdered)
        {
            var b = _entries[i].Batch!;
            if (b.IsDestroyed || !b.isActivated) continue;
            try { _run(b); }
            catch (Exception e) { _report(b, _handler, e); }
        }
        _notReadyOrdered.Clear();
    }

    void RunRange(int start, int end)
    {
        var list = _entries;
        for (int i = start; i < end; i++)
        {
            var b = list[i].Batch;
            if (b is null)
            {
                Interlocked.Increment(ref _lost);
                continue;
            }
            // an earlier entry of this pass may have destroyed or switched it off
            if (b.IsDestroyed || !b.isActivated) continue;
            if (!_ready(b)) { _notReady.Enqueue(i); continue; }
            try { _run(b); }
            catch (Exception e) { _errors.Enqueue((b, e)); }
        }
    }
}
