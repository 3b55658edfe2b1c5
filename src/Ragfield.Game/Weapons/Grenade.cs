using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A thrown grenade: launched at load, it goes off when its fuse runs out (only with
/// <see cref="instantFuse"/>) or when it touches anything after its first 0.05 s, leaving its blast.
/// </summary>
public sealed class Grenade : MonoBatch
{
    public float fuse = 1f;
    public bool instantFuse;
    public float force = 20f;
    public float upForce;
    public GameObject? wall;
    public bool done;
    public Rigidbody? rig;
    public float counter;

    public const float ArmingTime = 0.05f;
    public static readonly Quaternion WallRotation = RotationMath.Euler(-90f, 0f, 90f);

    /// <summary>The blast left behind, once it went off.</summary>
    [NonSerialized] public GameObject? blast;

    public override void LoadAwake()
    {
        rig ??= GetComponent<Rigidbody>();
        if (rig == null) return;
        rig.AddForce(transform.forward * force, ForceMode.VelocityChange);
        rig.AddForce(Vector3.UnitY * upForce, ForceMode.VelocityChange);
    }

    public override void UpdateBatched()
    {
        counter += Time.deltaTime;
        if (instantFuse) fuse -= Time.deltaTime;
        if (fuse < 0f) ExplodeBomb();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (counter > ArmingTime) ExplodeBomb();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (counter > ArmingTime) ExplodeBomb();
    }

    void ExplodeBomb()
    {
        if (done) return;
        done = true;
        if (wall != null) blast = Instantiate(wall, transform.position, WallRotation);
        Destroy(gameObject);
    }
}
