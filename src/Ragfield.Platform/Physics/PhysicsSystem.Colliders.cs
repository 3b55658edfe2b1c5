/*
 * Gives colliders their solver shapes and takes them away again. An attached collider is in one of
 * two states: a shape on the body of the nearest Rigidbody at or above it, or a static body of its
 * own, listed in _statics. FindOwner chooses, AttachCollider builds and DetachCollider undoes
 * either state; adding, rebuilding and rehoming are combinations of these. The shape lookup, layer
 * counts and static count are changed in matching pairs, so each attach needs exactly one detach,
 * which RemoveBody performs inline for its own colliders.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Physics;

/// <summary>Colliders: which body owns each one, building and attaching its shapes, moving them with
/// their objects, and who hears their contacts.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>Nearest live body on the collider's object or above it.</summary>
    Rigidbody? FindOwner(Collider c)
    {
        // Such colliders become static even beneath a Rigidbody.
        if (c.StaticOnly) return null;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            // The body test passes over a Rigidbody that is not yet added or is just being
            // removed, which RemoveBody relies on when it hands its colliders on.
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.destroyed && rb.body is not null && rb.system == this) return rb;
        }
        return null;
    }

    void RehomeColliders(Transform root)
    {
        // moving a collider between bodies never gathers colliders again, so the scratch list can be walked as is
        root.gameObject.GetComponentsInChildren(false, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (!c.isActivated || c.system != this) continue;
            var want = FindOwner(c);
            // An unchanged owner means nothing to do, but a null owner counts as settled only if a
            // static body exists; otherwise the collider has no shape yet. Colliders under a
            // nested Rigidbody resolve to that one and are left alone.
            if (ReferenceEquals(want, c.owner) && (want is not null || c.staticBody is not null)) continue;
            DetachCollider(c);
            AttachCollider(c, want);
        }
    }

    internal void AddCollider(Collider c)
    {
        c.system = this;
        AttachCollider(c, FindOwner(c));
    }

    internal void RemoveCollider(Collider c)
    {
        // Also makes a second removal harmless, as system is null by then.
        if (c.system != this) return;
        DetachCollider(c);
        c.system = null;
    }

    /// <summary>
    /// Shapes are built from the collider's values and scale at attach time, so a change to those
    /// takes effect by detaching and attaching again.
    /// </summary>
    internal void RebuildCollider(Collider c)
    {
        DetachCollider(c);
        AttachCollider(c, FindOwner(c));
    }

    /// <summary>
    /// Expects a detached collider: it overwrites the shape fields and raises the counts without
    /// looking at earlier ones.
    /// </summary>
    void AttachCollider(Collider c, Rigidbody? owner)
    {
        c.receiversKnown = false;
        var tr = c.transform;
        if (owner is not null)
        {
            var otr = owner.transform;
            // The conjugate of a unit rotation is its inverse, so these lines express the
            // collider's world pose in the owner's frame. The distance stays in world units, with
            // scale passed separately.
            var inv = Quaternion.Conjugate(otr.rotation);
            var relRot = inv * tr.rotation;
            var relPos = Vector3.Transform(tr.position - otr.position, inv);
            var shape = BuildShape(c, relPos, relRot, tr.lossyScale);
            shape.Translation = shape.BaseTranslation - (JVector)owner.comOffset;
            shape.Body = owner;
            c.shape = shape;
            c.owner = owner;
            tr.CountPhysicsBelow(1);
            owner.colliders.Add(c);
            // Preserve stops the solver from deriving mass itself; UpdateMass does it below,
            // leaving triggers out and using the mass set on the Rigidbody.
            owner.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = c;
            _bodyLayerCounts[shape.Layer]++;
            contacts.BodyColliderJoined();
            if (!ReferenceEquals(otr, tr)) owner.hasChildColliders = true;
            c.stamp = tr.ChangeStamp;
            // Comes last because it reads owner.colliders and may shift every shape on the body,
            // this one included.
            UpdateMass(owner);
            return;
        }

        var jb = _world.CreateRigidBody();
        try
        {
            jb.Tag = c;
            jb.Position = tr.position;
            jb.Orientation = tr.rotation;
            if (c is MeshCollider mc)
            {
                var mesh = mc.CreateMesh(tr.lossyScale);
                var tris = new List<MeshTriangleShape>(mesh.Indices.Length);
                // One solver shape per triangle, all mapped to the same collider in shapeOwners.
                for (int i = 0; i < mesh.Indices.Length; i++) tris.Add(new MeshTriangleShape(c, mesh, i));
                jb.AddShapes(tris, MassInertiaUpdateMode.Preserve);
                foreach (var t in tris) shapeOwners[t.ShapeId] = c;
                c.triangleShapes = tris;
            }
            else
            {
                var shape = BuildShape(c, Vector3.Zero, Quaternion.Identity, tr.lossyScale);
                jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shapeOwners[shape.ShapeId] = c;
                c.shape = shape;
            }
            jb.MotionType = MotionType.Static;
        }
        catch
        {
            // A failed mesh or shape must not leave an empty body in the world. staticBody and
            // _statics are not set until the build has succeeded, so DetachCollider could not find
            // it.
            _world.Remove(jb);
            c.shape = null;
            c.triangleShapes = null;
            throw;
        }
        c.staticBody = jb;
        _statics.Add(c);
        // Counts shapes, not colliders: a mesh of 12 triangles adds 12, any other collider 1.
        _staticProxyCount += c.triangleShapes?.Count ?? 1;
        c.stamp = tr.ChangeStamp;
    }

    static ColliderShape BuildShape(Collider c, Vector3 relPos, Quaternion relRot, Vector3 scale)
    {
        var inner = c.CreateInner(scale);
        // The centre is scaled, then rotated, then moved: centre (0, 1, 0) at scale 2 without
        // rotation and relPos (3, 0, 0) gives (3, 2, 0). A static collider passes zero and
        // identity, since its own body carries the pose.
        var translation = relPos + Vector3.Transform(c.LocalCenter * scale, relRot);
        var rotation = relRot * c.LocalShapeRotation;
        return new ColliderShape(c, inner, translation, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>
    /// Must run before the shape fields are cleared, because the ids are read from them.
    /// </summary>
    void UnregisterShapes(Collider c)
    {
        if (c.shape is not null) shapeOwners.Remove(c.shape.ShapeId);
        if (c.triangleShapes is not null)
            foreach (var t in c.triangleShapes) shapeOwners.Remove(t.ShapeId);
    }

    /// <summary>
    /// Handles both states and does nothing to the solver when the collider has neither. Contacts,
    /// triggers and lookups go first, while the shapes are still set.
    /// </summary>
    void DetachCollider(Collider c)
    {
        contacts.RemoveCollider(c);
        triggers.RemoveCollider(c);
        UnregisterShapes(c);
        var owner = c.owner;
        if (owner is not null)
        {
            if (c.shape is not null) { _bodyLayerCounts[c.shape.Layer]--; contacts.BodyColliderLeft(); }
            if (owner.body is not null && c.shape is not null)
                owner.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            owner.colliders.Remove(c);
            // Worked out again from the colliders that remain, as the one leaving may have been
            // the only one on a child object.
            owner.hasChildColliders = false;
            foreach (var o in owner.colliders)
                if (!ReferenceEquals(o.transform, owner.transform)) owner.hasChildColliders = true;
            // Follows the removal from owner.colliders, so the leaving shape no longer weighs in.
            if (owner.body is not null) UpdateMass(owner);
            c.transform.CountPhysicsBelow(-1);
        }
        if (c.staticBody is not null)
        {
            _world.Remove(c.staticBody);
            _statics.Remove(c);
            // Read before triangleShapes is cleared; afterwards a mesh would subtract 1 instead of
            // its triangle count.
            _staticProxyCount -= c.triangleShapes?.Count ?? 1;
        }
        c.shape = null;
        c.triangleShapes = null;
        c.owner = null;
        c.staticBody = null;
    }

    /// <summary>A collider on a child object moved relative to its body: move its shape.</summary>
    void UpdateChildShape(Rigidbody rb, Collider c)
    {
        // Uses the same pose arithmetic as attaching but keeps the shape, so it needs c.shape set.
        // Mass and centre of mass are not recomputed here.
        var otr = rb.transform;
        var tr = c.transform;
        var inv = Quaternion.Conjugate(otr.rotation);
        var relRot = inv * tr.rotation;
        var relPos = Vector3.Transform(tr.position - otr.position, inv);
        var rotation = relRot * c.LocalShapeRotation;
        var shape = c.shape!;
        shape.BaseTranslation = relPos + Vector3.Transform(c.LocalCenter * tr.lossyScale, relRot);
        shape.Rotation = JMatrix.CreateFromQuaternion(rotation);
        shape.Translation = shape.BaseTranslation - (JVector)rb.comOffset;
    }

    /// <summary>A behaviour with contact hooks was added to <paramref name="go"/>: colliders that report to
    /// that object work out their listeners again.</summary>
    internal static void ReceiversChanged(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Collider c:
                    ListenersChanged(c);
                    break;
                // Contacts of a body's colliders also concern the body's object, so colliders on
                // child objects are refreshed too.
                case Rigidbody rb:
                    foreach (var owned in rb.colliders) ListenersChanged(owned);
                    break;
            }
        }
    }

    static void ListenersChanged(Collider c)
    {
        // The flag is cleared even without a system, so a collider attached later does not keep an
        // outdated answer.
        c.receiversKnown = false;
        c.system?.contacts.ListenersChanged(c);
    }
}
