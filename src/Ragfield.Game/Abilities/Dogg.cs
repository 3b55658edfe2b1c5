using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>A short fuse: about six seconds into the battle the character blows up, taking everyone near with it.</summary>
public sealed class Dogg : MonoBehaviour
{
    public float range = 100f;
    public float attackForce = 10000f;
    public CharacterController? controller;

    public const float SelfDamage = 300f, EffectLife = 3f;

    protected override void Start()
    {
        controller ??= GetComponent<CharacterController>();
        Invoke(Attack, GameRandom.Range(5.4f, 6.6f));
    }

    public void Attack()
    {
        if (controller is null || controller.dead) return;
        SelfBlast.Explode(UnitBodies.Centre(controller), range, attackForce, EffectLife, controller, SelfDamage);
    }
}
