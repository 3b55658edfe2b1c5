using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// A unit's attack rhythm: while the target is in range and the body stands on the ground, fires the
/// primary attack every <see cref="rate"/> seconds (and the secondary every <see cref="rate2"/>).
/// </summary>
public sealed class AttackController : MonoBatch
{
    public CharacterController? handler;
    public float rate = 1f;
    public float rate2;
    public bool HasAttacked;
    public bool hasAttack2;
    public bool fistAttack = true;
    public float attackCounter, attackCounter2;
    public PhysicsController? anim;
    public BaseUnitData? info;
    [NonSerialized] public AttackTypeBase[] mCurrentAttack = Array.Empty<AttackTypeBase>();

    public const float LongRange = 10f;

    public override void LoadAwake()
    {
        handler = GetComponent<CharacterController>();
        anim = GetComponent<PhysicsController>();
        info = GetComponent<BaseUnitData>();
        attackCounter = GameRandom.Range(0f, 0.3f);
        if (info != null) rate = info.attackSpeed;
        mCurrentAttack = GetComponents<AttackTypeBase>();
        hasAttack2 = rate2 != 0f;
    }

    /// <summary>Whether the body stands on the ground; a unit without walking locomotion counts as standing.</summary>
    bool Grounded => anim is null || anim.grounded;

    public override void UpdateBatched()
    {
        if (handler is null) return;
        // a healer in reach of the mate it heals throws no blows at it
        if (handler.healer && !handler.fendsForItself) return;
        if (handler.attackRange >= LongRange && !handler.attacking) return;
        float dt = Time.deltaTime;
        attackCounter += dt;
        if (hasAttack2) attackCounter2 += dt;
        if (handler.attacking && Grounded && attackCounter > rate) Attack(1);
        if (handler.attacking && Grounded && attackCounter2 > rate2 && hasAttack2) Attack(2);
    }

    /// <summary>Fires attack <paramref name="id"/> (1 primary, 2 secondary) on every attack component.</summary>
    public void Attack(int id)
    {
        HasAttacked = true;
        foreach (var a in mCurrentAttack)
        {
            if (a is null || a.IsDestroyed) continue;
            if (id == 1)
            {
                a.Attack();
                attackCounter = GameRandom.Range(0f, 0.12f * rate);
            }
            else if (id == 2)
            {
                a.Attack2();
                attackCounter2 = GameRandom.Range(0f, 0.12f * rate);
            }
        }
    }
}
