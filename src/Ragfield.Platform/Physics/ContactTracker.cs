using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ragfield.Platform.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using SceneWorld = Ragfield.Platform.Scene.World;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Collision enter/stay/exit. The solver reports contact begin and end on the calling thread while it
/// steps; the tracker only books them then (no game code runs inside the step). After the step it copies
/// the contact data of the pairs that someone listens to, and calls the hooks in pair order: pairs that
/// began in a step take their places after all older pairs, sorted by body ids, so the order is the same
/// on every run. Only the pairs that began or ended in the step, and those whose listeners want every
/// step of a contact, are looked at; the thousands of quiet contacts of a battle cost nothing.
/// </summary>
internal sealed class ContactTracker
{
    readonly PhysicsSystem _system;
    readonly Dictionary<Arbiter, ContactPair> _byArbiter = new(1024);
    readonly Dictionary<long, ContactPair> _byColliders = new(1024);
    // pairs that began in this step, given their places in the pair order after the step
    readonly List<ContactPair> _newPairs = new(64);
    // pairs that began or stopped touching in this step
    readonly List<ContactPair> _flagged = new(256);
    // pairs whose listeners want a stay call every step, and pairs whose listeners changed
    readonly List<ContactPair> _staying = new(64);
    readonly List<ContactPair> _recheck = new(64);
    readonly List<ContactPair> _candidates = new(256);
    readonly List<ContactPair> _scratch = new(16);
    long _lastOrder;
    readonly Stack<ContactPair> _pool = new();
    // pairs dropped since the lists were last swept: the lists may still hold them (a is null), so they
    // go back to the pool only once swept out
    readonly List<ContactPair> _dropped = new();
    // bookings made so far (live, dropped or pooled) and colliders on bodies now in the world
    int _madePairs, _bodyColliders;
    readonly List<ContactDispatch> _due = new(256);
    readonly List<ContactPoint> _points = new(512);
    readonly List<MonoBehaviour> _receivers = new(8);
    readonly Collision _collision = new();
    readonly Comparison<ContactPair> _compare = ContactPair.Compare;
    static readonly Comparison<ContactPair> s_byOrder = static (x, y) => x.order.CompareTo(y.order);
    public readonly Action<Arbiter> OnBegin;
    public readonly Action<Arbiter> OnEnd;

    public ContactTracker(PhysicsSystem system)
    {
        _system = system;
        OnBegin = Begin;
        OnEnd = End;
    }

    public int PairCount => _byColliders.Count;

    static JRigidBody? BodyOf(Collider c) => c.owner?.body ?? c.staticBody;

    static ulong SortId(Collider c) => BodyOf(c)?.RigidBodyId ?? ulong.MaxValue;

    void Begin(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var owners = _system.shapeOwners;
        if (!owners.TryGetValue(cd.Key.Key1, out var c1) || !owners.TryGetValue(cd.Key.Key2, out var c2)) return;
        if (_byArbiter.TryGetValue(arbiter, out var known))
        {
            if ((ReferenceEquals(known.a, c1) && ReferenceEquals(known.b, c2)) || (ReferenceEquals(known.a, c2) && ReferenceEquals(known.b, c1)))
                return; // the other body's report of the same contact
            // the solver reused an arbiter we lost track of: forget the old booking
            _byArbiter.Remove(arbiter);
            known.arbiters.Remove(arbiter);
            if (known.arbiters.Count == 0 && known.touching) { known.touching = false; known.exitPending = true; Flag(known); }
        }

        ulong id1 = SortId(c1), id2 = SortId(c2);
        bool swap = id1 > id2 || (id1 == id2 && c1.GetInstanceID() > c2.GetInstanceID());
        var a = swap ? c2 : c1;
        var b = swap ? c1 : c2;
        long key = PairKey(a, b);
        if (!_byColliders.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : MakePair();
            pair.a = a;
            pair.b = b;
            pair.key = key;
            pair.sortBody1 = Math.Min(id1, id2);
            pair.sortBody2 = Math.Max(id1, id2);
            pair.sortCollider1 = a.GetInstanceID();
            pair.sortCollider2 = b.GetInstanceID();
            _byColliders[key] = pair;
            _newPairs.Add(pair);
            pair.Link();
            Flag(pair);
        }
        pair.arbiters.Add(arbiter);
        _byArbiter[arbiter] = pair;
        if (pair.touching) return;
        pair.touching = true;
        if (pair.exitPending)
        {
            // separated and touched again within one step: it simply stays
            pair.exitPending = false;
            return;
        }
        pair.entered = true;
        Flag(pair);
        var ba = BodyOf(a);
        var bb = BodyOf(b);
        Vector3 va = ba is null || ba.MotionType == MotionType.Static ? Vector3.Zero : ba.Velocity;
        Vector3 vb = bb is null || bb.MotionType == MotionType.Static ? Vector3.Zero : bb.Velocity;
        pair.enterRelativeVelocity = vb - va;
        pair.enterPoints.Clear();
        pair.enterImpulse = AddPoints(pair, arbiter, pair.enterPoints);
    }

    void End(Arbiter arbiter)
    {
        if (!_byArbiter.Remove(arbiter, out var pair)) return;
        pair.arbiters.Remove(arbiter);
        if (pair.arbiters.Count == 0 && pair.touching)
        {
            pair.touching = false;
            pair.exitPending = true;
            Flag(pair);
        }
    }

    /// <summary>The pair began or stopped touching: it is looked at after the step.</summary>
    void Flag(ContactPair p)
    {
        if (p.flagged) return;
        p.flagged = true;
        _flagged.Add(p);
    }

    /// <summary>A listener joined the collider's object or its body's: its pairs work out what they want again.</summary>
    public void ListenersChanged(Collider c)
    {
        for (var p = c.firstPair; p is not null; p = p.NextFor(c))
        {
            if (p.recheck) continue;
            p.recheck = true;
            _recheck.Add(p);
        }
    }

    /// <summary>Works out which hooks listen to the pair, and keeps it among the staying pairs if a stay hook does.</summary>
    void Rewant(ContactPair p)
    {
        p.wants = ReceiverMask(p.a) | ReceiverMask(p.b);
        if ((p.wants & PhysicsHooks.CollisionStay) == 0 || p.staying) return;
        p.staying = true;
        _staying.Add(p);
    }

    ContactPair MakePair()
    {
        _madePairs++;
        return new ContactPair();
    }

    /// <summary>Keeps one booking made for every two colliders on bodies, so a battle getting going takes
    /// its contacts from the pool instead of allocating while it runs (spawning pays instead).</summary>
    public void BodyColliderJoined()
    {
        _bodyColliders++;
        if (_madePairs * 2 < _bodyColliders) _pool.Push(MakePair());
    }

    public void BodyColliderLeft() => _bodyColliders--;

    static long PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.GetInstanceID(), y = (uint)b.GetInstanceID();
        if (x > y) (x, y) = (y, x);
        return (long)(((ulong)x << 32) | y);
    }

    /// <summary>Copies the arbiter's live contact points into <paramref name="into"/> in a's view; returns the push on a.</summary>
    Vector3 AddPoints(ContactPair pair, Arbiter arbiter, List<ContactPoint> into)
    {
        ref var cd = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        bool aIsBody2 = ReferenceEquals(BodyOf(pair.a), b2);
        uint mask = cd.UsageMask;
        float substeps = _system.substeps;
        Vector3 impulse = Vector3.Zero;
        JVector p1 = b1.Position, p2 = b2.Position;
        for (int k = 0; k < 4; k++)
        {
            if ((mask & (1u << k)) == 0) continue;
            ref var c = ref Slot(ref cd, k);
            Vector3 w1 = p1 + c.RelativePosition1;
            Vector3 w2 = p2 + c.RelativePosition2;
            Vector3 n = c.Normal;
            var towardA = aIsBody2 ? n : -n;
            into.Add(new ContactPoint
            {
                point = (w1 + w2) * 0.5f,
                normal = towardA,
                separation = Vector3.Dot(w2 - w1, n),
                thisCollider = pair.a,
                otherCollider = pair.b,
            });
            impulse += towardA * (c.Impulse * substeps);
        }
        return impulse;
    }

    static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>Which contact hooks listen to this collider (on its object and its body's object). Cached:
    /// behaviours with hooks joining an object, and the collider moving to another body, clear it.</summary>
    static int ReceiverMask(Collider c)
    {
        if (c.receiversKnown) return c.receiverMask;
        var go = c.gameObject;
        int mask = PhysicsHooks.MaskOf(go);
        var rb = c.owner;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) mask |= PhysicsHooks.MaskOf(rb.gameObject);
        c.receiverMask = mask;
        c.receiversKnown = true;
        return mask;
    }

    /// <summary>After the step: decide which callbacks are due and copy their data.</summary>
    public void Collect()
    {
        _due.Clear();
        _points.Clear();
        SweepDropped();
        if (_newPairs.Count > 0)
        {
            _newPairs.Sort(_compare);
            foreach (var p in _newPairs)
            {
                p.order = ++_lastOrder;
                Rewant(p);
            }
            _newPairs.Clear();
        }
        if (_recheck.Count > 0)
        {
            foreach (var p in _recheck)
            {
                p.recheck = false;
                Rewant(p);
            }
            _recheck.Clear();
        }

        // the flagged pairs and the staying ones, in pair order
        var pairs = _candidates;
        pairs.Clear();
        pairs.AddRange(_flagged);
        foreach (var p in _staying)
            if (!p.flagged && (p.wants & PhysicsHooks.CollisionStay) != 0) pairs.Add(p);
        if (pairs.Count > 1) pairs.Sort(s_byOrder);
        foreach (var p in _flagged) p.flagged = false;
        _flagged.Clear();

        bool anyEnded = false;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            int wants = p.wants;
            if (p.entered)
            {
                p.entered = false;
                if ((wants & PhysicsHooks.CollisionEnter) != 0)
                {
                    int start = _points.Count;
                    _points.AddRange(p.enterPoints);
                    _due.Add(new ContactDispatch
                    {
                        a = p.a, b = p.b, hook = PhysicsHooks.CollisionEnter,
                        relativeVelocity = p.enterRelativeVelocity, impulse = p.enterImpulse,
                        pointStart = start, pointCount = _points.Count - start,
                    });
                }
                if (p.exitPending) AddExit(p, wants);
            }
            else if (p.exitPending) AddExit(p, wants);
            else if ((wants & PhysicsHooks.CollisionStay) != 0) AddStay(p);
            if (p.exitPending) anyEnded = true;
        }
        if (anyEnded)
        {
            for (int i = pairs.Count - 1; i >= 0; i--)
            {
                var p = pairs[i];
                if (!p.exitPending || p.touching) continue;
                Forget(p);
            }
            SweepDropped();
        }
        pairs.Clear();
    }

    /// <summary>Takes the dropped pairs out of the lists that may still hold them (a is null), then pools them.</summary>
    void SweepDropped()
    {
        if (_dropped.Count == 0) return;
        _newPairs.RemoveAll(static p => p.a is null);
        _flagged.RemoveAll(static p => p.a is null);
        _recheck.RemoveAll(static p => p.a is null);
        _staying.RemoveAll(static p => p.a is null);
        foreach (var p in _dropped) _pool.Push(p);
        _dropped.Clear();
    }

    void AddExit(ContactPair p, int wants)
    {
        if ((wants & PhysicsHooks.CollisionExit) == 0) return;
        _due.Add(new ContactDispatch
        {
            a = p.a, b = p.b, hook = PhysicsHooks.CollisionExit,
            relativeVelocity = CurrentRelativeVelocity(p), pointStart = _points.Count, pointCount = 0,
        });
    }

    void AddStay(ContactPair p)
    {
        var ba = BodyOf(p.a);
        var bb = BodyOf(p.b);
        if (ba is null || bb is null) return;
        if (!ba.IsActive && !bb.IsActive) return; // asleep: nothing changes
        int start = _points.Count;
        Vector3 impulse = Vector3.Zero;
        foreach (var arb in p.arbiters)
        {
            if (!arb.Body1.Contacts.Contains(arb)) continue;
            impulse += AddPoints(p, arb, _points);
        }
        _due.Add(new ContactDispatch
        {
            a = p.a, b = p.b, hook = PhysicsHooks.CollisionStay,
            relativeVelocity = CurrentRelativeVelocity(p), impulse = impulse,
            pointStart = start, pointCount = _points.Count - start,
        });
    }

    static Vector3 CurrentRelativeVelocity(ContactPair p)
    {
        var ba = BodyOf(p.a);
        var bb = BodyOf(p.b);
        Vector3 va = ba is null || ba.MotionType == MotionType.Static ? Vector3.Zero : ba.Velocity;
        Vector3 vb = bb is null || bb.MotionType == MotionType.Static ? Vector3.Zero : bb.Velocity;
        return vb - va;
    }

    /// <summary>Drops a pair's bookings; it stays a hole in the ordered lists until the next sweep.</summary>
    void Forget(ContactPair p)
    {
        foreach (var arb in p.arbiters) _byArbiter.Remove(arb);
        _byColliders.Remove(p.key);
        p.Unlink();
        p.Reset();
        _dropped.Add(p);
    }

    public void Dispatch()
    {
        if (_due.Count == 0) return;
        for (int i = 0; i < _due.Count; i++)
        {
            var d = _due[i];
            Send(d, d.a, d.b, false);
            Send(d, d.b, d.a, true);
        }
        _due.Clear();
    }

    void Send(in ContactDispatch d, Collider self, Collider other, bool flip)
    {
        if (self.destroyed || !self.isActivated || other.destroyed) return;
        int mask = ReceiverMask(self);
        if ((mask & d.hook) == 0) return;
        var col = _collision;
        col.Clear();
        col.self = self;
        col.other = other;
        col.relVelocity = flip ? -d.relativeVelocity : d.relativeVelocity;
        col.totalImpulse = flip ? -d.impulse : d.impulse;
        for (int k = 0; k < d.pointCount; k++)
        {
            var p = _points[d.pointStart + k];
            if (flip)
            {
                p.normal = -p.normal;
                p.thisCollider = self;
                p.otherCollider = other;
            }
            col.AddPoint(p);
        }
        CollectReceivers(self, d.hook);
        foreach (var mb in _receivers)
        {
            if (mb.destroyed) continue;
            try { mb.CallCollisionHook(d.hook, col); }
            catch (Exception e) { SceneWorld.LogHookError(mb, HookName(d.hook), e); }
        }
        _receivers.Clear();
    }

    static string HookName(int hook) => hook switch
    {
        PhysicsHooks.CollisionEnter => "OnCollisionEnter",
        PhysicsHooks.CollisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };

    /// <summary>Behaviours with the hook on the collider's object and, if different, on its body's object.</summary>
    void CollectReceivers(Collider c, int hook)
    {
        _receivers.Clear();
        var go = c.gameObject;
        Add(go, hook);
        var rb = c.owner;
        if (rb is not null && !rb.destroyed && !ReferenceEquals(rb.gameObject, go)) Add(rb.gameObject, hook);
    }

    void Add(GameObject go, int hook)
    {
        if (!go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour mb && !mb.destroyed && (mb.PhysicsHookMask & hook) != 0) _receivers.Add(mb);
    }

    // ---- removal paths the solver does not report ----

    /// <summary>The collider's shapes are leaving the solver: its pairs end without callbacks.</summary>
    public void RemoveCollider(Collider c)
    {
        for (var p = c.firstPair; p is not null;)
        {
            var next = p.NextFor(c);
            Forget(p);
            p = next;
        }
    }

    public void RemoveBody(JRigidBody body)
    {
        // the body's colliders were removed one by one already; nothing else refers to it
    }

    /// <summary>Two bodies were just joined with collision off: drop their contacts.</summary>
    public void RemovePairsBetween(Rigidbody x, Rigidbody y)
    {
        var between = _scratch;
        between.Clear();
        foreach (var c in x.colliders)
            for (var p = c.firstPair; p is not null; p = p.NextFor(c))
            {
                var other = ReferenceEquals(p.a, c) ? p.b : p.a;
                if (ReferenceEquals(other.owner, y)) between.Add(p);
            }
        foreach (var p in between)
        {
            if (p.a is null) continue; // listed twice (both colliders on x)
            foreach (var arb in p.arbiters) RemoveArbiter(arb);
            Forget(p);
        }
        between.Clear();
    }

    /// <summary>Layer rules changed: contacts the filter now rejects end (exit is reported next step).</summary>
    public void RemoveFilteredPairs(Collider? only = null)
    {
        if (only is not null)
        {
            for (var p = only.firstPair; p is not null; p = p.NextFor(only)) EndIfFiltered(p);
            return;
        }
        foreach (var p in _byColliders.Values) EndIfFiltered(p);
    }

    void EndIfFiltered(ContactPair p)
    {
        if (p.a is null || !p.touching) return;
        if (_system.PairAllowed(p.a, p.b)) return;
        foreach (var arb in p.arbiters)
        {
            _byArbiter.Remove(arb);
            RemoveArbiter(arb);
        }
        p.arbiters.Clear();
        p.touching = false;
        p.exitPending = true;
        Flag(p);
    }

    void RemoveArbiter(Arbiter arb)
    {
        var b1 = arb.Body1;
        if (b1 is null || !b1.Contacts.Contains(arb)) return;
        _system.JitterWorld.Remove(arb);
    }
}
