namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the campaign levels.</summary>
public interface ICampaignLevels
{
    /// <summary>Spawns the current level's enemy army into the placement tool.</summary>
    void SpawnFromData();
    /// <summary>Refreshes the level navigation buttons.</summary>
    void SwitchBtn();
}
