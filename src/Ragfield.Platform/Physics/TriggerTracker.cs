/*
 * Turns the overlaps drained from TriggerBuffer into enter, stay and exit calls on scripts.
 * Collect builds the step's pair list and queues events in _due; Dispatch, called after it, runs
 * the hooks and empties the queue. The pair list survives in _previous as the baseline for the
 * next Collect, and RemoveCollider edits that baseline.
 */
using Ragfield.Platform.Scene;
using SceneWorld = Ragfield.Platform.Scene.World;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Trigger enter/stay/exit. The pair filter records overlaps involving a trigger on the worker threads
/// (per-thread buffers) and tells the solver to ignore them; after the step the overlaps are merged,
/// sorted, compared with the last step's and the hooks are called on the main thread.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsSystem _system;
    /// <summary>
    /// Collect swaps these two lists at its end, so both keep their capacity and the older one is
    /// cleared on the next call.
    /// </summary>
    List<TriggerPair> _previous = new(64);
    List<TriggerPair> _current = new(64);
    readonly List<(TriggerPair pair, int hook)> _due = new(64);
    readonly List<MonoBehaviour> _receivers = new(8);
    readonly Action<Collider, Collider> _sink;
    readonly Comparison<TriggerPair> _byKey = static (x, y) => x.Key.CompareTo(y.Key);
    readonly IComparer<TriggerPair> _keyComparer = Comparer<TriggerPair>.Create(static (x, y) => x.Key.CompareTo(y.Key));

    public TriggerTracker(PhysicsSystem system)
    {
        _system = system;
        _sink = Take;
    }

    void Take(Collider a, Collider b)
    {
        // The buffers are static, so a drain can hand over colliders of another physics system;
        // these and deactivated ones are dropped.
        if (a.system != _system || b.system != _system || !a.isActivated || !b.isActivated) return;
        _current.Add(TriggerPair.Of(a, b));
    }

    public void Collect()
    {
        _current.Clear();
        TriggerBuffer.Drain(_sink);
        var cur = _current;
        cur.Sort(_byKey);
        // one entry per pair (a mesh trigger may report several triangles)
        int w = 0;
        // Compacts in place after the sort put equal keys side by side: keys 3, 3, 7 become 3, 7
        // with w = 2.
        for (int r = 0; r < cur.Count; r++)
            if (w == 0 || cur[w - 1].Key != cur[r].Key) cur[w++] = cur[r];
        cur.RemoveRange(w, cur.Count - w);

        // overlaps between sleeping bodies are not re-tested by the solver; they still hold
        bool carried = false;
        foreach (var p in _previous)
        {
            if (cur.BinarySearch(p, _keyComparer) >= 0) continue;
            if (Asleep(p.A) && Asleep(p.B) && p.A.isActivated && p.B.isActivated) { cur.Add(p); carried = true; }
        }
        // Carried pairs were appended at the end, and the merge below needs ascending keys.
        if (carried) cur.Sort(_byKey);

        _due.Clear();
        int i = 0, j = 0;
        var prev = _previous;
        // Walks both lists by key: previous 2, 5 against current 5, 9 queues exit for 2, stay for
        // 5 and enter for 9.
        while (i < prev.Count || j < cur.Count)
        {
            if (j >= cur.Count || (i < prev.Count && prev[i].Key < cur[j].Key))
            {
                _due.Add((prev[i], PhysicsHooks.TriggerExit));
                i++;
            }
            else if (i >= prev.Count || cur[j].Key < prev[i].Key)
            {
                _due.Add((cur[j], PhysicsHooks.TriggerEnter));
                j++;
            }
            else
            {
                _due.Add((cur[j], PhysicsHooks.TriggerStay));
                i++;
                j++;
            }
        }
        (_previous, _current) = (_current, _previous);
    }

    static bool Asleep(Collider c)
    {
        // A collider with neither an owner body nor a static body counts as asleep.
        var b = c.owner?.body ?? c.staticBody;
        return b is null || !b.IsActive;
    }

    public void Dispatch()
    {
        foreach (var (pair, hook) in _due)
        {
            Send(pair.A, pair.B, hook);
            Send(pair.B, pair.A, hook);
        }
        _due.Clear();
    }

    void Send(Collider self, Collider other, int hook)
    {
        if (self.destroyed || other.destroyed) return;
        // An earlier hook may have deactivated a collider since Collect; exit is still sent so
        // that scripts can undo what enter did.
        if (hook != PhysicsHooks.TriggerExit && (!self.isActivated || !other.isActivated)) return;
        _receivers.Clear();
        var go = self.gameObject;
        Add(go, hook);
        var rb = self.owner;
        // The owner's object hears about its child colliders too; the reference test prevents a
        // double call when both are one object.
        if (rb is not null && !rb.destroyed && !ReferenceEquals(rb.gameObject, go)) Add(rb.gameObject, hook);
        // Receivers were gathered first, so hooks may add or remove components. A throwing hook is
        // logged and the rest still run.
        foreach (var mb in _receivers)
        {
            if (mb.destroyed) continue;
            try { mb.CallTriggerHook(hook, other); }
            catch (Exception e) { SceneWorld.LogHookError(mb, HookName(hook), e); }
        }
        _receivers.Clear();
    }

    static string HookName(int hook) => hook switch
    {
        PhysicsHooks.TriggerEnter => "OnTriggerEnter",
        PhysicsHooks.TriggerStay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };

    void Add(GameObject go, int hook)
    {
        if (!go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour mb && !mb.destroyed && (mb.PhysicsHookMask & hook) != 0) _receivers.Add(mb);
    }

    /// <summary>A collider left the solver: its overlaps are dropped without an exit.</summary>
    public void RemoveCollider(Collider c)
    {
        if (_previous.Count == 0) return;
        // Events already queued in _due stay there; Send decides whether they still apply.
        _previous.RemoveAll(p => ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c));
    }
}
