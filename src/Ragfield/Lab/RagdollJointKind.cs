namespace Ragfield.Lab;

/// <summary>How a humanoid part hangs on its parent.</summary>
public enum RagdollJointKind
{
    /// <summary>Root part: no joint.</summary>
    None,
    /// <summary>Ball socket with a swing cone and a twist range (shoulders, hips, spine, neck).</summary>
    Character,
    /// <summary>Ball socket plus a single-axis hinge range (elbows, knees).</summary>
    Hinge,
}
