/*
 * Runs one timed strike: Start finds the child rigidbody and starts Strike, which aims the spike,
 * waits 0.2 s, then lifts enemy bodies near the target's current position. Both target and
 * handlerr must be set by then, or nothing is lifted; handlerr supplies the team to spare.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>The spike raised under a target: it points at the body, then flings every enemy body around it upwards.</summary>
public sealed class DeathSpike : MonoBehaviour
{
    public Rigidbody? target;
    public CharacterController? handlerr;
    public float forceUp = 2500f;
    public float radius = 5f;
    public Rigidbody? rig;
    [NonSerialized] public Coroutine? spike;

    protected override void Start()
    {
        rig = GetComponentInChildren<Rigidbody>();
        spike = StartCoroutine(Strike());
    }

    IEnumerator Strike()
    {
        // Z is the up hint because Y would be parallel to the view when the target is straight
        // above.
        if (target != null) transform.LookAt(target.position, Vector3.UnitZ);
        yield return new WaitForSeconds(0.2f);
        // The target can be destroyed during the wait, so it is tested again.
        if (target == null || handlerr is null) yield break;
        var near = AreaQuery.Gather(target.position, radius, Physics.AllLayers);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body == null) continue;
            var unit = ProjectileParts.UnitOf(c.transform);
            if (unit is null || unit.team == handlerr.team) continue;
            body.AddForce(Vector3.UnitY * forceUp, ForceMode.Impulse);
        }
        AreaQuery.Release(near);
    }
}
