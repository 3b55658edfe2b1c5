using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>A long fuse: nine to twelve seconds into the battle the character blows up with everyone near it.</summary>
public sealed class Suicide : MonoBehaviour
{
    public float range = 100f;
    public float forceAttack = 1000f;
    public CharacterController? suicide;

    public const float SelfDamage = 1000f, EffectLife = 2f;

    protected override void Start()
    {
        suicide ??= GetComponent<CharacterController>();
        Invoke(Attack, GameRandom.Range(9f, 12.1f));
    }

    public void Attack()
    {
        if (suicide is null || suicide.dead) return;
        SelfBlast.Explode(UnitBodies.Centre(suicide), range, forceAttack, EffectLife, suicide, SelfDamage);
    }
}
