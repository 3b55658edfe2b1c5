using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// Rises at <see cref="flySpeed"/> until it is <see cref="hoverHeight"/> above the ground found below it, and
/// holds that height as it is carried over the ground; with no ground under it, it keeps rising.
/// </summary>
public sealed class FlyingObject : MonoBehaviour
{
    public float flySpeed = 5f;
    public float hoverHeight = 2f;
    public int groundLayer = Physics.DefaultRaycastLayers;
    public Rigidbody? rb;

    /// <summary>How far above its hover height it may appear and still settle onto it, beyond one frame's rise.</summary>
    public const float Reach = 1f;

    protected override void Update()
    {
        if (rb != null) rb.velocity = new Vector3(0f, flySpeed, 0f);
        // a probe of just the hover height loses the ground as soon as the rise lifts the object past it, and the
        // object then climbs for ever: it looks as far as one frame's rise carries it
        float probe = hoverHeight + MathF.Abs(flySpeed) * Time.deltaTime + Reach;
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out RaycastHit hit, probe, groundLayer))
            transform.position = hit.point + new Vector3(0f, hoverHeight, 0f);
    }
}
