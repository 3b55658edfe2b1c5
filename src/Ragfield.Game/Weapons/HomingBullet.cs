/*
 * Moves the bullet along its own forward axis each frame, steering first once the delay has
 * passed. isHoming stays set after that, but a lost target only stops the steering and the bullet
 * keeps its last heading.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>A bullet that flies straight for a moment, then turns towards its target at a limited rate.</summary>
public sealed class HomingBullet : MonoBehaviour
{
    public Transform? target;
    public float speed = 10f;
    public float rotationSpeed = 200f;
    public float delayBeforeHoming = 1f;
    public float timer;
    public bool isHoming;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        timer += dt;
        if (timer >= delayBeforeHoming && target != null) isHoming = true;
        if (isHoming && target != null)
        {
            Vector3 d = target.position - transform.position;
            // Normalizing a near-zero vector would give no usable direction.
            if (d.LengthSquared() > 1e-10f)
            {
                var look = RotationMath.LookRotation(Vector3.Normalize(d));
                // At 200 and a frame of 0.02 s, the turn is at most 4.
                transform.rotation = RotationMath.RotateTowards(transform.rotation, look, rotationSpeed * dt);
            }
        }
        transform.position += transform.forward * (speed * dt);
    }
}
