using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ragfield.Platform.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ragfield.Platform.Physics;

/// <summary>
/// A simulated body. Its colliders (on this object and on child objects without a body of their own)
/// are its shapes. Forces are collected and applied at the start of the next physics step; every input
/// is checked, so a NaN or infinite value throws an ArgumentException naming the object instead of
/// reaching the solver.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _maxAngularVelocity = 7f;
    bool _useGravity = true;
    bool _isKinematic;
    bool _freezeRotation;
    bool _centerOfMassSet;
    Vector3 _centerOfMass;
    RigidbodyInterpolation _interpolation;

    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal JRigidBody? body;
    [NonSerialized] internal readonly List<Collider> colliders = new(2);
    [NonSerialized] internal readonly List<Joint> joints = new(2);
    /// <summary>Bodies joined to this one with collision between them switched off.</summary>
    [NonSerialized] internal Rigidbody[] noCollide = Array.Empty<Rigidbody>();
    /// <summary>Centre of mass in the body frame (transform origin, rotation only).</summary>
    [NonSerialized] internal Vector3 comOffset;
    [NonSerialized] internal long stamp;
    [NonSerialized] internal int depth;
    // with depth, the body's place in the system's body list (bodies of one depth keep the order they came in);
    // and the sync's last look at it
    [NonSerialized] internal long listSeq;
    [NonSerialized] internal int syncVisit;
    /// <summary>Cached transform and its parent when the body was registered (a change means re-sorting).</summary>
    [NonSerialized] internal Transform? tr;
    [NonSerialized] internal Transform? trParent;
    /// <summary>Another body sits above this one in the hierarchy, so its pose must be written after that one's.</summary>
    [NonSerialized] internal bool dependent;
    /// <summary>Listed among the system's dependent bodies (the entry may be stale until the next sweep).</summary>
    [NonSerialized] internal bool inDependentList;
    [NonSerialized] internal bool needsRecovery;
    [NonSerialized] internal bool hasChildColliders;
    [NonSerialized] internal bool queued;
    /// <summary>Removed from the world; its entry in the system's body list goes at the next compaction.</summary>
    [NonSerialized] internal bool unlistPending;
    /// <summary>Velocity changes from pushes given since the last step began. They are in the solver's
    /// velocity already; reads and writes of velocity leave them out, so code sees the velocity as if the
    /// push acts with the coming step.</summary>
    [NonSerialized] internal Vector3 pendingLinear, pendingAngular;
    [NonSerialized] internal int pendingStep = -1;
    [NonSerialized] internal bool hasMovePosition, hasMoveRotation;
    [NonSerialized] internal Vector3 movePosition;
    [NonSerialized] internal Quaternion moveRotation;
    [NonSerialized] internal Vector3 previousPosition;
    [NonSerialized] internal Quaternion previousRotation = Quaternion.Identity;
    [NonSerialized] Vector3 _velocity, _angularVelocity;

    // ---- settings ----

    /// <summary>Mass in engine units; must be positive.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentException($"Rigidbody on '{name}' got mass {value}: it must be positive and finite", nameof(mass));
            _mass = value;
            system?.UpdateMass(this);
        }
    }

    /// <summary>Linear damping per second (velocity is scaled by 1 - drag * step each step).</summary>
    public float drag
    {
        get => _drag;
        set
        {
            CheckDamping(value, nameof(drag));
            _drag = value;
            system?.ApplyDamping(this);
        }
    }

    /// <summary>Angular damping per second, in the same per-step form as <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            CheckDamping(value, nameof(angularDrag));
            _angularDrag = value;
            system?.ApplyDamping(this);
        }
    }

    void CheckDamping(float v, string what)
    {
        if (!float.IsFinite(v) || v < 0)
            throw new ArgumentException($"Rigidbody on '{name}' got {what} {v}: it must be zero or positive", what);
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by code (transform, MovePosition) and pushes others.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            system?.UpdateMotionType(this);
        }
    }

    /// <summary>Whether the drawing side blends between the poses before and after each step.</summary>
    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>Spin is capped at this many radians per second after every step.</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentException($"Rigidbody on '{name}' got maxAngularVelocity {value}: it must be zero or positive", nameof(maxAngularVelocity));
            _maxAngularVelocity = value;
        }
    }

    /// <summary>Stops the solver from turning the body.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (body is not null) body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Centre of mass in the object's local space (rotation only). Computed from the colliders
    /// until set; <see cref="ResetCenterOfMass"/> goes back to the computed one.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMassSet || body is null ? _centerOfMass : comOffset;
        set
        {
            VectorMath.ThrowIfNotFinite(value, this, nameof(centerOfMass));
            _centerOfMass = value;
            _centerOfMassSet = true;
            system?.UpdateMass(this);
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        system?.UpdateMass(this);
    }

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal Vector3 ExplicitCenterOfMass => _centerOfMass;
    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    // ---- state ----

    bool HasPending => system is not null && pendingStep == system.stepIndex;

    public Vector3 velocity
    {
        get
        {
            if (body is null) return _velocity;
            Vector3 v = body.Velocity;
            return HasPending ? v - pendingLinear : v;
        }
        set
        {
            VectorMath.ThrowIfNotFinite(value, this, nameof(velocity));
            if (body is null) { _velocity = value; return; }
            // through the solver's setter: it also keeps the body from falling asleep
            body.Velocity = HasPending ? value + pendingLinear : value;
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 angularVelocity
    {
        get
        {
            if (body is null) return _angularVelocity;
            Vector3 w = body.AngularVelocity;
            return HasPending ? w - pendingAngular : w;
        }
        set
        {
            VectorMath.ThrowIfNotFinite(value, this, nameof(angularVelocity));
            if (body is null) { _angularVelocity = value; return; }
            body.AngularVelocity = HasPending ? value + pendingAngular : value;
            Wake();
        }
    }

    /// <summary>World position of the object the body moves (its transform origin).</summary>
    public Vector3 position
    {
        get
        {
            if (body is null) return transform.position;
            ref var d = ref body.Data;
            return comOffset == Vector3.Zero ? d.Position : (Vector3)d.Position - Vector3.Transform(comOffset, (Quaternion)d.Orientation);
        }
        set
        {
            VectorMath.ThrowIfNotFinite(value, this, nameof(position));
            if (body is null) { transform.position = value; return; }
            system!.Teleport(this, value, rotation);
        }
    }

    public Quaternion rotation
    {
        get => body is null ? transform.rotation : body.Data.Orientation;
        set
        {
            PhysicsSystem.ThrowIfNotFinite(value, this, nameof(rotation));
            if (body is null) { transform.rotation = value; return; }
            system!.Teleport(this, position, Quaternion.Normalize(value));
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body is null ? transform.TransformPoint(_centerOfMass) : body.Position;

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        VectorMath.ThrowIfNotFinite(worldPoint, this, nameof(worldPoint));
        if (body is null) return _velocity;
        return velocity + Vector3.Cross(angularVelocity, worldPoint - (Vector3)body.Position);
    }

    public bool IsSleeping() => body is null || !body.IsActive;

    /// <summary>Whether a push would have to wake this body (it is in the world and asleep). Waking
    /// changes the solver's shared lists, so pushes from worker threads only go to awake bodies.</summary>
    public bool needsWaking => body is not null && !body.IsActive;

    public void WakeUp() => Wake();

    public void Sleep() => body?.SetActivationState(false);

    void Wake()
    {
        if (body is not null && !body.IsActive) body.SetActivationState(true);
    }

    /// <summary>Pose blended between the last two steps, <paramref name="t"/> from 0 (before) to 1 (after).
    /// Without interpolation, or before the body moved, it is the current transform pose.</summary>
    public void GetInterpolatedPose(float t, out Vector3 interpolatedPosition, out Quaternion interpolatedRotation)
    {
        var tr = transform;
        if (_interpolation == RigidbodyInterpolation.None || body is null)
        {
            interpolatedPosition = tr.position;
            interpolatedRotation = tr.rotation;
            return;
        }
        t = Math.Clamp(t, 0f, 1f);
        interpolatedPosition = Vector3.Lerp(previousPosition, tr.position, t);
        interpolatedRotation = Quaternion.Slerp(previousRotation, tr.rotation, t);
    }

    // ---- forces ----

    /// <summary>Pushes the body at its centre of mass. See <see cref="ForceMode"/>. The push acts with the
    /// next physics step: <see cref="velocity"/> does not show it before then.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckInput(force, nameof(force), nameof(AddForce));
        if (!CanPush()) return;
        Push(LinearChange(force, mode), Vector3.Zero);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Like <see cref="AddForce(Vector3, ForceMode)"/> with the force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckInput(force, nameof(force), nameof(AddRelativeForce));
        if (!CanPush()) return;
        Push(LinearChange(Vector3.Transform(force, (Quaternion)body!.Orientation), mode), Vector3.Zero);
    }

    /// <summary>Turns the body; the torque is in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckInput(torque, nameof(torque), nameof(AddTorque));
        if (!CanPush()) return;
        Push(Vector3.Zero, AngularChange(torque, mode));
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckInput(torque, nameof(torque), nameof(AddRelativeTorque));
        if (!CanPush()) return;
        Push(Vector3.Zero, AngularChange(Vector3.Transform(torque, (Quaternion)body!.Orientation), mode));
    }

    /// <summary>Pushes at a world point: the push plus the turn it causes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        CheckInput(force, nameof(force), nameof(AddForceAtPosition));
        CheckInput(worldPoint, nameof(worldPoint), nameof(AddForceAtPosition));
        if (!CanPush()) return;
        Push(LinearChange(force, mode), AngularChange(Vector3.Cross(worldPoint - (Vector3)body!.Position, force), mode));
    }

    /// <summary>
    /// The blast push: along the line from the blast centre (lowered by <paramref name="upwardsModifier"/>,
    /// which lifts bodies) to the body's centre of mass, with a strength falling linearly from
    /// <paramref name="explosionForce"/> at the centre to zero at <paramref name="explosionRadius"/>
    /// (distance measured from the real centre). A radius of zero pushes with full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        CheckInput(explosionForce, nameof(explosionForce), nameof(AddExplosionForce));
        CheckInput(explosionPosition, nameof(explosionPosition), nameof(AddExplosionForce));
        CheckInput(explosionRadius, nameof(explosionRadius), nameof(AddExplosionForce));
        CheckInput(upwardsModifier, nameof(upwardsModifier), nameof(AddExplosionForce));
        if (!CanPush()) return;
        Vector3 com = body!.Position;
        float distance = Vector3.Distance(com, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var center = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var dir = com - center;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        Push(LinearChange(dir * (explosionForce * falloff), mode), Vector3.Zero);
    }

    /// <summary>Kinematic bodies glide to the point during the next step (pushing what is in the way);
    /// other bodies are placed there at once.</summary>
    public void MovePosition(Vector3 targetPosition)
    {
        VectorMath.ThrowIfNotFinite(targetPosition, this, nameof(targetPosition));
        if (body is null) { transform.position = targetPosition; return; }
        if (!_isKinematic) { position = targetPosition; return; }
        movePosition = targetPosition;
        hasMovePosition = true;
        Enqueue();
    }

    public void MoveRotation(Quaternion targetRotation)
    {
        PhysicsSystem.ThrowIfNotFinite(targetRotation, this, nameof(targetRotation));
        targetRotation = Quaternion.Normalize(targetRotation);
        if (body is null) { transform.rotation = targetRotation; return; }
        if (!_isKinematic) { rotation = targetRotation; return; }
        moveRotation = targetRotation;
        hasMoveRotation = true;
        Enqueue();
    }

    bool CanPush() => body is not null && !_isKinematic;

    void CheckInput(Vector3 v, string what, string method)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{method} on '{name}' got a non-finite {what} {v}", what);
    }

    void CheckInput(float v, string what, string method)
    {
        if (!float.IsFinite(v))
            throw new ArgumentException($"{method} on '{name}' got a non-finite {what} ({v})", what);
    }

    Vector3 LinearChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (Time.fixedDeltaTime / _mass),
        ForceMode.Acceleration => v * Time.fixedDeltaTime,
        ForceMode.Impulse => v / _mass,
        _ => v,
    };

    Vector3 AngularChange(Vector3 torque, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Acceleration: return torque * Time.fixedDeltaTime;
            case ForceMode.VelocityChange: return torque;
        }
        if (mode == ForceMode.Force) torque *= Time.fixedDeltaTime;
        var b = body!;
        JQuaternion q = b.Orientation;
        JVector local = JVector.ConjugatedTransform(torque, q);
        JVector scaled = JVector.Transform(local, b.InverseInertia);
        return JVector.Transform(scaled, q);
    }

    /// <summary>The push goes into the solver's velocity now (so no extra pass is needed at the step) and is
    /// remembered as pending, so velocity reads and writes before the step leave it out.</summary>
    void Push(Vector3 dv, Vector3 dw)
    {
        var b = body!;
        int step = system!.stepIndex;
        if (pendingStep != step)
        {
            pendingStep = step;
            pendingLinear = pendingAngular = Vector3.Zero;
        }
        if (dv != Vector3.Zero)
        {
            pendingLinear += dv;
            b.Velocity = (Vector3)b.Velocity + dv;
        }
        if (dw != Vector3.Zero)
        {
            Vector3 before = b.AngularVelocity;
            Vector3 after = PhysicsSystem.CapSpin(before + dw, _maxAngularVelocity);
            pendingAngular += after - before;
            b.AngularVelocity = after;
        }
        if (!b.IsActive) b.SetActivationState(true);
    }

    void Enqueue()
    {
        if (queued) return;
        queued = true;
        system!.QueueBody(this);
    }

    // ---- lifecycle ----

    internal override bool activatesEarly => true;

    protected internal override void OnActivate() => PhysicsSystem.Current.AddBody(this);

    protected internal override void OnDeactivate() => system?.RemoveBody(this);
}
