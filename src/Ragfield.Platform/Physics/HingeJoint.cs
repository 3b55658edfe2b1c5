/*
 * Turns a joint's settings into Jitter2 constraints: a hinge constraint that leaves rotation about
 * one axis, plus an optional servo that drives towards a target angle. The property setters only
 * store values and call Recreate, which does nothing until the joint is active in a physics
 * system. CreateAngular then reads the stored settings, so a change reaches the solver through a
 * rebuild rather than by editing live constraints.
 */
using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ragfield.Platform.Physics;

/// <summary>Lets the body turn only about <see cref="Joint.axis"/>, optionally within <see cref="limits"/>
/// (degrees from the pose at creation) and pulled by a <see cref="spring"/>.</summary>
public sealed class HingeJoint : Joint
{
    bool _useLimits;
    JointLimits _limits;
    bool _useSpring;
    JointSpring _spring;

    [NonSerialized] HingeAngle? _hinge;
    [NonSerialized] TwistServo? _servo;

    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; Recreate(); }
    }

    public JointLimits limits
    {
        get => _limits;
        set
        {
            // Checked before storing, so a rejected value leaves the old limits and the running
            // constraint untouched.
            if (!float.IsFinite(value.min) || !float.IsFinite(value.max))
                throw new ArgumentException($"HingeJoint on '{name}' got non-finite limits ({value.min}, {value.max})", nameof(limits));
            _limits = value;
            Recreate();
        }
    }

    public bool useSpring
    {
        get => _useSpring;
        set { _useSpring = value; Recreate(); }
    }

    public JointSpring spring
    {
        get => _spring;
        set
        {
            if (!float.IsFinite(value.spring) || value.spring < 0 || !float.IsFinite(value.targetPosition) || !float.IsFinite(value.damper))
                throw new ArgumentException($"HingeJoint on '{name}' got an invalid spring (strength {value.spring}, target {value.targetPosition})", nameof(spring));
            _spring = value;
            Recreate();
        }
    }

    /// <summary>Current hinge angle in degrees from the rest pose.</summary>
    public float angle => _hinge is { IsValid: true } h ? h.Angle.Degree : 0f;

    internal override void CreateAngular(JWorld world, JRigidBody body1, JRigidBody body2, Vector3 worldAxis, Quaternion ownRotation)
    {
        // Each bound is clamped to half a turn on its own: limits of -270 and 90 become -180 and
        // 90.
        var limit = _useLimits ? AngularLimit.FromDegree(Math.Clamp(_limits.min, -180f, 180f), Math.Clamp(_limits.max, -180f, 180f)) : AngularLimit.Full;
        _hinge = world.CreateConstraint<HingeAngle>(body1, body2);
        _hinge.Initialize(worldAxis, limit);
        // The base class reports zero torque while this list is empty.
        constraints.Add(_hinge);
        // A spring of zero strength gets no servo, even with useSpring on.
        if (_useSpring && _spring.spring > 0)
        {
            _servo = world.CreateConstraint<TwistServo>(body1, body2);
            _servo.Initialize(worldAxis, JAngle.FromDegree(Math.Clamp(_spring.targetPosition, -180f, 180f)));
            _servo.MaximumTorque = _spring.spring;
            constraints.Add(_servo);
        }
        else _servo = null;
    }

    /// <summary>
    /// Stays an impulse, because currentTorque multiplies it by InverseSubstep.
    /// </summary>
    internal override Vector3 AngularImpulse() => _hinge is { IsValid: true } h ? h.Impulse : Vector3.Zero;
}
