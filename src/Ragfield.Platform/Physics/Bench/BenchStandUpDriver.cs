using System.Numerics;
using Ragfield.Platform.Scene;
using PhysicsApi = Ragfield.Platform.Physics.Physics;

namespace Ragfield.Platform.Physics.Bench;

/// <summary>
/// Drives every benchmark figure each physics step exactly as <see cref="RawRagdollBench"/> does, but
/// through the component API: ground probe ray, stand-up push on chest and head, walking push.
/// </summary>
public sealed class BenchStandUpDriver : MonoBehaviour
{
    public Rigidbody[] chests = Array.Empty<Rigidbody>();
    public Rigidbody[] heads = Array.Empty<Rigidbody>();
    public bool walk = true;

    protected override void FixedUpdate()
    {
        var down = -Vector3.UnitY;
        var chestPush = new Vector3(0, RagdollBlueprint.StandForce, 0);
        var headPush = new Vector3(0, RagdollBlueprint.HeadStandForce, 0);
        for (int i = 0; i < chests.Length; i++)
        {
            var chest = chests[i];
            // the body's own pose: no transform needed
            if (!PhysicsApi.Raycast(chest.position, down, RagdollBlueprint.ProbeLength, 1 << 0, QueryTriggerInteraction.Ignore)) continue;
            var rot = chest.rotation;
            if (!RagdollBlueprint.IsUpright(Vector3.Transform(Vector3.UnitY, rot))) continue;
            if (walk)
            {
                chest.AddForce(Vector3.Transform(new Vector3(0, 0, RagdollBlueprint.WalkForce), rot));
                chest.velocity *= 0.95f;
            }
            chest.AddForce(chestPush);
            heads[i].AddForce(headPush);
            chest.velocity *= 0.99f;
            chest.angularVelocity = Vector3.Zero;
        }
    }
}
