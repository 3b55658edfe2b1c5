namespace Ragfield.Balance;

/// <summary>Fights the battles missing from the cache, <c>jobs</c> at a time, and adds each to the cache as it ends.</summary>
public sealed class BalanceRunner(MatchCache cache, string build, int jobs)
{
    /// <summary>Battles that failed, with the reason (a failed battle is not cached and is tried again next run).</summary>
    public List<string> Failures { get; } = new();

    /// <param name="finished">Called after each battle ends (from worker threads).</param>
    /// <returns>False when stopped before every battle was fought.</returns>
    public async Task<bool> RunAsync(IReadOnlyList<BalanceMatch> pending, Action finished, CancellationToken cancel)
    {
        int next = -1;
        async Task Worker()
        {
            while (!cancel.IsCancellationRequested)
            {
                int i = Interlocked.Increment(ref next);
                if (i >= pending.Count) return;
                var match = pending[i];
                try
                {
                    var outcome = await BattleProcess.RunAsync(match, cancel);
                    cache.Add(match.Key(build), match, build, outcome);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (BalanceRunException e)
                {
                    lock (Failures) Failures.Add(e.Message);
                }
                finished();
            }
        }
        await Task.WhenAll(Enumerable.Range(0, Math.Max(1, jobs)).Select(_ => Task.Run(Worker)));
        return !cancel.IsCancellationRequested;
    }
}
