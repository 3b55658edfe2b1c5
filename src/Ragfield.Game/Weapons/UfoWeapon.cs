/*
 * A trigger contact with a unit's collider gathers what lies within Radius of the shot and pushes
 * the attached rigidbodies against the shot's forward direction. Contacts that belong to no unit
 * do nothing.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>The ufo's shot: a harmless shove back for every body around where it touches a unit.</summary>
public sealed class UfoWeapon : MonoBehaviour
{
    public const float Radius = 4f, Shove = 10f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ProjectileParts.UnitOf(other.transform) is null) return;
        var near = AreaQuery.Gather(transform.position, Radius, Physics.AllLayers);
        Vector3 push = -transform.forward * Shove;
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body != null) body.AddForce(push, ForceMode.Impulse);
        }
        // The list is handed back after the loop, so near must not be used beyond this point.
        AreaQuery.Release(near);
    }
}
