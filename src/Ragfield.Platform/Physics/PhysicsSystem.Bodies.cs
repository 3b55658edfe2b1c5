/*
 * Ties each Rigidbody component to a solver body and keeps the lists around it in step. AddBody
 * creates the body, inserts the component into _bodies by depth, then pulls in the colliders that
 * now belong to it; RemoveBody undoes this and passes its live colliders on. Removal is lazy:
 * entries stay in _bodies and _dependentBodies until a sweep or compaction drops them. The
 * solver's body position is the centre of mass, not the object's origin, so the two differ by
 * comOffset rotated into world space, and code that changes either must keep that relation.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>Rigidbodies: adding and removing them, their order by hierarchy depth, motion type, damping and mass.</summary>
public sealed partial class PhysicsSystem
{
    internal void AddBody(Rigidbody rb)
    {
        if (rb.body is not null) return;
        // The flag sits on the component, not on the list entry, so with an old entry still listed
        // the next sweep would drop the new one too.
        if (rb.unlistPending) SweepBodies(); // back before its old entry was swept away
        rb.system = this;
        var tr = rb.transform;
        var jb = _world.CreateRigidBody();
        jb.Tag = rb;
        jb.AffectedByGravity = rb.useGravity;
        if (rb.freezeRotation) jb.AllowedMotion = MotionAxes.Linear;
        if (rb.isKinematic) jb.MotionType = MotionType.Kinematic;
        jb.BeginCollide += contacts.OnBegin;
        jb.EndCollide += contacts.OnEnd;
        rb.body = jb;
        tr.CountPhysicsBelow(1);
        rb.pendingStep = -1;
        ApplyDamping(rb);
        // Set before the pose below and before colliders attach, because both subtract or add this
        // offset; UpdateMass later shifts everything if the shapes give another centre.
        rb.comOffset = rb.CenterOfMassSet ? rb.ExplicitCenterOfMass : Vector3.Zero;
        var rot = tr.rotation;
        var pos = tr.position;
        jb.Orientation = rot;
        jb.Position = pos + Vector3.Transform(rb.comOffset, rot);
        rb.previousPosition = pos;
        rb.previousRotation = rot;
        rb.tr = tr;
        rb.trParent = tr.parent;
        rb.depth = Depth(tr);
        rb.dependent = HasBodyAbove(tr);
        InsertByDepth(rb);
        MarkBodiesBelowDependent(rb);

        // Needs rb.body and rb.system set above, since FindOwner only accepts a body that has
        // both.
        RehomeColliders(tr);
        // Attaching a collider already updates the mass; this call covers a body that gained none.
        UpdateMass(rb);
        if (!rb.isKinematic)
        {
            if (rb.InitialVelocity != Vector3.Zero) jb.Velocity = rb.InitialVelocity;
            if (rb.InitialAngularVelocity != Vector3.Zero) jb.AngularVelocity = rb.InitialAngularVelocity;
        }
        rb.stamp = tr.ChangeStamp;
    }

    /// <summary>
    /// Starts at the parent, so a body on the object itself does not count.
    /// </summary>
    bool HasBodyAbove(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            var list = p.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody r && r.system == this && r.body is not null) return true;
        }
        return false;
    }

    readonly List<Rigidbody> _scratchBodies = new(16);

    /// <summary>
    /// Expects rb.dependent to be up to date, because rb itself is listed at the end when it is
    /// set. Bodies below that are already dependent are skipped, having been listed when they
    /// became so.
    /// </summary>
    void MarkBodiesBelowDependent(Rigidbody rb)
    {
        rb.gameObject.GetComponentsInChildren(true, _scratchBodies);
        foreach (var other in _scratchBodies)
            if (!ReferenceEquals(other, rb) && other.body is not null && !other.dependent)
            {
                other.dependent = true;
                ListDependent(other);
            }
        _scratchBodies.Clear();
        if (rb.dependent) ListDependent(rb);
    }

    /// <summary>
    /// inDependentList prevents double entries without a search. It stays set until
    /// CompactDependents drops the entry, so a body that stops and resumes being dependent in
    /// between keeps its one entry.
    /// </summary>
    void ListDependent(Rigidbody rb)
    {
        if (rb.inDependentList) return;
        rb.inDependentList = true;
        _dependentBodies.Add(rb);
        _dependentsSorted = false;
    }

    void CompactDependents()
    {
        if (!_dependentsStale) return;
        // Clearing inDependentList together with the removal matters: otherwise ListDependent
        // would refuse the body if it became dependent again.
        _dependentBodies.RemoveAll(static b =>
        {
            if (b.dependent && b.body is not null) return false;
            b.inDependentList = false;
            return true;
        });
        _dependentsStale = false;
    }

    /// <summary>The hierarchy above a body changed: re-sort it and work out again what it depends on.</summary>
    void Reparented(Rigidbody rb)
    {
        var tr = rb.tr!;
        rb.trParent = tr.parent;
        // Depth is the sort key of _bodies, so the entry is taken out and inserted anew; changing
        // it in place would break the binary search.
        _bodies.Remove(rb);
        rb.depth = Depth(tr);
        InsertByDepth(rb);
        bool was = rb.dependent;
        rb.dependent = HasBodyAbove(tr);
        // Only this direction leaves a list entry to drop; a body that becomes dependent is listed
        // by the call below.
        if (was && !rb.dependent) _dependentsStale = true;
        MarkBodiesBelowDependent(rb);
    }

    /// <summary>
    /// Counts ancestors: a root has depth 0, its grandchild 2.
    /// </summary>
    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    /// <summary>
    /// Binary search for the first deeper entry, so equal depths keep insertion order. With depths
    /// 0, 0, 1, 2 and a new depth of 1, mid 2 moves lo to 3, mid 3 moves hi to 3, and the body goes
    /// in at index 3. Removed bodies keep their depth, so entries awaiting a sweep do not upset the
    /// search.
    /// </summary>
    void InsertByDepth(Rigidbody rb)
    {
        // parents before children, so the write-back can set world poses in one pass
        int lo = 0, hi = _bodies.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_bodies[mid].depth <= rb.depth) lo = mid + 1; else hi = mid;
        }
        _bodies.Insert(lo, rb);
        rb.listSeq = ++_listSeq;
    }

    long _listSeq;

    internal void RemoveBody(Rigidbody rb)
    {
        var jb = rb.body;
        if (jb is null) return;
        _scratchJoints.Clear();
        // A copy is walked, so dropping a joint may change rb.joints without disturbing the loop.
        _scratchJoints.AddRange(rb.joints);
        foreach (var j in _scratchJoints)
        {
            DropJoint(j);
            if (j.isActivated && !j.broken && !j.destroyed) MarkPending(j);
        }
        _scratchJoints.Clear();
        _scratchColliders.Clear();
        // Does the work of DetachCollider without removing shapes one by one or recomputing mass,
        // as the whole body leaves the world below. The colliders are kept in the scratch list to
        // be attached again afterwards.
        foreach (var c in rb.colliders)
        {
            contacts.RemoveCollider(c);
            triggers.RemoveCollider(c);
            UnregisterShapes(c);
            if (c.shape is not null) { _bodyLayerCounts[c.shape.Layer]--; contacts.BodyColliderLeft(); }
            c.shape = null;
            c.owner = null;
            c.transform.CountPhysicsBelow(-1);
            _scratchColliders.Add(c);
        }
        rb.colliders.Clear();
        rb.hasChildColliders = false;
        contacts.RemoveBody(jb);
        _world.Remove(jb);
        rb.body = null;
        rb.transform.CountPhysicsBelow(-1);
        // The entry stays in _bodies without a solver body; _unlisted counts such entries and
        // decides when a sweep pays.
        rb.unlistPending = true;
        _unlisted++;
        if (rb.dependent) _dependentsStale = true;
        rb.dependent = false;
        rb.tr = rb.trParent = null;
        rb.queued = false;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.system = null;
        // colliders that stay live fall back to an ancestor body or become static (attaching gathers nothing,
        // so the scratch list can be walked as is)
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            // Runs after body and system are cleared, so FindOwner cannot choose this body again.
            // Colliders that are inactive or destroyed stay without a shape.
            if (c.isActivated && !c.destroyed && c.gameObject.activeInHierarchy) AttachCollider(c, FindOwner(c));
        }
        _scratchColliders.Clear();
    }

    /// <summary>Drops the entries of removed bodies from the body list, keeping its order. The walks over the
    /// list skip removed entries, so the list is only swept once they are a sixteenth of it: with units
    /// dying every step a sweep each step would walk every body each step.</summary>
    void CompactBodies()
    {
        // Waits only while both limits are unmet. With 1000 entries, 62 removed ones give 992 and
        // wait, 63 give 1008 and sweep; in very long lists 256 removed entries are enough.
        if (_unlisted < 256 && _unlisted * 16 < _bodies.Count) return;
        SweepBodies();
    }

    void SweepBodies()
    {
        if (_unlisted == 0) return;
        _bodies.RemoveAll(static b =>
        {
            if (!b.unlistPending) return false;
            b.unlistPending = false;
            return true;
        });
        _unlisted = 0;
    }

    internal void QueueBody(Rigidbody rb) => _queue.Add(rb);

    /// <summary>
    /// Turns drag per second into the fraction of velocity lost per step: with a step of 0.02, drag
    /// 5 gives 0.1, and anything from 50 up is clamped to 1, a full stop. The result depends on
    /// _dt, so it holds only for the step length it was computed with.
    /// </summary>
    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body is null) return;
        rb.body.Damping = (Math.Clamp(rb.drag * _dt, 0f, 1f), Math.Clamp(rb.angularDrag * _dt, 0f, 1f));
    }

    internal void UpdateMotionType(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        foreach (var c in rb.colliders) contacts.RemoveCollider(c);
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            // A kinematic body still moves by its velocity, so leftover speed would make it drift.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            UpdateMass(rb);
            // Wakes the body, since a sleeping one would not respond to gravity.
            b.SetActivationState(true);
        }
    }

    /// <summary>
    /// Needs a live body. Velocities are left as they are, and the stamp is taken after the
    /// transform is written so that it covers this write.
    /// </summary>
    internal void Teleport(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var b = rb.body!;
        b.Orientation = rot;
        b.Position = pos + Vector3.Transform(rb.comOffset, rot);
        var tr = rb.transform;
        tr.SetWorldPoseFromPhysics(pos, rot);
        rb.stamp = tr.ChangeStamp;
        if (!b.IsActive) b.SetActivationState(true);
    }

    /// <summary>Recomputes centre of mass (unless set by code) and inertia from the solid shapes.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        Vector3 com;
        float unitMass = 0;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.shape is null || c.isTrigger) continue;
            // The mass here comes from the shape alone and serves only as a weight. The shape's
            // centre is relative to the current centre of mass, so comOffset is added to get back
            // to the object's frame. Weights 1 at x 0 and 3 at x 2 give a centre at x 1.5.
            c.shape.CalculateMassInertia(out _, out var sc, out float m);
            unitMass += m;
            weighted += ((Vector3)sc + rb.comOffset) * m;
        }
        if (rb.CenterOfMassSet) com = rb.ExplicitCenterOfMass;
        else com = unitMass > 0 ? weighted / unitMass : Vector3.Zero;

        // Moving the centre shifts the shapes one way and the body the other, so nothing moves in
        // the world: a centre raised by 1 lowers the shapes by 1 and lifts the body by 1. Triggers
        // are shifted too, though they carry no weight. This comes before the inertia sum, which
        // must be taken about the new centre.
        var delta = com - rb.comOffset;
        if (delta != Vector3.Zero)
        {
            foreach (var c in rb.colliders)
                if (c.shape is not null) c.shape.Translation = c.shape.BaseTranslation - (JVector)com;
            b.Position = (Vector3)b.Position + Vector3.Transform(delta, (Quaternion)b.Orientation);
            rb.comOffset = com;
        }

        if (unitMass <= 0)
        {
            b.SetMassInertia(rb.mass);
            return;
        }
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        foreach (var c in rb.colliders)
        {
            if (c.shape is null || c.isTrigger) continue;
            c.shape.CalculateMassInertia(out var si, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, si);
        }
        // Scales from shape mass to the wanted mass: shapes totalling 4 on a body of mass 2 give a
        // factor of 0.5.
        inertia = JSymmetricMatrix.Multiply(inertia, rb.mass / unitMass);
        try
        {
            b.SetMassInertia(inertia, rb.mass);
        }
        catch (ArgumentException)
        {
            // The solver rejected the summed inertia, so only the mass is set.
            b.SetMassInertia(rb.mass);
        }
    }
}
