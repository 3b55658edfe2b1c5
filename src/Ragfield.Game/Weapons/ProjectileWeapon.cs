/*
 * Launches a projectile in LoadAwake and then finds its hits by casting instead of waiting for
 * collision callbacks. UpdateBatched aligns it with its velocity, asks Cast for a hit and passes
 * that to Hit, which counts down the pierces, calls Stop when they are spent, and applies push and
 * damage. Cast and Hit communicate through flag: once ArmourStop sets it, Hit skips push and
 * damage. The used field ends casting and hitting for good.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A cast projectile (arrow, spear, bullet): launched with an aim error, it tests a short ray or sphere
/// ahead of itself every frame and applies its own hits: push, damage, armour, piercing, sticking.
/// </summary>
public sealed class ProjectileWeapon : MonoBatch
{
    public bool hillary;
    public float force = 100f;
    public float upForce;
    public float dmg = 100f;
    public float attackForce = 1000f;
    public bool used;
    public bool flag;
    public string mProjectileName = "";
    public Rigidbody? rig;
    public int mask = Physics.DefaultRaycastLayers;
    public float spread = 1f;
    public float rot;
    public bool pierce;
    public bool ignoreArmor;
    public bool physicsStick;
    public bool remove;
    public bool octopus;
    public bool techGod;
    public int NumOfPierce;
    public float size;
    /// <summary>
    /// Root of the thrower, compared with each collider's root; leave it null to exclude nobody.
    /// </summary>
    public Transform? childOf;
    public float rayLength = 2f;
    public Behaviour? StopThisScript;
    public GameObject? particle;
    public GameObject? impact;
    public CharacterController? handlerr;

    public const float StickBreak = 3000f;
    public const float SpiderStun = 2f;
    public const int LetterBlueEffect = 4, LetterRedEffect = 5;

    // one shared buffer: casts run one after another on the main thread
    static readonly RaycastHit[] s_hits = new RaycastHit[64];

    /// <summary>Hits registered so far (one per frame in which a cast found something).</summary>
    [NonSerialized] public int hitCount;
    /// <summary>The unit struck most recently, if any.</summary>
    [NonSerialized] public CharacterController? lastUnitHit;

    public override void LoadAwake()
    {
        rig ??= GetComponent<Rigidbody>();
        ProjectileParts.AimError(transform, spread);
        if (rig != null)
        {
            // The factor turns force into a launch speed: 100 gives 1.5 along forward, with
            // upForce added unscaled.
            rig.AddForce(transform.forward * (force * 0.015f) + Vector3.UnitY * upForce, ForceMode.VelocityChange);
            if (rot > 0f) ProjectileParts.RandomTorque(rig, rot);
        }
    }

    public override void UpdateBatched()
    {
        // Casting runs only while pierce is set and used is still false.
        if (!pierce || used) return;
        if (rig != null)
        {
            Vector3 v = rig.velocity;
            // 25 is a squared speed, so turning needs more than 5 units per second. Below that, or
            // at a time scale of 0.5 or less, the old rotation stays and the cast keeps its
            // direction.
            if (v.LengthSquared() > 25f && Time.timeScale > 0.5f) transform.rotation = RotationMath.LookRotation(v / v.Length());
        }
        if (!Cast(out RaycastHit hit)) return;
        // Returning before Hit means a dead body uses up no pierce.
        if (hit.collider.gameObject.layer == CharacterController.DeadBodyLayer) return;
        Hit(hit);
    }

    /// <summary>The cast ahead of the projectile; false when nothing counts as a hit this frame.</summary>
    bool Cast(out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        Vector3 origin = transform.position, dir = transform.forward;
        if (size != 0f)
        {
            // the sphere keeps its full length in slow motion
            int count = Physics.SphereCastNonAlloc(origin, size, dir, s_hits, rayLength, mask, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < count; i++)
            {
                var h = s_hits[i];
                if (childOf != null && h.collider.transform.root == childOf) continue;
                if (!found) { hit = h; found = true; }
                // In the sphere cast the weapon tag alone counts as armour, and such a collider
                // replaces an earlier hit. With ignoreArmor it is treated like any other collider.
                if (h.collider.CompareTag("weapon") && !ignoreArmor)
                {
                    hit = h;
                    ArmourStop();
                    break;
                }
            }
            return found;
        }

        // The ray shrinks with the time scale: a length of 2 at half speed reaches 1.
        int n = Physics.RaycastNonAlloc(origin, dir, s_hits, rayLength * Time.timeScale, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var h = s_hits[i];
            var c = h.collider;
            bool armour = c.gameObject.GetComponent<Armor>() != null;
            // A ray passes through held weapons unless they carry Armor.
            if (c.CompareTag("weapon") && !armour) continue;
            if (childOf != null && c.transform.root == childOf) continue;
            if (!found) { hit = h; found = true; }
            if (armour && !ignoreArmor)
            {
                hit = h;
                ArmourStop();
                break;
            }
        }
        // Drops the references to the colliders just read, so the static buffer does not keep them
        // alive.
        Array.Clear(s_hits, 0, n);
        return found;
    }

    void ArmourStop()
    {
        // Nothing in this class clears flag, so later hits of the same projectile do no damage
        // either.
        flag = true;
        attackForce *= 0.5f;
    }

    /// <summary>Applies one registered hit.</summary>
    public void Hit(RaycastHit hit)
    {
        if (used) return;
        hitCount++;
        // Starting at 0, the first hit sets used, leaves -1 and stops the projectile. Starting at
        // 2, it leaves 1 and the projectile flies on.
        if (NumOfPierce <= 0) used = true;
        NumOfPierce--;

        var unit = ProjectileParts.UnitOf(hit.collider.transform);
        // Instantiate adds "(Clone)" to the name, so this matches spawned copies and not the
        // prefab.
        if (gameObject.name == "SpiderAmmo(Clone)" && unit is not null && unit.anim != null) unit.anim.stunTime = SpiderStun;

        if (hillary)
        {
            // The active child tells which effect to spawn, so this must be read before both
            // children are switched off below.
            if (transform.childCount > 0 && transform.GetChild(0).gameObject.activeSelf)
                ResourcesManager.SpawnEffect(LetterBlueEffect, hit.point, Quaternion.Identity);
            else if (transform.childCount > 1 && transform.GetChild(1).gameObject.activeSelf)
                ResourcesManager.SpawnEffect(LetterRedEffect, hit.point, Quaternion.Identity);
            if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
            if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(false);
        }

        Vector3 forward = transform.forward;
        var hitBody = hit.rigidbody;
        if (NumOfPierce <= 0) Stop(hit, hitBody);

        if (!flag)
        {
            // Bodies with a mass of 0.5 or less get no push, though their unit still takes damage.
            if (hitBody != null && hitBody.mass > 0.5f) hitBody.AddForce(forward * attackForce);
            if (unit is not null)
            {
                unit.TakeDamage(dmg, forward, mProjectileName, hit.point, dmg);
                lastUnitHit = unit;
                if (octopus) StartCoroutine(OctopusChildren());
                else if (techGod && impact != null)
                {
                    var fx = impact.GetComponent<ParticleEffect>();
                    if (fx != null) fx.Play();
                }
                if (NumOfPierce <= 0 && remove) ProjectileParts.CollidersOff(gameObject);
            }
            else if (remove) ProjectileParts.CollidersOff(gameObject);
        }
        if (particle != null) Destroy(particle, 0.5f);
    }

    /// <summary>The last hit: the projectile stays where it struck, stuck on a breakable joint or parented.</summary>
    void Stop(RaycastHit hit, Rigidbody? hitBody)
    {
        if (StopThisScript != null) StopThisScript.enabled = false;
        transform.position = hit.point;
        if (physicsStick)
        {
            var own = GetComponent<Collider>();
            if (own != null) own.enabled = true;
        }
        // The joint needs a body on both sides. With either missing, or without physicsStick, the
        // code below freezes the projectile and parents it instead.
        if (physicsStick && hitBody != null && rig != null)
        {
            var j = gameObject.AddComponent<FixedJoint>();
            j.connectedBody = hitBody;
            // A pull or twist beyond 3000 breaks the joint, after which the projectile moves
            // freely again under the raised drag.
            j.breakForce = StickBreak;
            j.breakTorque = StickBreak;
            rig.drag = 2f;
            rig.angularDrag = 2f;
            return;
        }
        // Kinematic first, so that physics does not pull the projectile away from its new parent.
        if (rig != null) rig.isKinematic = true;
        // Scenery without a rigidbody lends its collider's transform; true keeps the world
        // position and rotation at the moment of impact.
        transform.SetParent(hitBody != null ? hitBody.transform : hit.collider.transform, true);
    }

    IEnumerator OctopusChildren()
    {
        // Child 1 appears at once and child 0 a second later, each only if it exists.
        if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(true);
        yield return new WaitForSeconds(1f);
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
    }
}
