using Ragfield.Game.Placement;
using Ragfield.Game.Progress;

namespace Ragfield.Game.UI;

/// <summary>
/// The army a rival commander brings to the online arena: one of the campaign's enemy armies, drawn at random,
/// set on the red half for the player to arrange the blue side against (there is no one to play over a network).
/// </summary>
public static class RivalArmy
{
    /// <summary>The units of a random playable campaign level's enemy army, all of the red team; empty when no level can be read.</summary>
    public static List<SavedUnitData> Pick(Random random)
    {
        var armies = new List<LevelData>();
        for (int n = 1; n <= LevelManagers.LastNavigableLevel; n++)
            if (LevelAssets.TryLoad(n, out var level, out _) && level.unitData.Count > 0) armies.Add(level);
        if (armies.Count == 0) return new List<SavedUnitData>();
        var army = armies[random.Next(armies.Count)];
        return army.unitData.Select(u => new SavedUnitData(u.path, u.pos, u.euler, 2)).ToList();
    }
}
