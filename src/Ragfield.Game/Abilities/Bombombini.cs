using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>The bomber crocodile: circles its target and fires a homing shell from its nose every few seconds.</summary>
public sealed class Bombombini : OrbitFlight
{
    public Transform? shoot;

    public const string ShootName = "shoot";

    protected override float Sense => -1f;

    protected override float FirstShot => 6f;

    protected override void Fire() => BombombiniAttack();

    public void BombombiniAttack()
    {
        if (shoot == null) return;
        var shell = Summons.Spawn(weapon, shoot.position, shoot.rotation, transform.root);
        if (shell == null) return;
        var homing = shell.GetComponent<Weapons.HomingBullet>();
        // a target that died or is gone leaves the shell flying straight
        var target = characterController?.target;
        if (homing is not null) homing.target = Summons.LivingUnitAt(target) is not null ? target : null;
    }
}
