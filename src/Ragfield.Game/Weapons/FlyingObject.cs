using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>Rises at a fixed speed, but never lower than <see cref="hoverHeight"/> above the ground found below it.</summary>
public sealed class FlyingObject : MonoBehaviour
{
    public float flySpeed = 5f;
    public float hoverHeight = 2f;
    public int groundLayer = Physics.DefaultRaycastLayers;
    public Rigidbody? rb;

    protected override void Update()
    {
        if (rb != null) rb.velocity = new Vector3(0f, flySpeed, 0f);
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out RaycastHit hit, hoverHeight, groundLayer))
            transform.position = hit.point + new Vector3(0f, hoverHeight, 0f);
    }
}
