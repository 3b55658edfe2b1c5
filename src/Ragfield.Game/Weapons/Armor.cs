using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>Marks a collider as armour: projectiles that stop on it push with half force and deal no damage.</summary>
public sealed class Armor : MonoBehaviour
{
}
