using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The spider's locomotion: runs at its target, pounces (with lift) while in range, and after bumping into
/// an enemy unit backs off for a second before running in again.
/// </summary>
public sealed class SpideyController : MonoBatch
{
    public CharacterController? handler;
    public float speed = 1000f;
    public float attackSpeed = 2000f;
    public float fly = 100f;
    public float flee;
    public Rigidbody? rig;

    public const float FleeSeconds = 1f;

    public override void LoadAwake()
    {
        if (handler is null) handler = GetComponent<CharacterController>();
        rig = GetComponent<Rigidbody>();
    }

    public override void UpdateBatched()
    {
        float dt = Time.deltaTime;
        if (handler is not null && handler.target != null && rig != null)
        {
            Vector3 targetPos = handler.target.position;
            if (flee <= 0f)
            {
                Vector3 d = targetPos - rig.position;
                float len = d.Length();
                d = len < 1e-5f ? Vector3.Zero : d / len;
                if (handler.attacking)
                {
                    rig.AddForce(d * (dt * attackSpeed));
                    rig.AddForce(Vector3.UnitY * (dt * fly));
                }
                else rig.AddForce(d * (dt * speed));
            }
            else
            {
                Vector3 away = rig.position - targetPos;
                away.Y = 0f;
                float len = away.Length();
                away = len < 1e-5f ? Vector3.Zero : away / len;
                rig.AddForce(away * (dt * speed));
            }
        }
        flee -= dt;
    }

    // bumping into an enemy unit ends a pounce: back off before the next one
    protected override void OnCollisionEnter(Collision collision)
    {
        if (handler is null || collision.collider is null) return;
        var other = collision.collider.transform.root.gameObject.GetComponent<CharacterController>();
        if (other is not null && other.team != handler.team && flee <= 0f) flee = FleeSeconds;
    }
}
