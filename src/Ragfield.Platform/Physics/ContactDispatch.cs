using System.Numerics;

namespace Ragfield.Platform.Physics;

/// <summary>One collision callback due after a step, with its contact data copied out of the solver.</summary>
internal struct ContactDispatch
{
    public Collider a, b;
    public int hook;
    /// <summary>Velocity of b minus velocity of a.</summary>
    public Vector3 relativeVelocity;
    /// <summary>Push on a over the step.</summary>
    public Vector3 impulse;
    public int pointStart, pointCount;
}
