using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The rowing boat: it rows to its first target, then every second or two turns towards the enemy and
/// sweeps through a spot near its target, splashing it. With no target yet it waits for the first one.
/// </summary>
public sealed class BoatRowing : MonoBatch
{
    public CharacterController? characterController;
    public UnitAnimator? animator;
    /// <summary>Seconds of the first row to the target.</summary>
    public float speed = 3f;

    public const float TurnSeconds = 0.5f, SweepSeconds = 1.5f, Scatter = 4f;
    public const int SplashEffect = 4;

    [NonSerialized] Coroutine? _move;

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        if (animator != null) animator.enabled = true;
        StartCoroutine(RowToFirstTarget());
        InvokeRepeating(Attack, 4f, GameRandom.Range(1f, 2f));
    }

    IEnumerator RowToFirstTarget()
    {
        while (characterController?.target == null) yield return null;
        var to = characterController.target.position;
        Move(Glide.To(transform, () => to, speed, Ease.Linear));
    }

    public void Attack()
    {
        var unit = characterController;
        var target = unit?.target;
        if (unit is null || target == null) return;
        var p = target.position;
        var to = new Vector3(p.X + GameRandom.Range(-Scatter, Scatter), p.Y, p.Z + GameRandom.Range(-Scatter, Scatter));
        Move(Sweep(unit.enemyDir, to));
        ResourcesManager.SpawnEffect(SplashEffect, p, Quaternion.Identity);
    }

    void Move(IEnumerator routine)
    {
        if (_move != null) StopCoroutine(_move);
        _move = StartCoroutine(routine);
    }

    /// <summary>The turn and the slide run together: the turn is done in the first half second.</summary>
    IEnumerator Sweep(Vector3 look, Vector3 to)
    {
        look.Y = 0f;
        var fromRot = transform.rotation;
        var endRot = look.LengthSquared() > 1e-6f ? RotationMath.LookRotation(Vector3.Normalize(look)) : fromRot;
        var from = transform.position;
        for (float t = 0f; t < SweepSeconds;)
        {
            yield return null;
            if (transform == null) yield break;
            t += Time.deltaTime;
            transform.rotation = RotationMath.Slerp(fromRot, endRot, Easing.Evaluate(Ease.OutQuad, MathF.Min(1f, t / TurnSeconds)));
            transform.position = Vector3.Lerp(from, to, MathF.Min(1f, t / SweepSeconds));
        }
    }
}
