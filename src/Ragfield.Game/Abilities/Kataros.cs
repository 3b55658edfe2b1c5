using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>A rain of axes: one falls from high above the target at a steady rhythm.</summary>
public sealed class Kataros : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? weapon;
    public Transform? spanwWeapon;
    public float timeAttack = 5f;
    public float timeRepeat = 4f;

    public const float DropHeight = 20f, Scatter = 1f;
    public const string DropPoseName = "axeDrop";

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        InvokeRepeating(Attack, timeAttack, timeRepeat);
    }

    public void Attack()
    {
        var target = characterController?.target;
        if (target == null) return;
        var p = target.position;
        var at = new Vector3(p.X + GameRandom.Range(-Scatter, Scatter), p.Y + DropHeight, p.Z + GameRandom.Range(-Scatter, Scatter));
        var copy = Summons.Spawn(weapon, at, spanwWeapon != null ? spanwWeapon.rotation : Quaternion.Identity);
        // the copy answers to the unit that called it down (one template serves callers of both teams)
        var axe = copy?.GetComponent<AxeAttack>();
        if (axe is not null) axe.handleer = characterController;
    }
}
