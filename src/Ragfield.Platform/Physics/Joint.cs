using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Dynamics.Constraints;
using Ragfield.Platform.Scene;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Joins this object's Rigidbody to <see cref="connectedBody"/> (or to the world when it is null).
/// The joint takes the bodies' poses at the moment it is created as its rest pose. After each step the
/// solver's load on it is compared with <see cref="breakForce"/> and <see cref="breakTorque"/>; above
/// either, the joint breaks: the behaviours of its object get OnJointBreak(breakForce) and the joint is
/// removed.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? _connectedBody;
    Vector3 _anchor;
    Vector3 _connectedAnchor;
    Vector3 _axis = Vector3.UnitX;
    bool _autoConfigureConnectedAnchor = true;
    float _breakForce = float.PositiveInfinity;
    float _breakTorque = float.PositiveInfinity;
    bool _enableCollision;

    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal Rigidbody? ownBody;
    [NonSerialized] internal Rigidbody? otherBody;
    [NonSerialized] internal BallSocket? socket;
    [NonSerialized] internal readonly List<Constraint> constraints = new(3);
    [NonSerialized] internal bool broken;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal bool breakable;
    /// <summary>Listed among the system's breakable joints (the entry may be stale until the next sweep).</summary>
    [NonSerialized] internal bool inBreakableList;
    [NonSerialized] internal bool noCollideAdded;

    /// <summary>The other body, or null to hold this body in the world.</summary>
    public Rigidbody? connectedBody
    {
        get => _connectedBody is { } b && !b.destroyed ? b : null;
        set
        {
            _connectedBody = value;
            Recreate();
        }
    }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set { VectorMath.ThrowIfNotFinite(value, this, nameof(anchor)); _anchor = value; Recreate(); }
    }

    /// <summary>Joint point in the connected body's local space (world space without a body). Only used
    /// when <see cref="autoConfigureConnectedAnchor"/> is off; otherwise it is where the anchor lies.</summary>
    public Vector3 connectedAnchor
    {
        get => _connectedAnchor;
        set { VectorMath.ThrowIfNotFinite(value, this, nameof(connectedAnchor)); _connectedAnchor = value; Recreate(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Recreate(); }
    }

    /// <summary>Main axis in this object's local space (hinge axis, twist axis).</summary>
    public Vector3 axis
    {
        get => _axis;
        set
        {
            VectorMath.ThrowIfNotFinite(value, this, nameof(axis));
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException($"Joint on '{name}' got a zero axis", nameof(axis));
            _axis = value;
            Recreate();
        }
    }

    /// <summary>Load (force units) above which the joint breaks; infinite by default.</summary>
    public float breakForce
    {
        get => _breakForce;
        set { CheckLimit(value, nameof(breakForce)); _breakForce = value; system?.UpdateBreakable(this); }
    }

    /// <summary>Turning load above which the joint breaks; infinite by default.</summary>
    public float breakTorque
    {
        get => _breakTorque;
        set { CheckLimit(value, nameof(breakTorque)); _breakTorque = value; system?.UpdateBreakable(this); }
    }

    void CheckLimit(float v, string what)
    {
        if (float.IsNaN(v) || v < 0)
            throw new ArgumentException($"Joint on '{name}' got {what} {v}: it must be zero or positive (infinity for unbreakable)", what);
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Recreate(); }
    }

    /// <summary>Force the joint applied in the last step, in world axes.</summary>
    public Vector3 currentForce => socket is { IsValid: true } s && system is not null ? (Vector3)s.Impulse * system.InverseSubstep : Vector3.Zero;

    /// <summary>Torque the joint applied in the last step (its size is what breakTorque is compared with).</summary>
    public Vector3 currentTorque => system is not null && constraints.Count > 0 ? AngularImpulse() * system.InverseSubstep : Vector3.Zero;

    internal float CurrentForceMagnitude => currentForce.Length();
    internal float CurrentTorqueMagnitude => currentTorque.Length();

    /// <summary>Sum of the angular constraints' impulses of the last substep.</summary>
    internal abstract Vector3 AngularImpulse();

    /// <summary>Adds the angular constraints between the bodies, axes given in world space.</summary>
    internal abstract void CreateAngular(JWorld world, JRigidBody body1, JRigidBody body2, Vector3 worldAxis, Quaternion ownRotation);

    protected void Recreate()
    {
        if (system is not null && isActivated && !destroyed) system.RecreateJoint(this);
    }

    protected internal override void OnActivate() => PhysicsSystem.Current.AddJoint(this);

    protected internal override void OnDeactivate() => system?.RemoveJoint(this);
}
