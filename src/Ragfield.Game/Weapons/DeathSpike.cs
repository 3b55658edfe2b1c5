using System.Collections;
using System.Numerics;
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

    static readonly Collider[] s_near = new Collider[256];

    protected override void Start()
    {
        rig = GetComponentInChildren<Rigidbody>();
        spike = StartCoroutine(Strike());
    }

    IEnumerator Strike()
    {
        if (target != null) transform.LookAt(target.position, Vector3.UnitZ);
        yield return new WaitForSeconds(0.2f);
        if (target == null || handlerr is null) yield break;
        int n = Physics.OverlapSphereNonAlloc(target.position, radius, s_near, Physics.AllLayers);
        for (int i = 0; i < n; i++)
        {
            var c = s_near[i];
            s_near[i] = null!;
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body == null) continue;
            var unit = ProjectileParts.UnitOf(c.transform);
            if (unit is null || unit.team == handlerr.team) continue;
            body.AddForce(Vector3.UnitY * forceUp, ForceMode.Impulse);
        }
    }
}
