using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JParallel = Jitter2.Parallelization.Parallel;
using Ragfield.Platform.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using SceneWorld = Ragfield.Platform.Scene.World;

namespace Ragfield.Platform.Physics;

/// <summary>
/// The physics engine of the running world: one Jitter2 world behind the Rigidbody, Collider and Joint
/// components. Each fixed step it moves bodies whose transforms code moved, applies the collected
/// forces, steps the solver (on all cores), writes the dynamic bodies' poses back to their transforms,
/// checks joint loads, and then calls the contact, trigger and joint-break hooks on the main thread in
/// a repeatable order.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    static SceneWorld? s_world;
    static PhysicsSystem? s_current;

    /// <summary>The physics system of <see cref="SceneWorld.Current"/>, created and added on first use.</summary>
    public static PhysicsSystem Current
    {
        get
        {
            var w = SceneWorld.Current;
            if (!ReferenceEquals(s_world, w) || s_current is null || s_current._shutDown)
            {
                s_current = w.GetSystem<PhysicsSystem>() ?? w.AddSystem(new PhysicsSystem());
                s_world = w;
            }
            return s_current;
        }
    }

    readonly JWorld _world;
    readonly List<Rigidbody> _bodies = new(1024);
    // bodies removed since the last compaction: a battle removes a whole ragdoll at once, and one sweep
    // per step keeps the depth order without searching the long list for every body
    int _unlisted;
    readonly List<Joint> _scratchJoints = new(8);
    readonly List<Rigidbody> _dependentBodies = new(64);
    bool _dependentsSorted = true;
    readonly System.Collections.Concurrent.ConcurrentQueue<Rigidbody> _recover = new();
    readonly Action<JParallel.Batch> _writeBatch;
    readonly Action<JParallel.Batch> _syncBatch;
    readonly Action<JParallel.Batch> _loadBatch;
    readonly List<Collider> _statics = new(256);
    // how many body-attached colliders sit on each layer: a query whose mask misses all of them
    // only has the static colliders to look at
    readonly int[] _bodyLayerCounts = new int[32];
    int _staticProxyCount;
    readonly List<Rigidbody> _queue = new(256);
    readonly List<Rigidbody> _movedKinematic = new(16);
    readonly List<Joint> _pendingJoints = new(16);
    readonly List<Joint> _breakable = new(64);
    // entries that stopped being dependent or breakable leave these lists in one sweep before the lists
    // are next walked (a dying unit drops all its joints and bodies at once)
    bool _dependentsStale, _breakableStale;
    readonly List<Joint> _broken = new(8);
    readonly List<Collider> _scratchColliders = new(32);
    readonly uint[] _collides = new uint[32];
    internal readonly Dictionary<ulong, Collider> shapeOwners = new(1024);
    internal readonly ContactTracker contacts;
    internal readonly TriggerTracker triggers;
    internal readonly PhysicsQueries queries;
    readonly PhysicsFilter _filter;
    float _dt = PhysicsDefaults.FixedStep;
    int _substeps = PhysicsDefaults.Substeps;
    bool _deterministic = RepeatableByDefault;
    bool _shutDown;

    public PhysicsSystem()
    {
        Array.Fill(_collides, uint.MaxValue);
        _world = new JWorld
        {
            Gravity = new JVector(0, PhysicsDefaults.Gravity, 0),
            SubstepCount = _substeps,
            SolverIterations = (PhysicsDefaults.SolverIterations, PhysicsDefaults.RelaxationIterations),
            SolveMode = _deterministic ? SolveMode.Deterministic : SolveMode.Regular,
        };
        contacts = new ContactTracker(this);
        triggers = new TriggerTracker(this);
        queries = new PhysicsQueries(this);
        _filter = new PhysicsFilter(this, _world.NarrowPhaseFilter);
        _writeBatch = WriteBatch;
        _syncBatch = SyncBatch;
        _loadBatch = LoadBatch;
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        GameObject.LayerChanged += OnLayerChanged;
    }

    internal JWorld JitterWorld => _world;

    /// <summary>The colliders without a body (ground, walls, props).</summary>
    internal List<Collider> staticColliders => _statics;

    /// <summary>Shapes of <see cref="staticColliders"/> (a mesh counts each triangle).</summary>
    internal int staticProxyCount => _staticProxyCount;

    /// <summary>Whether any collider attached to a body lies on a layer of <paramref name="mask"/>.</summary>
    internal bool BodiesOnLayers(int mask)
    {
        for (int layer = 0; layer < 32; layer++)
            if (((mask >> layer) & 1) != 0 && _bodyLayerCounts[layer] != 0) return true;
        return false;
    }

    // ---- settings ----

    public Vector3 gravity
    {
        get => _world.Gravity;
        set
        {
            VectorMathCheck(value, nameof(gravity));
            _world.Gravity = value;
        }
    }

    /// <summary>
    /// Whether new physics worlds solve repeatably. Headless battles and tests keep it on so a seed always
    /// gives the same battle; the windowed game turns it off, since ordering the solver's work for
    /// repeatability costs about a quarter of a crowded step and a spectator never replays a battle.
    /// </summary>
    public static bool RepeatableByDefault { get; set; } = true;

    /// <summary>Repeatable solving (see <see cref="RepeatableByDefault"/>): the same scene gives the same result on every run.
    /// Off, the solver is faster but multithreaded runs may differ slightly.</summary>
    public bool deterministic
    {
        get => _deterministic;
        set
        {
            _deterministic = value;
            _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>Whether queries report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Step the solver on all cores (default) or on the calling thread only.</summary>
    public bool multiThreaded { get; set; } = true;

    public int substeps
    {
        get => _substeps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(substeps), value, "at least one substep");
            _substeps = value;
            _world.SubstepCount = value;
        }
    }

    public (int solver, int relaxation) solverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>Whether bodies at rest may fall asleep (stop being simulated until touched or pushed).</summary>
    public bool allowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Counts physics steps; pushes remember the step they were given for.</summary>
    internal int stepIndex;

    /// <summary>1 / (length of one solver substep), to turn solver impulses into forces.</summary>
    internal float InverseSubstep => _substeps / _dt;

    public int bodyCount => _bodies.Count - _unlisted;

    /// <summary>Bodies whose object hangs under another body's: their poses are written after their
    /// parents', one by one, instead of in the parallel batches.</summary>
    public int dependentBodyCount
    {
        get
        {
            CompactDependents();
            return _dependentBodies.Count;
        }
    }

    /// <summary>Islands (groups of bodies linked by joints or contacts) and the bodies of the largest
    /// awake one. One island is solved by one thread, so a giant island caps the solver's parallelism.</summary>
    public (int islands, int largestAwake) IslandSizes()
    {
        int largest = 0;
        var islands = _world.Islands;
        for (int i = 0; i < islands.Count; i++)
        {
            var island = islands[i];
            int n = island.Bodies.Count;
            if (n > largest)
            {
                foreach (var b in island.Bodies) { if (b.IsActive) largest = n; break; }
            }
        }
        return (islands.Count, largest);
    }

    /// <summary>Solver constraints (joints and joint limits) in the world.</summary>
    public int jointCount => _world.RawData.Constraints.Length + _world.RawData.SmallConstraints.Length;

    /// <summary>Contacts the solver is currently working on.</summary>
    public int activeContactCount => _world.RawData.ActiveContacts.Length;

    static void VectorMathCheck(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"Physics got a non-finite {what} {v}", what);
    }

    internal static void ThrowIfNotFinite(Quaternion q, EngineObject owner, string what)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 1e-12f)
            throw new ArgumentException($"Non-finite or zero {what} {q} given to '{owner.name}'", what);
    }

    // ---- layers ----

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "Layers are numbered 0..31");
        if ((uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "Layers are numbered 0..31");
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
            contacts.RemoveFilteredPairs();
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return false;
        return !LayersCollide(layer1, layer2);
    }

    void OnLayerChanged(GameObject go)
    {
        if (_shutDown) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || c.system != this) continue;
            if (c.shape is not null)
            {
                if (c.owner is not null) { _bodyLayerCounts[c.shape.Layer]--; _bodyLayerCounts[go.layer]++; }
                c.shape.Layer = go.layer;
            }
            if (c.triangleShapes is not null)
                foreach (var t in c.triangleShapes) t.Layer = go.layer;
            contacts.RemoveFilteredPairs(c);
            var body = c.owner?.body;
            if (body is not null && !body.IsActive) body.SetActivationState(true);
        }
    }

    /// <summary>Whether the pair filter lets these two colliders touch (layers and joined bodies).</summary>
    internal bool PairAllowed(Collider a, Collider b) => PairAllowed(a.gameObject.layer, a.owner, b.gameObject.layer, b.owner);

    internal bool PairAllowed(int layerA, Rigidbody? ba, int layerB, Rigidbody? bb)
    {
        if (!LayersCollide(layerA, layerB)) return false;
        if (ba is not null && bb is not null)
        {
            if (ReferenceEquals(ba, bb)) return false;
            var nc = ba.noCollide;
            for (int i = 0; i < nc.Length; i++)
                if (ReferenceEquals(nc[i], bb)) return false;
        }
        return true;
    }

    /// <summary>A behaviour with contact hooks was added to <paramref name="go"/>: colliders that report to
    /// that object work out their listeners again.</summary>
    internal static void ReceiversChanged(GameObject go)
    {
        Collider.receiverEpoch++;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Collider c:
                    c.receiversKnown = false;
                    break;
                case Rigidbody rb:
                    foreach (var owned in rb.colliders) owned.receiversKnown = false;
                    break;
            }
        }
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.body is not null) return;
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
        rb.pendingStep = -1;
        ApplyDamping(rb);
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

        RehomeColliders(tr);
        UpdateMass(rb);
        if (!rb.isKinematic)
        {
            if (rb.InitialVelocity != Vector3.Zero) jb.Velocity = rb.InitialVelocity;
            if (rb.InitialAngularVelocity != Vector3.Zero) jb.AngularVelocity = rb.InitialAngularVelocity;
        }
        rb.stamp = tr.ChangeStamp;
    }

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
        _bodies.Remove(rb);
        rb.depth = Depth(tr);
        InsertByDepth(rb);
        bool was = rb.dependent;
        rb.dependent = HasBodyAbove(tr);
        if (was && !rb.dependent) _dependentsStale = true;
        MarkBodiesBelowDependent(rb);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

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
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var jb = rb.body;
        if (jb is null) return;
        _scratchJoints.Clear();
        _scratchJoints.AddRange(rb.joints);
        foreach (var j in _scratchJoints)
        {
            DropJoint(j);
            if (j.isActivated && !j.broken && !j.destroyed) MarkPending(j);
        }
        _scratchJoints.Clear();
        _scratchColliders.Clear();
        foreach (var c in rb.colliders)
        {
            contacts.RemoveCollider(c);
            triggers.RemoveCollider(c);
            UnregisterShapes(c);
            if (c.shape is not null) { _bodyLayerCounts[c.shape.Layer]--; contacts.BodyColliderLeft(); }
            c.shape = null;
            c.owner = null;
            _scratchColliders.Add(c);
        }
        rb.colliders.Clear();
        rb.hasChildColliders = false;
        contacts.RemoveBody(jb);
        _world.Remove(jb);
        rb.body = null;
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
            if (c.isActivated && !c.destroyed && c.gameObject.activeInHierarchy) AttachCollider(c, FindOwner(c));
        }
        _scratchColliders.Clear();
    }

    /// <summary>Drops the entries of removed bodies from the body list, keeping its order. The walks over the
    /// list skip removed entries, so the list is only swept once they are a sixteenth of it: with units
    /// dying every step a sweep each step would walk every body each step.</summary>
    void CompactBodies()
    {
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
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            UpdateMass(rb);
            b.SetActivationState(true);
        }
    }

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
            c.shape.CalculateMassInertia(out _, out var sc, out float m);
            unitMass += m;
            weighted += ((Vector3)sc + rb.comOffset) * m;
        }
        if (rb.CenterOfMassSet) com = rb.ExplicitCenterOfMass;
        else com = unitMass > 0 ? weighted / unitMass : Vector3.Zero;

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
        inertia = JSymmetricMatrix.Multiply(inertia, rb.mass / unitMass);
        try
        {
            b.SetMassInertia(inertia, rb.mass);
        }
        catch (ArgumentException)
        {
            b.SetMassInertia(rb.mass);
        }
    }

    // ---- colliders ----

    /// <summary>Nearest live body on the collider's object or above it.</summary>
    Rigidbody? FindOwner(Collider c)
    {
        if (c.StaticOnly) return null;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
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
        if (c.system != this) return;
        DetachCollider(c);
        c.system = null;
    }

    internal void RebuildCollider(Collider c)
    {
        DetachCollider(c);
        AttachCollider(c, FindOwner(c));
    }

    void AttachCollider(Collider c, Rigidbody? owner)
    {
        c.receiversKnown = false;
        Collider.receiverEpoch++;
        var tr = c.transform;
        if (owner is not null)
        {
            var otr = owner.transform;
            var inv = Quaternion.Conjugate(otr.rotation);
            var relRot = inv * tr.rotation;
            var relPos = Vector3.Transform(tr.position - otr.position, inv);
            var shape = BuildShape(c, relPos, relRot, tr.lossyScale);
            shape.Translation = shape.BaseTranslation - (JVector)owner.comOffset;
            shape.Body = owner;
            c.shape = shape;
            c.owner = owner;
            owner.colliders.Add(c);
            owner.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = c;
            _bodyLayerCounts[shape.Layer]++;
            contacts.BodyColliderJoined();
            if (!ReferenceEquals(otr, tr)) owner.hasChildColliders = true;
            c.stamp = tr.ChangeStamp;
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
            _world.Remove(jb);
            c.shape = null;
            c.triangleShapes = null;
            throw;
        }
        c.staticBody = jb;
        _statics.Add(c);
        _staticProxyCount += c.triangleShapes?.Count ?? 1;
        c.stamp = tr.ChangeStamp;
    }

    static ColliderShape BuildShape(Collider c, Vector3 relPos, Quaternion relRot, Vector3 scale)
    {
        var inner = c.CreateInner(scale);
        var translation = relPos + Vector3.Transform(c.LocalCenter * scale, relRot);
        var rotation = relRot * c.LocalShapeRotation;
        return new ColliderShape(c, inner, translation, JMatrix.CreateFromQuaternion(rotation));
    }

    void UnregisterShapes(Collider c)
    {
        if (c.shape is not null) shapeOwners.Remove(c.shape.ShapeId);
        if (c.triangleShapes is not null)
            foreach (var t in c.triangleShapes) shapeOwners.Remove(t.ShapeId);
    }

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
            owner.hasChildColliders = false;
            foreach (var o in owner.colliders)
                if (!ReferenceEquals(o.transform, owner.transform)) owner.hasChildColliders = true;
            if (owner.body is not null) UpdateMass(owner);
        }
        if (c.staticBody is not null)
        {
            _world.Remove(c.staticBody);
            _statics.Remove(c);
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

    // ---- joints ----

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
        for (int i = _pendingJoints.Count - 1; i >= 0; i--) TryCreateJoint(_pendingJoints[i]);
    }

    void TryCreateJoint(Joint j)
    {
        if (!j.pending || j.destroyed || j.broken) return;
        Rigidbody? own = null;
        var list = j.gameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Rigidbody r && !r.destroyed) { own = r; break; }
        if (own is null || own.body is null) return;
        var other = j.connectedBody;
        if (other is not null && other.body is null) return;
        if (ReferenceEquals(other, own))
        {
            Log.Error($"{j.GetType().Name} on '{j.name}' is connected to its own body; it is ignored");
            _pendingJoints.Remove(j);
            j.pending = false;
            return;
        }
        var b1 = other?.body ?? _world.NullBody;
        var b2 = own.body;
        var otr = own.transform;
        Vector3 anchor = otr.TransformPoint(j.anchor);
        var axis = otr.TransformDirection(j.axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        try
        {
            var socket = _world.CreateConstraint<BallSocket>(b1, b2);
            j.constraints.Add(socket);
            socket.Initialize(anchor);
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
        if (j.breakable) _breakableStale = true;
        j.breakable = false;
        var own = j.ownBody;
        var other = j.otherBody;
        if (own is not null)
        {
            own.joints.Remove(j);
            if (j.noCollideAdded && other is not null) RemoveNoCollide(own, other);
        }
        other?.joints.Remove(j);
        j.noCollideAdded = false;
        j.ownBody = j.otherBody = null;
    }

    internal void UpdateBreakable(Joint j)
    {
        bool want = j.socket is not null && (float.IsFinite(j.breakForce) || float.IsFinite(j.breakTorque));
        if (want == j.breakable) return;
        j.breakable = want;
        if (!want) _breakableStale = true;
        else if (!j.inBreakableList)
        {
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
        int i = list.Length - 1;
        while (i >= 0 && !ReferenceEquals(list[i], x)) i--;
        if (i < 0) return list;
        var n = new Rigidbody[list.Length - 1];
        Array.Copy(list, 0, n, 0, i);
        Array.Copy(list, i + 1, n, i, list.Length - i - 1);
        return n;
    }

    // ---- the step ----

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
        WriteBack();
        CheckJointLoads();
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

    /// <summary>Bodies and static colliders whose transforms code moved follow them (velocity kept).
    /// With many bodies the stamps are compared on the worker threads and only the bodies that need
    /// work are handled here, in list order.</summary>
    void SyncFromTransforms()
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

    bool[] _syncFlags = Array.Empty<bool>();
    int _syncHits;

    static bool NeedsSync(Rigidbody rb)
    {
        if (rb.unlistPending) return false;
        var tr = rb.tr!;
        return tr.ChangeStamp != rb.stamp || rb.hasChildColliders || !ReferenceEquals(tr.parent, rb.trParent);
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
    /// Moving bodies write their poses to their transforms; NaN is caught here before it spreads. Bodies
    /// with no body above them are independent and are written in parallel batches on the solver's worker
    /// threads; bodies below another body follow in hierarchy order on this thread.
    /// </summary>
    void WriteBack()
    {
        Transform.BeginPoseWritePass();
        try { WriteBackPoses(); }
        finally { Transform.EndPoseWritePass(); }
    }

    void WriteBackPoses()
    {
        var bodies = _bodies;
        if (multiThreaded && bodies.Count >= ParallelThreshold)
        {
            int tasks = BatchCount(bodies.Count);
            JParallel.ForBatch(0, bodies.Count, tasks, _writeBatch);
        }
        else
        {
            for (int i = 0; i < bodies.Count; i++)
                if (!bodies[i].dependent && !bodies[i].unlistPending) WriteOne(bodies[i]);
        }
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
        for (int i = batch.Start; i < batch.End; i++)
        {
            var rb = bodies[i];
            if (!rb.dependent && !rb.unlistPending) WriteOne(rb);
        }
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
        tr.SetWorldPoseFromPhysics(origin, rot);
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

    void CheckJointLoads()
    {
        float inv = InverseSubstep;
        if (_breakableStale)
        {
            _breakable.RemoveAll(static j =>
            {
                if (j.breakable) return false;
                j.inBreakableList = false;
                return true;
            });
            _breakableStale = false;
        }
        var list = _breakable;
        int n = list.Count;
        if (multiThreaded && n >= ParallelThreshold)
        {
            // reading the solver's impulses is the cost: done on the workers, the breaks kept in list order
            if (_overloaded.Length < n) _overloaded = new bool[Math.Max(n, _overloaded.Length * 2)];
            _loadScale = inv;
            int tasks = BatchCount(n);
            JParallel.ForBatch(0, n, tasks, _loadBatch);
            var flags = _overloaded;
            for (int i = 0; i < n; i++)
            {
                if (!flags[i]) continue;
                flags[i] = false;
                _broken.Add(list[i]);
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
                if (Overloaded(list[i], inv)) _broken.Add(list[i]);
        }
        foreach (var j in _broken)
        {
            j.broken = true;
            DropJoint(j);
            _pendingJoints.Remove(j);
            j.pending = false;
        }
    }

    bool[] _overloaded = Array.Empty<bool>();
    float _loadScale;

    void LoadBatch(JParallel.Batch batch)
    {
        var list = _breakable;
        var flags = _overloaded;
        float inv = _loadScale;
        for (int i = batch.Start; i < batch.End; i++)
            if (Overloaded(list[i], inv)) flags[i] = true;
    }

    static bool Overloaded(Joint j, float inverseSubstep)
    {
        if (j.socket is null || j.broken) return false;
        float force = ((Vector3)j.socket.Impulse).Length() * inverseSubstep;
        float torque = j.AngularImpulse().Length() * inverseSubstep;
        return force > j.breakForce || torque > j.breakTorque;
    }

    void DispatchBreaks()
    {
        if (_broken.Count == 0) return;
        var broken = _broken.ToArray();
        _broken.Clear();
        foreach (var j in broken)
        {
            if (j.destroyed) continue;
            var go = j.gameObject;
            float force = j.breakForce;
            var list = go.components.ToArray();
            foreach (var comp in list)
            {
                if (comp is not MonoBehaviour mb || mb.destroyed || (mb.PhysicsHookMask & PhysicsHooks.JointBreak) == 0) continue;
                try { mb.CallJointBreak(force); }
                catch (Exception e) { SceneWorld.LogHookError(mb, "OnJointBreak", e); }
            }
            if (!j.destroyed) EngineObject.Destroy(j);
        }
    }

    public override void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        GameObject.LayerChanged -= OnLayerChanged;
        _world.Dispose();
        if (ReferenceEquals(s_current, this)) { s_current = null; s_world = null; }
    }
}
