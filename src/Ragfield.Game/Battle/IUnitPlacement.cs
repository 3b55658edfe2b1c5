namespace Ragfield.Game.Battle;

/// <summary>What the battle flow needs of the placement tool.</summary>
public interface IUnitPlacement
{
    /// <summary>The layout of both armies as placed.</summary>
    UnitLayout CurrentUnitLayoutToPlay { get; }
    void Enable(bool newLevel);
    void Disable();
    void Clear(bool giveBackMoney);
    /// <summary>True when a unit type is on the brush.</summary>
    bool HasUnitOnBrush { get; }
    /// <summary>Clears the brush's overlap flag (the wrapper's DeleteEvent).</summary>
    void DeleteBrushEvent();
}
