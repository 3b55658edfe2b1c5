/*
 * Steps iterator routines one yield at a time on the caller's thread. Start runs a routine at once
 * up to its first real wait; Step records that wait on the Coroutine, and Resume or
 * ResumeEndOfFrame later compares it with the current stage and steps again. Stopping only sets
 * flags, so entries stay in the shared active list until a pass sweeps out the finished ones.
 */
using System.Collections;

namespace Ragfield.Platform.Scene;

/// <summary>Runs the routines of all behaviours. A routine stops with its owner.</summary>
internal sealed class RoutineRunner(World world)
{
    readonly List<Coroutine> _active = new(128);
    readonly World _world = world;
    // routines (possibly) waiting for the next physics step; when none are, the physics-step pass skips
    // the walk over every routine. Counting one too many is harmless, one too few never happens.
    int _fixedWaiting;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        co.top = routine;
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine could not be started on '{owner.name}': the object is inactive");
            // Handing back a finished routine instead of null lets a routine that yields on it
            // carry on at once.
            co.finished = true;
            return co;
        }
        _active.Add(co);
        // Listed with the owner before the first step, so a StopAll called from inside that step
        // reaches this routine too.
        Remember(owner, co);
        Step(co);
        return co;
    }

    static void Remember(MonoBehaviour owner, Coroutine co)
    {
        if (owner.firstRoutine is null || owner.firstRoutine.finished)
        {
            owner.firstRoutine = co;
            return;
        }
        var more = owner.moreRoutines ??= new List<Coroutine>(2);
        // Prunes only once eight are held, so most adds skip the scan. With 8 entries of which 3
        // are finished, 5 remain and the new one makes 6; if all are running, the list grows past
        // 8.
        if (more.Count >= 8) more.RemoveAll(static c => c.finished);
        more.Add(co);
    }

    public void Stop(Coroutine co)
    {
        // The entry stays in _active, because Stop may be called from a routine while Resume is
        // walking that list by index.
        co.finished = true;
        co.top = null;
        co.outer?.Clear();
    }

    public void StopAll(MonoBehaviour owner)
    {
        if (owner.firstRoutine is { } first)
        {
            Stop(first);
            owner.firstRoutine = null;
        }
        if (owner.moreRoutines is { Count: > 0 } more)
        {
            foreach (var co in more) Stop(co);
            more.Clear();
        }
    }

    /// <summary>Resumes every routine whose wait is of <paramref name="stage"/> and is over.</summary>
    public void Resume(WaitKind stage)
    {
        // routines started while resuming are appended past n and wait for the next pass
        int n = _active.Count;
        if (n == 0) return;
        if (stage == WaitKind.FixedStep && _fixedWaiting == 0) return;
        // Recounted during the pass: Step adds routines that yield a fixed wait, and the loop adds
        // those still waiting. If 3 wake on a physics step and 2 yield the same wait again, the
        // count ends at 2.
        _fixedWaiting = 0;
        double scaled = Time.scaledTime, real = Time.unscaledTimeTotal;
        bool anyFinished = false;
        for (int i = 0; i < n; i++)
        {
            var co = _active[i];
            // a destroyed or switched-off owner has already stopped its routines (StopAll), so the owner
            // itself is not looked at here: thousands of routines wake every frame in a big battle
            if (co.finished) { anyFinished = true; continue; }
            bool ready = co.wait switch
            {
                WaitKind.NextFrame => stage == WaitKind.NextFrame,
                WaitKind.FixedStep => stage == WaitKind.FixedStep,
                WaitKind.ScaledTime => stage == WaitKind.NextFrame && scaled >= co.resumeAt,
                WaitKind.RealTime => stage == WaitKind.NextFrame && real >= co.resumeAt,
                WaitKind.Routine => stage == WaitKind.NextFrame && (co.waitingFor is null || co.waitingFor.finished),
                WaitKind.Condition => stage == WaitKind.NextFrame && ConditionMet(co),
                _ => false,
            };
            if (ready)
            {
                Step(co);
                anyFinished |= co.finished;
            }
            else if (co.wait == WaitKind.FixedStep) _fixedWaiting++;
        }
        if (anyFinished) _active.RemoveAll(static c => c.finished);
    }

    readonly List<Coroutine> _endOfFrame = new();

    public void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Works on a copy, so a routine that yields WaitForEndOfFrame again joins the emptied list
        // and waits for the next call.
        var list = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var co in list)
        {
            if (co.finished) continue;
            if (co.owner is null || co.owner.destroyed) { Stop(co); continue; }
            co.wait = WaitKind.NextFrame;
            Step(co);
        }
        _active.RemoveAll(static c => c.finished);
    }

    static bool ConditionMet(Coroutine co)
    {
        try { return co.waitCondition!() == co.waitConditionValue; }
        catch (Exception e)
        {
            World.LogHookError(co.owner!, "routine condition", e);
            // A throwing condition ends the routine, and the false result keeps both callers from
            // stepping it further.
            co.finished = true;
            return false;
        }
    }

    void Step(Coroutine co)
    {
        while (co.top is { } e)
        {
            bool moved;
            try { moved = e.MoveNext(); }
            catch (Exception ex)
            {
                World.LogHookError(co.owner!, "routine", ex);
                Stop(co);
                return;
            }
            // Without this return, a routine that stops itself and then yields a nested enumerator
            // would get a new top and run on.
            if (co.finished) return; // stopped from inside
            if (!moved)
            {
                // When a nested enumerator ends, the one that yielded it continues in the same
                // call, with no frame lost.
                co.top = co.outer is { Count: > 0 } outer ? outer.Pop() : null;
                continue;
            }
            switch (e.Current)
            {
                case null:
                    co.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = WaitKind.ScaledTime;
                    co.resumeAt = Time.scaledTime + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.wait = WaitKind.RealTime;
                    co.resumeAt = Time.unscaledTimeTotal + r.seconds;
                    return;
                case WaitForFixedUpdate:
                    co.wait = WaitKind.FixedStep;
                    _fixedWaiting++;
                    return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.Condition; // parked; never resumed by Resume()
                    // The predicate gives false and the expected value is true, so ConditionMet
                    // cannot succeed; only ResumeEndOfFrame wakes it.
                    co.waitCondition = static () => false;
                    co.waitConditionValue = true;
                    _endOfFrame.Add(co);
                    return;
                case WaitUntil u:
                    co.wait = WaitKind.Condition;
                    co.waitCondition = u.predicate;
                    co.waitConditionValue = true;
                    // A condition that already holds costs no frame: the loop moves straight on to
                    // the next yield.
                    if (ConditionMet(co)) continue;
                    return;
                case WaitWhile w2:
                    co.wait = WaitKind.Condition;
                    co.waitCondition = w2.predicate;
                    co.waitConditionValue = false;
                    if (ConditionMet(co)) continue;
                    return;
                case Coroutine other:
                    co.wait = WaitKind.Routine;
                    co.waitingFor = other;
                    if (other.finished) continue;
                    return;
                case IEnumerator nested:
                    (co.outer ??= new Stack<IEnumerator>(2)).Push(e);
                    co.top = nested;
                    continue;
                // Any other yielded value, such as a number, waits one frame just as null does.
                default:
                    co.wait = WaitKind.NextFrame;
                    return;
            }
        }
        co.finished = true;
    }

    /// <summary>
    /// Includes finished routines that have not been swept out yet.
    /// </summary>
    public int Count => _active.Count;
}
