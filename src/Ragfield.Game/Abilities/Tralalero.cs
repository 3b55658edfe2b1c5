/*
 * Drives one rigidbody toward a remembered position and switches to an attack on contact. Update
 * refreshes that position a few times a second, FixedUpdate steers by it, and OnTriggerEnter
 * starts the Attack coroutine, which turns, dashes and calls ShockWave. isBusy is the switch
 * between the two modes: while it is set, FixedUpdate leaves the body alone and no second attack
 * can start.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// Runs straight at its target; when its front touches something that is not on its side it stops, turns
/// to the target, dashes and sends out a shock wave that throws and hurts every enemy near it. It sits on
/// the body it drives (the torso), beside that body's touch volume.
/// </summary>
public sealed class Tralalero : MonoBehaviour
{
    public float moveSpeed = 4f;
    public float dashForce = 10f;
    public float attackRadius = 5f;
    public float explosionForce = 800f;
    public float upwardsForce = 1.5f;
    public float attackDistance = 2f;
    /// <summary>Objects shown from the first attack on (its teeth, its fins out).</summary>
    public GameObject[] weapon = Array.Empty<GameObject>();
    /// <summary>
    /// Stays null until Update first finds a target; until then the unit neither runs nor reacts to
    /// contact.
    /// </summary>
    [NonSerialized] public Vector3? target;
    public float dmg;
    public Rigidbody? rb;
    public UnitAnimator? animator;
    public bool isBusy;
    public CharacterController? charController;
    public float targetCheckCooldown = 0.25f;
    public float targetCheckTimer;

    /// <summary>Parts named so are the <see cref="weapon"/> objects, hidden until the first attack.</summary>
    public const string WeaponPrefix = "showOnAttack";
    public const float TurnTime = 0.5f, DashWait = 0.2f, RestAfterWave = 0.5f, CrossFade = 0.2f;
    public const int WaveEffect = 0;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        animator ??= transform.root.GetComponent<UnitAnimator>();
    }

    protected override void Start()
    {
        charController = transform.root.GetComponent<CharacterController>();
        if (charController is not null) dmg = charController.damageCap;
        if (animator != null) animator.SetBool("Move", true);
    }

    protected override void Update()
    {
        targetCheckTimer += Time.deltaTime;
        if (targetCheckTimer < targetCheckCooldown) return;
        targetCheckTimer = 0f;
        // A lost target leaves the last known position in place, so the unit keeps running to that
        // spot.
        if (charController is not null && charController.target != null) target = charController.target.position;
    }

    protected override void FixedUpdate()
    {
        if (isBusy || target is not { } at || rb == null) return;
        Vector3 d = at - rb.position;
        d.Y = 0f;
        float len = d.Length();
        // Within attackDistance the velocity is no longer set; this exit also keeps a zero length
        // out of the division below.
        if (len <= attackDistance) return;
        d /= len;
        rb.velocity = d * moveSpeed;
        if (d.LengthSquared() >= 0.01f)
            rb.rotation = RotationMath.Slerp(rb.rotation, RotationMath.LookRotation(d), Time.fixedDeltaTime * 10f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target is null || other is null || charController is null) return;
        var unit = other.GetComponentInParent<CharacterController>();
        // scenery (no unit at all) counts as not on its side
        if (unit is not null && unit.team == charController.team) return;
        // Contact stops the body even during an attack, which can cut a dash short; isBusy only
        // holds back a new attack.
        if (rb != null) rb.velocity = Vector3.Zero;
        if (!isBusy) StartCoroutine(Attack());
    }

    IEnumerator Attack()
    {
        isBusy = true;
        if (rb != null) rb.velocity = Vector3.Zero;
        // Worked out once for both the turn and the dash, so a target that moves meanwhile is
        // dashed at where it stood. It is zero when the two share a spot, and then there is no
        // turn and no push.
        Vector3 d = rb != null && target is { } at ? UnitBodies.Flat(rb.position, at) : Vector3.Zero;
        if (rb != null && d != Vector3.Zero)
        {
            Quaternion from = rb.rotation, to = RotationMath.LookRotation(d);
            float elapsed = 0f;
            while (elapsed < TurnTime)
            {
                yield return new WaitForFixedUpdate();
                if (rb == null) yield break;
                elapsed += Time.deltaTime;
                // Blends from the stored start, not the current rotation, so the turn runs evenly:
                // after 0.25 s it is half done.
                rb.rotation = RotationMath.Slerp(from, to, elapsed / TurnTime);
            }
        }
        if (animator != null) animator.SetBool("Attack", true);
        foreach (var w in weapon) if (w != null) w.SetActive(true);
        if (rb != null) rb.AddForce(dashForce * d, ForceMode.Impulse);
        yield return new WaitForSeconds(DashWait);
        ShockWave();
        yield return new WaitForSeconds(RestAfterWave);
        // Running resumes about 0.5 + 0.2 + 0.5 = 1.2 s after contact, or 0.7 s when no turn was
        // needed.
        isBusy = false;
    }

    void ShockWave()
    {
        if (charController is null || rb == null) return;
        Vector3 centre = rb.position;
        var near = AreaQuery.Gather(centre, attackRadius);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            // Skips the object this component sits on; the unit's other parts drop out by the team
            // test below.
            if (body == null || ReferenceEquals(c.gameObject, gameObject)) continue;
            var unit = UnitBodies.UnitOf(c);
            if (unit is not null && unit.team != charController.team)
            {
                body.AddExplosionForce(explosionForce, centre, attackRadius, upwardsForce, ForceMode.Impulse);
                unit.TakeDamage(dmg, transform.forward, "weapon", centre, dmg);
            }
            if (target is { } at) ResourcesManager.SpawnEffect(WaveEffect, at, Quaternion.Identity);
        }
        AreaQuery.Release(near);
    }
}
