using System.Diagnostics;
using System.Numerics;
using Jitter2.LinearMath;
using JParallel = Jitter2.Parallelization.Parallel;
using Ragfield.Platform.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ragfield.Platform.Physics;

/// <summary>One fixed step: follow transforms moved by code, apply queued moves, solve, write poses back,
/// check joint loads, then call the hooks.</summary>
public sealed partial class PhysicsSystem
{
    public override void PhysicsStep(float dt)
    {
        if (_shutDown || !(dt > 0)) return;
        CompactBodies();
        if (dt != _dt)
        {
            _dt = dt;
            foreach (var rb in _bodies) ApplyDamping(rb);
        }
        var t = timings;
        long t0 = Stopwatch.GetTimestamp();
        stepIndex++; // pushes given until now act in this step
        if (_pendingJoints.Count > 0) ResolvePendingJoints();
        SyncFromTransforms();
        long t1 = Stopwatch.GetTimestamp();
        ApplyQueued(dt);
        long t2 = Stopwatch.GetTimestamp();
        _world.Step(dt, multiThreaded);
        long t3 = Stopwatch.GetTimestamp();
        WriteBackAndCheckLoads();
        long t4 = Stopwatch.GetTimestamp();
        triggers.Collect();
        contacts.Collect();
        triggers.Dispatch();
        contacts.Dispatch();
        DispatchBreaks();
        long t5 = Stopwatch.GetTimestamp();
        t.Sync += t1 - t0;
        t.Forces += t2 - t1;
        t.Solver += t3 - t2;
        t.WriteBack += t4 - t3;
        t.Callbacks += t5 - t4;
        t.Steps++;
    }

    /// <summary>Where the physics steps spent their time (for the bench command).</summary>
    public PhysicsTimings timings { get; } = new();

    /// <summary>Bodies and static colliders whose transforms code moved follow them (velocity kept), in list
    /// order. Only the bodies at or below a transform moved since the last step are looked at (see
    /// <see cref="Transform.TakeMoved"/>); when that list is incomplete, every body's stamps are compared
    /// (with many bodies on the worker threads).</summary>
    void SyncFromTransforms()
    {
        var moved = _movedTransforms;
        moved.Clear();
        if (!Transform.TakeMoved(this, moved) || !SyncMovedBodies(moved)) SyncAllBodies();
        moved.Clear();
        if (_reparented is { Count: > 0 })
        {
            foreach (var rb in _reparented) Reparented(rb);
            _reparented.Clear();
        }
        var statics = _statics;
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var tr = c.transform;
            if (tr.ChangeStamp == c.stamp) continue;
            c.stamp = tr.ChangeStamp;
            var p = tr.position;
            var q = tr.rotation;
            if (!IsFinite(p, q))
            {
                Log.Error($"Physics: static collider '{c.name}' was moved to a non-finite pose; it keeps its last pose");
                continue;
            }
            var sb = c.staticBody!;
            sb.Position = p;
            sb.Orientation = q;
        }
    }

    readonly List<Transform> _movedTransforms = new(256);
    readonly List<Rigidbody> _movedBodies = new(64);
    readonly Stack<Transform> _walk = new(32);
    int _visitRound;
    static readonly Comparison<Rigidbody> s_byListOrder = static (x, y) =>
        x.depth != y.depth ? x.depth.CompareTo(y.depth) : x.listSeq.CompareTo(y.listSeq);

    /// <summary>Syncs the bodies that need it among those at or below the moved transforms (bodies there, and
    /// bodies with colliders there), in list order. False, having done nothing, when the transforms below the
    /// moved ones are more than the bodies (a scan of every body is then no dearer).</summary>
    bool SyncMovedBodies(List<Transform> moved)
    {
        var found = _movedBodies;
        found.Clear();
        int round = ++_visitRound, visited = 0, limit = Math.Max(_bodies.Count, 64);
        var walk = _walk;
        foreach (var t in moved)
        {
            if (t.physicsBelow == 0) continue;
            walk.Push(t);
            while (walk.Count > 0)
            {
                var x = walk.Pop();
                if (++visited > limit)
                {
                    walk.Clear();
                    found.Clear();
                    return false;
                }
                var comps = x.gameObject.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var rb = comps[i] switch
                    {
                        Rigidbody r => r,
                        Collider c => c.owner,
                        _ => null,
                    };
                    if (rb is null || !ReferenceEquals(rb.system, this) || rb.syncVisit == round) continue;
                    rb.syncVisit = round;
                    found.Add(rb);
                }
                var children = x.children;
                for (int i = 0; i < children.Count; i++)
                    if (children[i].physicsBelow != 0) walk.Push(children[i]);
            }
        }
        if (found.Count > 1) found.Sort(s_byListOrder);
        foreach (var rb in found)
            if (NeedsSync(rb)) SyncBody(rb);
        found.Clear();
        return true;
    }

    void SyncAllBodies()
    {
        var bodies = _bodies;
        int n = bodies.Count;
        if (multiThreaded && n >= ParallelThreshold)
        {
            if (_syncFlags.Length < n) _syncFlags = new bool[Math.Max(n, _syncFlags.Length * 2)];
            _syncHits = 0;
            int tasks = BatchCount(n);
            JParallel.ForBatch(0, n, tasks, _syncBatch);
            if (_syncHits > 0)
            {
                var flags = _syncFlags;
                for (int i = 0; i < n; i++)
                {
                    if (!flags[i]) continue;
                    flags[i] = false;
                    SyncBody(bodies[i]);
                }
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                var rb = bodies[i];
                if (NeedsSync(rb)) SyncBody(rb);
            }
        }
    }

    bool[] _syncFlags = Array.Empty<bool>();
    int _syncHits;

    static bool NeedsSync(Rigidbody rb)
    {
        if (rb.unlistPending) return false;
        var tr = rb.tr!;
        return tr.ChangeStamp != rb.stamp || !ReferenceEquals(tr.parent, rb.trParent) || (rb.hasChildColliders && ChildColliderMoved(rb, tr));
    }

    /// <summary>Whether code moved a collider on a child object of the body since the body last wrote its pose. Only reads.</summary>
    static bool ChildColliderMoved(Rigidbody rb, Transform tr)
    {
        var list = rb.colliders;
        for (int k = 0; k < list.Count; k++)
        {
            var ct = list[k].transform;
            if (!ReferenceEquals(ct, tr) && ct.ChangeStamp != list[k].stamp) return true;
        }
        return false;
    }

    void SyncBatch(JParallel.Batch batch)
    {
        var bodies = _bodies;
        var flags = _syncFlags;
        int hits = 0;
        for (int i = batch.Start; i < batch.End; i++)
        {
            if (!NeedsSync(bodies[i])) continue;
            flags[i] = true;
            hits++;
        }
        if (hits > 0) Interlocked.Add(ref _syncHits, hits);
    }

    void SyncBody(Rigidbody rb)
    {
        var tr = rb.tr!;
        if (tr.ChangeStamp != rb.stamp) MovedByCode(rb, tr);
        if (rb.hasChildColliders) SyncChildColliders(rb, tr);
        if (!ReferenceEquals(tr.parent, rb.trParent)) (_reparented ??= new()).Add(rb);
    }

    List<Rigidbody>? _reparented;

    void MovedByCode(Rigidbody rb, Transform tr)
    {
        var b = rb.body!;
        var p = tr.position;
        var q = tr.rotation;
        if (!IsFinite(p, q))
        {
            Log.Error($"Physics: '{rb.name}' was moved to a non-finite pose; it keeps its last physics pose");
            Quaternion bq = b.Orientation;
            tr.SetWorldPoseFromPhysics((Vector3)b.Position - Vector3.Transform(rb.comOffset, bq), bq);
            rb.stamp = tr.ChangeStamp;
            return;
        }
        b.Orientation = q;
        b.Position = p + Vector3.Transform(rb.comOffset, q);
        rb.stamp = tr.ChangeStamp;
        if (!b.IsActive) b.SetActivationState(true);
    }

    void SyncChildColliders(Rigidbody rb, Transform tr)
    {
        bool moved = false;
        var list = rb.colliders;
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            var ct = c.transform;
            if (ReferenceEquals(ct, tr) || ct.ChangeStamp == c.stamp) continue;
            c.stamp = ct.ChangeStamp;
            if (!IsFinite(ct.position, ct.rotation)) continue;
            UpdateChildShape(rb, c);
            moved = true;
        }
        if (moved) UpdateMass(rb);
    }

    static bool IsFinite(Vector3 p, Quaternion q) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) &&
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Like the usual engine, the spin cap also holds for what this step's torques add, so a large
    /// torque turns a body at most maxAngularVelocity * dt in one step.</summary>
    internal static Vector3 CapSpin(Vector3 w, float max)
    {
        float w2 = w.LengthSquared();
        return w2 > max * max ? w * (max / MathF.Sqrt(w2)) : w;
    }

    /// <summary>Kinematic bodies told where to go get the velocity that takes them there in this step.</summary>
    void ApplyQueued(float dt)
    {
        var queue = _queue;
        for (int i = 0; i < queue.Count; i++)
        {
            var rb = queue[i];
            if (!rb.queued) continue;
            rb.queued = false;
            var b = rb.body;
            if (b is not null && rb.isKinematic) ApplyKinematicMove(rb, b, dt);
            rb.hasMovePosition = rb.hasMoveRotation = false;
        }
        queue.Clear();
    }

    void ApplyKinematicMove(Rigidbody rb, JRigidBody b, float dt)
    {
        Quaternion current = b.Orientation;
        Quaternion target = rb.hasMoveRotation ? rb.moveRotation : current;
        if (rb.hasMovePosition)
        {
            var targetCom = rb.movePosition + Vector3.Transform(rb.comOffset, target);
            b.Velocity = (targetCom - (Vector3)b.Position) / dt;
        }
        if (rb.hasMoveRotation)
        {
            var delta = Quaternion.Normalize(target * Quaternion.Conjugate(current));
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(0, 1 - delta.W * delta.W));
            var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
            b.AngularVelocity = axis * (angle / dt);
        }
        if (rb.hasMovePosition || rb.hasMoveRotation) _movedKinematic.Add(rb);
    }

    /// <summary>Below this many items (bodies to sync or write back, joints to check) a pass runs on the
    /// calling thread.</summary>
    const int ParallelThreshold = 768;

    /// <summary>Batches for a parallel pass over <paramref name="n"/> items: two per worker, at least 256 items each.</summary>
    static int BatchCount(int n) => Math.Max(1, Math.Min(Jitter2.Parallelization.ThreadPool.Instance.ThreadCount * 2, n / 256));

    /// <summary>
    /// Moving bodies write their poses to their transforms (NaN is caught here before it spreads), and the
    /// joints' loads are checked against their limits. Bodies with no body above them are independent and
    /// are written in parallel batches on the solver's worker threads, in the same pass that reads the
    /// joints' impulses (neither touches what the other reads); bodies below another body follow in
    /// hierarchy order on this thread, then the overloaded joints break in list order.
    /// </summary>
    void WriteBackAndCheckLoads()
    {
        SweepUnbreakable();
        int bodies = _bodies.Count, joints = _breakable.Count;
        bool parallel = multiThreaded && bodies + joints >= ParallelThreshold;
        // bodies with no body above them share one stamp; those below another body take their own,
        // as they are written after a body above them
        Transform.BeginPoseWritePass();
        try
        {
            if (parallel) WriteAndCheckInParallel(bodies, joints);
            else WriteIndependentPoses();
        }
        finally { Transform.EndPoseWritePass(); }
        WriteDependentPoses();
        if (parallel) CollectOverloaded(joints);
        else CheckJointLoads();
        BreakOverloaded();
    }

    void WriteAndCheckInParallel(int bodies, int joints)
    {
        if (_overloaded.Length < joints) _overloaded = new bool[Math.Max(joints, _overloaded.Length * 2)];
        _loadScale = InverseSubstep;
        _writtenBodies = bodies;
        int n = bodies + joints;
        JParallel.ForBatch(0, n, BatchCount(n), _writeBatch);
    }

    // items below this index of the parallel write-back are bodies, the rest breakable joints
    int _writtenBodies;

    void WriteIndependentPoses()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].dependent && !bodies[i].unlistPending) WriteOne(bodies[i]);
    }

    void WriteDependentPoses()
    {
        CompactDependents();
        if (_dependentBodies.Count > 0)
        {
            if (!_dependentsSorted)
            {
                _dependentBodies.Sort(static (x, y) => x.depth.CompareTo(y.depth));
                _dependentsSorted = true;
            }
            foreach (var rb in _dependentBodies) WriteOne(rb);
        }
        while (_recover.TryDequeue(out var bad)) RecoverBody(bad, bad.body!);
        for (int i = 0; i < _movedKinematic.Count; i++)
        {
            var b = _movedKinematic[i].body;
            if (b is null) continue;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        _movedKinematic.Clear();
    }

    void WriteBatch(JParallel.Batch batch)
    {
        var bodies = _bodies;
        int split = _writtenBodies;
        int end = Math.Min(batch.End, split);
        for (int i = batch.Start; i < end; i++)
        {
            var rb = bodies[i];
            if (!rb.dependent && !rb.unlistPending) WriteOne(rb);
        }
        var joints = _breakable;
        var flags = _overloaded;
        float inv = _loadScale;
        for (int i = Math.Max(batch.Start, split); i < batch.End; i++)
            if (Overloaded(joints[i - split], inv)) flags[i - split] = true;
    }

    /// <summary>One body's pose to its transform. Touches only this body's own data, so independent bodies
    /// can be written concurrently.</summary>
    void WriteOne(Rigidbody rb)
    {
        var tr = rb.tr!;
        ref var d = ref rb.body!.Data;
        if (!d.IsActive)
        {
            // asleep, but a body above may just have moved it along
            if (rb.dependent) RefreshStamps(rb, tr);
            return;
        }
        JVector p = d.Position;
        JQuaternion q = d.Orientation;
        if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            _recover.Enqueue(rb);
            return;
        }
        if (rb.interpolation == RigidbodyInterpolation.Interpolate)
        {
            rb.previousPosition = tr.position;
            rb.previousRotation = tr.rotation;
        }
        Quaternion rot = q;
        Vector3 origin = rb.comOffset == Vector3.Zero ? p : (Vector3)p - Vector3.Transform(rb.comOffset, rot);
        // the stamps are refreshed below, so the transform need not be listed as moved
        tr.SetWorldPoseFromPhysics(origin, rot, listMoved: false);
        JVector w = d.AngularVelocity;
        float max = rb.maxAngularVelocity;
        float w2 = w.LengthSquared();
        if (w2 > max * max) d.AngularVelocity = w * (max / MathF.Sqrt(w2));
        RefreshStamps(rb, tr);
    }

    static void RefreshStamps(Rigidbody rb, Transform tr)
    {
        rb.stamp = tr.ChangeStamp;
        if (!rb.hasChildColliders) return;
        var list = rb.colliders;
        for (int k = 0; k < list.Count; k++) list[k].stamp = list[k].transform.ChangeStamp;
    }

    void RecoverBody(Rigidbody rb, JRigidBody b)
    {
        Log.Error($"Physics: '{rb.name}' got a non-finite pose from the solver; it is put back at its last pose and stopped");
        var tr = rb.transform;
        var q = tr.rotation;
        b.Orientation = q;
        b.Position = tr.position + Vector3.Transform(rb.comOffset, q);
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
    }
}
