using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>On a melee weapon's collider: the factor on its impact speed and the damage name of its blows.</summary>
public sealed class WeaponMultiplier : MonoBehaviour
{
    public float multiplier = 2f;
    public string? mWeaponName;

    public string? WeaponName => mWeaponName;
}
