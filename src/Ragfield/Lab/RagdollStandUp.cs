using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Lab;

/// <summary>
/// Keeps a lab figure on its feet the way the game's walking units do: while a ray from the chest finds
/// the ground within reach and the chest is within 120 degrees of upright, the chest is pushed up with
/// <see cref="upForce"/>, the head with a fifth of it, the chest's spin is stopped and its velocity eased.
/// A figure flung faster than 6 units/s or tipped over is knocked down for good (it stays lying).
/// </summary>
public sealed class RagdollStandUp : MonoBehaviour
{
    public Rigidbody? chest;
    public Rigidbody? head;
    public float upForce = RagdollBlueprint.StandForce;
    public float walkForce;
    public float probeLength = RagdollBlueprint.ProbeLength;
    public int groundMask = 1 << 0;
    public bool knockedDown;

    protected override void FixedUpdate()
    {
        if (knockedDown || chest is null || head is null) return;
        var tr = chest.transform;
        if (!PhysicsApi.Raycast(tr.position, -Vector3.UnitY, probeLength, groundMask, QueryTriggerInteraction.Ignore)) return;
        if (chest.velocity.Length() > 6f || !RagdollBlueprint.IsUpright(tr.up))
        {
            knockedDown = true;
            return;
        }
        if (walkForce != 0)
        {
            chest.AddForce(tr.forward * walkForce);
            chest.velocity *= 0.95f;
        }
        chest.AddForce(new Vector3(0, upForce, 0));
        head.AddForce(new Vector3(0, upForce / 5f, 0));
        chest.velocity *= 0.99f;
        chest.angularVelocity = Vector3.Zero;
    }
}
