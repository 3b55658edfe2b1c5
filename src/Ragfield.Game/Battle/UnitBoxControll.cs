using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>Marks the placement box that wraps a placed unit; a battle copy drops it.</summary>
public sealed class UnitBoxControll : MonoBehaviour
{
}
