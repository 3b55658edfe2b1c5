/*
 * Runs a repeating kill cycle for one unit. Start schedules the Halving coroutine, which on each
 * pass counts the living enemies, stores half of that in amountDie, jerks the hand up and then
 * calls ThanosAttack that many times with a pause before each. ThanosAttack takes whatever the
 * unit's target is at that moment, so the victims follow the targeting of characterController. The
 * unit's death ends the loop at its next pass and blocks any kill before then.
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
/// The snap: two seconds into the battle, and again every fifteen seconds, the character raises its hand
/// and half of the living enemy army (rounded down) turns to dust, one unit every 0.2 s.
/// </summary>
public sealed class Thanos : MonoBatch
{
    public float timeDestroy = 15f;
    public int amountDie;
    /// <summary>The push its victims die with.</summary>
    public Vector3 dir = Vector3.UnitY;
    [NonSerialized] public CharacterController? characterController;

    public const float FirstSnap = 2f, RaiseWait = 0.1f, KillGap = 0.2f, HandImpulse = 50f;
    public const int SnapEffect = 13, DustEffect = 12;

    public override void LoadAwake() => characterController = GetComponent<CharacterController>();

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        Invoke(() => StartCoroutine(Halving()), FirstSnap);
    }

    /// <summary>Half of <paramref name="amount"/>, truncated toward zero.</summary>
    public static int Half(int amount) => amount / 2;

    IEnumerator Halving()
    {
        var raiseWait = new WaitForSeconds(RaiseWait);
        var killGap = new WaitForSeconds(KillGap);
        while (true)
        {
            var own = characterController;
            if (own is null || own.dead) yield break;
            // The enemy is the other of teams 1 and 2. With no running battle the count is 0, so
            // the pass still raises the hand but kills nobody.
            int enemies = RunningBattle.Current?.GetUnitsAliveForTeam(own.team == 1 ? 2 : 1) ?? 0;
            amountDie = Half(enemies);
            var hand = own.anim != null ? own.anim.rightArm : null;
            if (hand != null) hand.AddForce(Vector3.UnitY * HandImpulse, ForceMode.Impulse);
            yield return raiseWait;
            if (hand != null) ResourcesManager.SpawnEffect(SnapEffect, hand.position, RotationMath.LookRotation(Vector3.UnitY, Vector3.UnitZ));
            for (int i = 0; i < amountDie; i++)
            {
                yield return killGap;
                ThanosAttack();
            }
            // The wait starts after the last kill: 9 enemies give 4 kills, so that pass takes
            // about 0.1 + 4 * 0.2 + 15 = 15.9 s.
            yield return new WaitForSeconds(timeDestroy);
        }
    }

    public void ThanosAttack()
    {
        var own = characterController;
        if (own is null || own.dead || own.target == null) return;
        var fx = ResourcesManager.SpawnEffect(DustEffect, own.target.position, RotationMath.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        if (fx != null) Destroy(fx, 2f);
        var victim = UnitBodies.UnitAt(own.target);
        if (victim is not null) victim.Die(dir);
    }
}
