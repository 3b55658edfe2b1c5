using Ragfield.Platform.Scene;

namespace Ragfield.Game.Battle;

/// <summary>Marks the root of an object the placement tool set down, so a hit on any part finds the whole of it.</summary>
public sealed class EditorFirstTAG : MonoBehaviour
{
}
