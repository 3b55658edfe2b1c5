using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using JParallel = Jitter2.Parallelization.Parallel;
using Ragfield.Platform.Scene;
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
public sealed partial class PhysicsSystem : EngineSystem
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
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        GameObject.LayerChanged += OnLayerChanged;
    }

    internal JWorld JitterWorld => _world;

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

    /// <summary>Whether new physics worlds spread their work over the workers; a battle must come out the same either way.</summary>
    public static bool MultiThreadedByDefault { get; set; } = true;

    /// <summary>Step the solver on all cores (default) or on the calling thread only; game passes lent the workers
    /// then run on the calling thread too.</summary>
    public bool multiThreaded { get; set; } = MultiThreadedByDefault;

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

    public override void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        GameObject.LayerChanged -= OnLayerChanged;
        _world.Dispose();
        if (ReferenceEquals(s_current, this)) { s_current = null; s_world = null; }
    }
}
