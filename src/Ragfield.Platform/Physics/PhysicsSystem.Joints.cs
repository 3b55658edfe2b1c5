/*
 * Turns Joint components into solver constraints and takes them down again. A joint waits in
 * _pendingJoints until the bodies it needs exist: TryCreateJoint runs when it is added or
 * recreated, and again at the start of each physics step through ResolvePendingJoints. After the
 * solver has run, overloaded joints are collected in _broken, BreakOverloaded drops their
 * constraints, and DispatchBreaks calls the hooks last. The flags pending, breakable and
 * inBreakableList on the joint mirror the lists here, so both must change together.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JParallel = Jitter2.Parallelization.Parallel;
using Ragfield.Platform.Scene;
using SceneWorld = Ragfield.Platform.Scene.World;

namespace Ragfield.Platform.Physics;

/// <summary>Joints: creating them once both bodies exist, the bodies they keep from colliding, and
/// breaking the ones whose load passed their break force or torque.</summary>
public sealed partial class PhysicsSystem
{
    internal void AddJoint(Joint j)
    {
        j.system = this;
        if (j.broken) return;
        MarkPending(j);
        TryCreateJoint(j);
    }

    internal void RemoveJoint(Joint j)
    {
        DropJoint(j);
        _pendingJoints.Remove(j);
        j.pending = false;
        j.system = null;
    }

    /// <summary>
    /// Builds the constraints anew from the current transforms; if a body is not ready, the joint
    /// stays pending and a later step tries again.
    /// </summary>
    internal void RecreateJoint(Joint j)
    {
        DropJoint(j);
        if (j.broken) return;
        MarkPending(j);
        TryCreateJoint(j);
    }

    void MarkPending(Joint j)
    {
        if (j.pending) return;
        j.pending = true;
        _pendingJoints.Add(j);
    }

    void ResolvePendingJoints()
    {
        // Runs backwards because TryCreateJoint may remove the entry at i, which shifts only
        // entries already visited.
        for (int i = _pendingJoints.Count - 1; i >= 0; i--) TryCreateJoint(_pendingJoints[i]);
    }

    void TryCreateJoint(Joint j)
    {
        if (!j.pending || j.destroyed || j.broken) return;
        Rigidbody? own = null;
        var list = j.gameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Rigidbody r && !r.destroyed) { own = r; break; }
        // Returning without clearing pending leaves the joint queued for the next step.
        if (own is null || own.body is null) return;
        var other = j.connectedBody;
        if (other is not null && other.body is null) return;
        // Waiting cannot cure this case, so the joint leaves the pending list.
        if (ReferenceEquals(other, own))
        {
            Log.Error($"{j.GetType().Name} on '{j.name}' is connected to its own body; it is ignored");
            _pendingJoints.Remove(j);
            j.pending = false;
            return;
        }
        // With no connected body the joint holds to the world's fixed null body.
        var b1 = other?.body ?? _world.NullBody;
        var b2 = own.body;
        var otr = own.transform;
        Vector3 anchor = otr.TransformPoint(j.anchor);
        var axis = otr.TransformDirection(j.axis);
        // An axis shorter than about 1e-6 has no usable direction and would normalize to NaN, so
        // world X stands in.
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        try
        {
            var socket = _world.CreateConstraint<BallSocket>(b1, b2);
            // Listed before it is set up, so that DropJoint in the catch can remove it if a later
            // call throws.
            j.constraints.Add(socket);
            socket.Initialize(anchor);
            // Anchor1 belongs to b1, the connected side; without a connected body connectedAnchor
            // is taken as a world position.
            if (!j.autoConfigureConnectedAnchor)
                socket.Anchor1 = other is not null ? other.transform.TransformPoint(j.connectedAnchor) : j.connectedAnchor;
            j.socket = socket;
            j.CreateAngular(_world, b1, b2, axis, otr.rotation);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            DropJoint(j);
            _pendingJoints.Remove(j);
            j.pending = false;
            Log.Error($"{j.GetType().Name} on '{j.name}' could not be created: {e.Message}");
            return;
        }
        j.ownBody = own;
        j.otherBody = other;
        own.joints.Add(j);
        other?.joints.Add(j);
        if (!j.enableCollision && other is not null)
        {
            AddNoCollide(own, other);
            j.noCollideAdded = true;
        }
        _pendingJoints.Remove(j);
        j.pending = false;
        UpdateBreakable(j);
    }

    void DropJoint(Joint j)
    {
        foreach (var c in j.constraints)
            if (c.IsValid) _world.Remove(c);
        j.constraints.Clear();
        j.socket = null;
        // The entry stays in _breakable until SweepUnbreakable removes all stale ones in one pass.
        if (j.breakable) _breakableStale = true;
        j.breakable = false;
        var own = j.ownBody;
        var other = j.otherBody;
        if (own is not null)
        {
            own.joints.Remove(j);
            // Goes by what this joint added, not by enableCollision, which may have changed since.
            if (j.noCollideAdded && other is not null) RemoveNoCollide(own, other);
        }
        other?.joints.Remove(j);
        j.noCollideAdded = false;
        j.ownBody = j.otherBody = null;
    }

    internal void UpdateBreakable(Joint j)
    {
        // One finite limit is enough: an infinite breakForce with a breakTorque of 50 still needs
        // checking.
        bool want = j.socket is not null && (float.IsFinite(j.breakForce) || float.IsFinite(j.breakTorque));
        if (want == j.breakable) return;
        j.breakable = want;
        if (!want) _breakableStale = true;
        else if (!j.inBreakableList)
        {
            // A joint switched off and on again before the sweep is still listed; the flag
            // prevents a second entry.
            j.inBreakableList = true;
            _breakable.Add(j);
        }
    }

    void AddNoCollide(Rigidbody a, Rigidbody b)
    {
        a.noCollide = [.. a.noCollide, b];
        b.noCollide = [.. b.noCollide, a];
        contacts.RemovePairsBetween(a, b);
    }

    void RemoveNoCollide(Rigidbody a, Rigidbody b)
    {
        a.noCollide = Without(a.noCollide, b);
        b.noCollide = Without(b.noCollide, a);
    }

    static Rigidbody[] Without(Rigidbody[] list, Rigidbody x)
    {
        // Takes out one entry only. Two joints between the same bodies add two, so the pair stays
        // ignored until both are gone.
        int i = list.Length - 1;
        while (i >= 0 && !ReferenceEquals(list[i], x)) i--;
        if (i < 0) return list;
        var n = new Rigidbody[list.Length - 1];
        Array.Copy(list, 0, n, 0, i);
        Array.Copy(list, i + 1, n, i, list.Length - i - 1);
        return n;
    }

    /// <summary>Joints that can no longer break leave the list of those whose loads are checked.</summary>
    void SweepUnbreakable()
    {
        if (!_breakableStale) return;
        _breakable.RemoveAll(static j =>
        {
            if (j.breakable) return false;
            j.inBreakableList = false;
            return true;
        });
        _breakableStale = false;
    }

    /// <summary>The load check on this thread, for worlds too small to share out.</summary>
    void CheckJointLoads()
    {
        float inv = InverseSubstep;
        var list = _breakable;
        for (int i = 0; i < list.Count; i++)
            if (Overloaded(list[i], inv)) _broken.Add(list[i]);
    }

    /// <summary>The joints the parallel write-back found overloaded, in list order.</summary>
    void CollectOverloaded(int joints)
    {
        var list = _breakable;
        var flags = _overloaded;
        for (int i = 0; i < joints; i++)
        {
            if (!flags[i]) continue;
            // Cleared on reading, as the array is reused by the next parallel pass.
            flags[i] = false;
            _broken.Add(list[i]);
        }
    }

    void BreakOverloaded()
    {
        foreach (var j in _broken)
        {
            // Set before the drop and kept, so that TryCreateJoint and RecreateJoint refuse to
            // build the joint again.
            j.broken = true;
            DropJoint(j);
            _pendingJoints.Remove(j);
            j.pending = false;
        }
    }

    // set by the parallel write-back: which of the breakable joints went over their limits
    bool[] _overloaded = Array.Empty<bool>();
    float _loadScale;

    static bool Overloaded(Joint j, float inverseSubstep)
    {
        if (j.socket is null || j.broken) return false;
        // Impulse over substep time gives force: with 4 substeps in 0.02 s the factor is 200, so
        // an impulse of 3 is a force of 600. A load equal to the limit holds.
        float force = ((Vector3)j.socket.Impulse).Length() * inverseSubstep;
        float torque = j.AngularImpulse().Length() * inverseSubstep;
        return force > j.breakForce || torque > j.breakTorque;
    }

    void DispatchBreaks()
    {
        if (_broken.Count == 0) return;
        // Hooks run on copies, so they may change the joints or components without upsetting the
        // loops.
        var broken = _broken.ToArray();
        _broken.Clear();
        foreach (var j in broken)
        {
            if (j.destroyed) continue;
            var go = j.gameObject;
            // Hooks receive the limit, not the measured load, read once so that each gets the same
            // value.
            float force = j.breakForce;
            var list = go.components.ToArray();
            foreach (var comp in list)
            {
                if (comp is not MonoBehaviour mb || mb.destroyed || (mb.PhysicsHookMask & PhysicsHooks.JointBreak) == 0) continue;
                try { mb.CallJointBreak(force); }
                catch (Exception e) { SceneWorld.LogHookError(mb, "OnJointBreak", e); }
            }
            // Destroyed only after the hooks, which can still look at the joint; one of them may
            // have destroyed it already.
            if (!j.destroyed) EngineObject.Destroy(j);
        }
    }
}
