namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the verdict panel it shows when a battle ends.</summary>
public interface IVerdictScreen
{
    /// <summary>A campaign battle was won.</summary>
    void Won();

    /// <summary>A campaign battle was lost.</summary>
    void Lose();

    /// <summary>Any other battle ended; <paramref name="redWon"/> is true when team 1 (blue) won.</summary>
    void SimulationEnd(bool redWon);
}
