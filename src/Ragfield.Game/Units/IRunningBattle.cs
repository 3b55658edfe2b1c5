namespace Ragfield.Game.Units;

/// <summary>What units and their weapons ask of the battle they fight in; the battle flow controller answers.</summary>
public interface IRunningBattle
{
    /// <summary>The fight is on.</summary>
    bool Playing { get; }

    /// <summary>A snapshot of the units spawned for team 1.</summary>
    CharacterController[] P_SpawnedUnitsTeam1 { get; }

    /// <summary>A snapshot of the units spawned for team 2.</summary>
    CharacterController[] P_SpawnedUnitsTeam2 { get; }

    /// <summary>How many units of a team are still alive.</summary>
    int GetUnitsAliveForTeam(int team);
}
