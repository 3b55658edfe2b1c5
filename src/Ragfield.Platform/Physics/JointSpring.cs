namespace Ragfield.Platform.Physics;

/// <summary>Spring that drives a hinge towards <see cref="targetPosition"/> degrees.</summary>
public struct JointSpring
{
    /// <summary>Strength of the pull (maximum torque of the drive).</summary>
    public float spring;
    /// <summary>How much the drive resists motion; higher values make it softer to overshoot.</summary>
    public float damper;
    public float targetPosition;
}
