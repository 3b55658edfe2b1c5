namespace Ragfield.Platform.Physics;

/// <summary>How a force or torque given to a body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>A continuous force acting over the coming physics step (mass matters).</summary>
    Force,
    /// <summary>An acceleration over the coming physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
