using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>Marks the unit currently picked up in placement; the overlap flag looks for it.</summary>
public sealed class UnitHighlight : MonoBehaviour
{
}
