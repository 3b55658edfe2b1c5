using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ragfield.Platform.Physics;

/// <summary>
/// Ball socket for shoulders and hips: the body twists about <see cref="Joint.axis"/> between
/// <see cref="lowTwistLimit"/> and <see cref="highTwistLimit"/>, and the axis swings inside a cone of
/// <see cref="swing1Limit"/> (turning about <see cref="swingAxis"/>) by <see cref="swing2Limit"/> (the third
/// direction). All limits in degrees from the pose at creation.
/// </summary>
public sealed class CharacterJoint : Joint
{
    Vector3 _swingAxis = Vector3.UnitY;
    float _lowTwistLimit = -20f;
    float _highTwistLimit = 70f;
    float _swing1Limit = 40f;
    float _swing2Limit = 40f;

    [NonSerialized] Constraint? _cone;
    [NonSerialized] TwistAngle? _twist;
    [NonSerialized] Vector3 _twistAxis;

    /// <summary>Local axis the first swing limit turns about.</summary>
    public Vector3 swingAxis
    {
        get => _swingAxis;
        set
        {
            Scene.VectorMath.ThrowIfNotFinite(value, this, nameof(swingAxis));
            _swingAxis = value;
            Recreate();
        }
    }

    public float lowTwistLimit { get => _lowTwistLimit; set { Check(value, nameof(lowTwistLimit)); _lowTwistLimit = value; Recreate(); } }
    public float highTwistLimit { get => _highTwistLimit; set { Check(value, nameof(highTwistLimit)); _highTwistLimit = value; Recreate(); } }
    public float swing1Limit { get => _swing1Limit; set { Check(value, nameof(swing1Limit)); _swing1Limit = value; Recreate(); } }
    public float swing2Limit { get => _swing2Limit; set { Check(value, nameof(swing2Limit)); _swing2Limit = value; Recreate(); } }

    void Check(float v, string what)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"CharacterJoint on '{name}' got a non-finite {what} ({v})", what);
    }

    internal override void CreateAngular(JWorld world, JRigidBody body1, JRigidBody body2, Vector3 worldAxis, Quaternion ownRotation)
    {
        float s1 = Math.Clamp(MathF.Abs(_swing1Limit), 0.5f, 179f);
        float s2 = Math.Clamp(MathF.Abs(_swing2Limit), 0.5f, 179f);
        if (MathF.Abs(s1 - s2) < 0.01f)
        {
            var cone = world.CreateConstraint<ConeLimit>(body1, body2);
            cone.Initialize(worldAxis, AngularLimit.FromDegree(0, s1));
            _cone = cone;
        }
        else
        {
            // swing1 turns about the swing axis, so it tilts the twist axis towards swingAxis x axis
            var swing = Vector3.Transform(_swingAxis, ownRotation);
            var reference = Vector3.Cross(swing, worldAxis);
            if (reference.LengthSquared() < 1e-8f) reference = Vector3.Cross(worldAxis, MathF.Abs(worldAxis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            var cone = world.CreateConstraint<EllipticalConeLimit>(body1, body2);
            cone.Initialize(worldAxis, Vector3.Normalize(reference), AngularLimit.FromDegree(0, s1), AngularLimit.FromDegree(0, s2));
            _cone = cone;
        }
        constraints.Add(_cone);
        float lo = Math.Clamp(Math.Min(_lowTwistLimit, _highTwistLimit), -179f, 179f);
        float hi = Math.Clamp(Math.Max(_lowTwistLimit, _highTwistLimit), -179f, 179f);
        _twist = world.CreateConstraint<TwistAngle>(body1, body2);
        _twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(lo, hi));
        _twistAxis = worldAxis;
        constraints.Add(_twist);
    }

    internal override Vector3 AngularImpulse()
    {
        float cone = _cone switch
        {
            ConeLimit { IsValid: true } c => c.Impulse,
            EllipticalConeLimit { IsValid: true } e => e.Impulse,
            _ => 0f,
        };
        float twist = _twist is { IsValid: true } t ? t.Impulse : 0f;
        // the two limits push about different directions; only the combined size matters for breaking
        return _twistAxis * MathF.Sqrt(cone * cone + twist * twist);
    }
}
