namespace Ragfield.Platform.Physics;

/// <summary>Angular range of a hinge, in degrees.</summary>
public struct JointLimits
{
    public float min;
    public float max;
    /// <summary>Kept for data compatibility; the solver does not bounce off limits.</summary>
    public float bounciness;

    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
        bounciness = 0;
    }
}
