using Ragfield.Game.Core;

namespace Ragfield.Game.Units;

/// <summary>The contract of attack components: the attack timer calls these on every one of a unit's attacks.</summary>
public abstract class AttackTypeBase : MonoBatch
{
    public abstract void Attack();
    public abstract void Attack2();
}
