using Ragfield.Game.Placement;

namespace Ragfield.Game.Progress;

/// <summary>One campaign level: the enemy army, the player's budget and the world it is fought on.</summary>
public sealed class LevelData
{
    /// <summary>The enemy army; every unit fights for the red team, whatever its record says.</summary>
    public List<SavedUnitData> unitData = new();
    public int budget;
    /// <summary>The world id of the level's map.</summary>
    public int worldName;
}
