using Ragfield.Platform.Scene;

namespace Ragfield.Game.Core;

/// <summary>Marks an object that must disappear when a battle is torn down (corpses, objects weapons spawn).</summary>
public sealed class RemoveOnMapChange : MonoBehaviour
{
}
