namespace Ragfield.Game.Battle;

/// <summary>Why a battle's verdict fell.</summary>
public enum BattleEndReason
{
    None = 0,
    /// <summary>A team had no living unit left.</summary>
    Wipeout = 1,
    /// <summary>The fight time limit ran out; the side with more living units won, a tie going to blue.</summary>
    Timeout = 2,
}
