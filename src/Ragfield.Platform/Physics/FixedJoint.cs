using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ragfield.Platform.Physics;

/// <summary>Holds the two bodies in the relative pose they had when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    [NonSerialized] FixedAngle? _angle;

    internal override void CreateAngular(JWorld world, JRigidBody body1, JRigidBody body2, Vector3 worldAxis, Quaternion ownRotation)
    {
        _angle = world.CreateConstraint<FixedAngle>(body1, body2);
        _angle.Initialize();
        constraints.Add(_angle);
    }

    internal override Vector3 AngularImpulse() => _angle is { IsValid: true } a ? a.Impulse : Vector3.Zero;
}
