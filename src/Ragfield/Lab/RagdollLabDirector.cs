using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Lab;

/// <summary>Runs the lab's script: after <see cref="blastStep"/> physics steps a blast goes off.</summary>
public sealed class RagdollLabDirector : MonoBehaviour
{
    public Vector3 blastCenter;
    public float blastForce = 25f;
    public float blastRadius = 2f;
    public float blastUpwards = 1f;
    public int blastStep = 100;
    public int steps;
    public int bodiesPushed;
    [NonSerialized] public readonly List<string> brokenJoints = new();

    protected override void FixedUpdate()
    {
        steps++;
        if (steps != blastStep) return;
        // like the game's blast: every collider in range pushes its body, as a velocity change
        foreach (var c in PhysicsApi.OverlapSphere(blastCenter, blastRadius))
        {
            var rb = c.attachedRigidbody;
            if (rb is null) continue;
            rb.AddExplosionForce(blastForce, blastCenter, blastRadius, blastUpwards, ForceMode.VelocityChange);
            bodiesPushed++;
        }
    }
}
