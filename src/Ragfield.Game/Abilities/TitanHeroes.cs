/*
 * Watches the distance to the target each frame and, the first time it is short enough, runs the
 * attack as two coroutines side by side. Leap times the animation flag, the damage and a short
 * freeze of the torso, while Fly moves the body along its arc. Slam deals the damage in one sweep
 * over nearby colliders. isAttackDone guards the entry, and nothing in this class clears it.
 */
using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>
/// One great leap per life: when its target first comes within <see cref="rangeJump"/>, the character
/// springs into the air, comes down beside it and slams the ground, throwing and hurting every enemy
/// around the target.
/// </summary>
public sealed class TitanHeroes : MonoBehaviour
{
    [NonSerialized] public CharacterController? characterController;
    public UnitAnimator? animator;
    public float timeAnimation = 1.6f;
    public float dmg = 200f;
    public float fxDelay = 1f;
    public float rangeJump = 10f;
    public bool isAttackDone;
    public float attackRadius = 5f;
    public float explosionForce = 800f;
    public float upwardsForce = 1.5f;
    public Transform? ownObject;
    /// <summary>How high the leap carries it over the straight line to the landing point.</summary>
    public float leapHeight = 4f;

    public const string LeapFlag = "TitanHeroes";
    public const int SlamEffect = 18;

    protected override void Start() => characterController = GetComponent<CharacterController>();

    protected override void Update()
    {
        var own = characterController;
        if (isAttackDone || own is null || own.dead || own.target == null || ownObject == null) return;
        if (Vector3.Distance(ownObject.position, own.target.position) < rangeJump)
        {
            StartAttack();
        }
    }

    /// <summary>Starts the leap (once: later calls do nothing).</summary>
    public void StartAttack()
    {
        if (isAttackDone) return;
        // Set before the coroutine starts, so neither the next Update nor an outside call can
        // begin a second leap.
        isAttackDone = true;
        StartCoroutine(Leap());
    }

    IEnumerator Leap()
    {
        var own = characterController!;
        if (animator != null) animator.SetBool(LeapFlag, true);
        yield return new WaitForSeconds(0.5f);
        if (own.target == null || ownObject == null) yield break;
        Vector3 aim = own.target.position;
        // Only X and Z follow the target, each off by up to 3; the height stays that of ownObject,
        // so the arc ends level with its start.
        var landing = new Vector3(aim.X + GameRandom.Range(-3f, 3f), ownObject.position.Y, aim.Z + GameRandom.Range(-3f, 3f));
        StartCoroutine(Fly(landing));
        // Fly is already under way, so this wait counts from take-off: 1.6 - 1 = 0.6 s by default.
        // Max covers an fxDelay longer than the flight.
        yield return new WaitForSeconds(MathF.Max(0f, timeAnimation - fxDelay));
        Slam(own, own.target != null ? own.target.position : aim);
        yield return new WaitForSeconds(0.1f);
        var torso = own.anim != null ? own.anim.torso : null;
        if (torso != null) torso.isKinematic = true;
        if (animator != null) animator.SetBool(LeapFlag, false);
        yield return new WaitForSeconds(0.1f);
        if (torso != null) torso.isKinematic = false;
    }

    /// <summary>Carries every part of the body along an arc to <paramref name="landing"/> in <see cref="timeAnimation"/> seconds.</summary>
    IEnumerator Fly(Vector3 landing)
    {
        var root = transform.root.gameObject;
        Vector3 start = ownObject!.position, last = start;
        float elapsed = 0f;
        while (elapsed < timeAnimation && ownObject != null)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = MathF.Min(1f, elapsed / timeAnimation);
            // The added height is zero at both ends and equals leapHeight halfway: with 4 it is 3
            // at t = 0.25 and 4 at t = 0.5.
            Vector3 p = Vector3.Lerp(start, landing, Easing.Evaluate(Tweens.DefaultEase, t)) + Vector3.UnitY * (4f * leapHeight * t * (1f - t));
            // Shift adds an offset to each body, so it gets only the step since the last frame;
            // the parts keep their places relative to each other.
            UnitBodies.Shift(root, p - last, still: true);
            last = p;
        }
    }

    void Slam(CharacterController own, Vector3 at)
    {
        // Colliders are sought around the target, but the push spreads from the leaper's own
        // centre. The loop goes by collider, so a unit with several parts in reach is pushed and
        // passed to TakeDamage for each of them.
        var near = AreaQuery.Gather(at, attackRadius);
        Vector3 centre = UnitBodies.Centre(own);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c is null || c.IsDestroyed) continue;
            var body = c.attachedRigidbody;
            if (body == null) continue;
            var unit = UnitBodies.UnitOf(c);
            if (unit is null || unit.team == own.team) continue;
            body.AddExplosionForce(explosionForce, centre, attackRadius, upwardsForce, ForceMode.Impulse);
            unit.TakeDamage(dmg, transform.forward, "weapon", centre, dmg);
        }
        AreaQuery.Release(near);
        ResourcesManager.SpawnEffect(SlamEffect, centre, RotationMath.LookRotation(Vector3.UnitY, Vector3.UnitZ));
    }

    /// <summary>
    /// Touching an enemy only clears the animation flag early; Leap and Fly run on.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject.GetComponent<CharacterController>();
        if (other is not null && characterController is not null && other.team != characterController.team && animator != null)
            animator.SetBool(LeapFlag, false);
    }
}
