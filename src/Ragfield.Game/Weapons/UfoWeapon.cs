using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>The ufo's shot: a harmless shove back for every body around where it touches a unit.</summary>
public sealed class UfoWeapon : MonoBehaviour
{
    public const float Radius = 4f, Shove = 10f;

    static readonly Collider[] s_near = new Collider[256];

    protected override void OnTriggerEnter(Collider other)
    {
        if (ProjectileParts.UnitOf(other.transform) is null) return;
        int n = Physics.OverlapSphereNonAlloc(transform.position, Radius, s_near, Physics.AllLayers);
        Vector3 push = -transform.forward * Shove;
        for (int i = 0; i < n; i++)
        {
            var c = s_near[i];
            s_near[i] = null!;
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body != null) body.AddForce(push, ForceMode.Impulse);
        }
    }
}
