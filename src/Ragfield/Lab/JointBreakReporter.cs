using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Lab;

/// <summary>Tells the lab director when a joint on its object breaks.</summary>
public sealed class JointBreakReporter : MonoBehaviour
{
    public RagdollLabDirector? director;

    protected override void OnJointBreak(float breakForce) => director?.brokenJoints.Add($"{name} ({breakForce})");
}
