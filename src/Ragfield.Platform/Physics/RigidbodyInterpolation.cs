namespace Ragfield.Platform.Physics;

/// <summary>Whether drawing smooths a body between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>The drawing side blends the pose before and after the last step.</summary>
    Interpolate,
}
